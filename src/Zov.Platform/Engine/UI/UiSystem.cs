using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>
/// The UI of one engine world: it lays the canvases out, keeps their drawing order and feeds them the pointer
/// and the keyboard. Screen canvases are 1280x720 logical units scaled to fit the window (the longer side of a
/// window of another shape gets more units). Install it with <see cref="Install"/>; the world's frames drive it.
/// </summary>
public sealed class UiSystem
{
    public static readonly Vector2 LogicalSize = new(1280, 720);

    private readonly UiDrawList drawList = new();
    private readonly UiPointerRouter router = new();
    // Every layout group on an active node under the roots, parents first; collected again only after the tree changed.
    private readonly List<UiLayoutGroup> layoutGroups = new();
    private int layoutsAt;
    private bool layoutsKnown;
    private Node? driver;

    public UiSystem(EngineWorld world)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
    }

    public EngineWorld World { get; }

    /// <summary>The window's size in pixels, as the display backend reports it to the world.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var size = World.ScreenSize;
            return size.X > 0 && size.Y > 0 ? size : LogicalSize;
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var size = ScreenSize;
            return MathF.Min(size.X / LogicalSize.X, size.Y / LogicalSize.Y);
        }
    }

    /// <summary>The screen canvases' size in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / Scale;

    /// <summary>The input field that receives typed characters, if any.</summary>
    public UiInputField? Focused { get; private set; }

    /// <summary>The graphics in drawing order, as of the last <see cref="Refresh"/>.</summary>
    public UiDrawList DrawList => drawList;

    /// <summary>
    /// Gives the world a UI system in its UI slot (the one already there, if any) and has the world's frames
    /// drive it. Call it again after the world was cleared: the driver node went with the other nodes.
    /// </summary>
    public static UiSystem Install(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Ui is UiSystem existing)
        {
            if (existing.driver is { IsDestroyed: false })
            {
                return existing;
            }
            existing.Reset();
            existing.AddDriver();
            return existing;
        }
        if (world.Ui != null)
        {
            throw new InvalidOperationException("the world's UI slot already holds something else");
        }
        var system = new UiSystem(world);
        world.Ui = system;
        system.AddDriver();
        return system;
    }

    private void AddDriver()
    {
        driver = new Node("UiSystem");
        driver.SetParent(World.Persistent);
        driver.AddComponent<UiSystemDriver>().System = this;
    }

    /// <summary>Sets the window size in pixels (non-positive sizes are ignored).</summary>
    public void SetScreenSize(Vector2 pixels)
    {
        if (pixels.X > 0 && pixels.Y > 0)
        {
            World.ScreenSize = pixels;
        }
    }

    /// <summary>A window pixel (origin top-left, y down) as a canvas point (origin bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => new(pixel.X / Scale, (ScreenSize.Y - pixel.Y) / Scale);

    /// <summary>A canvas point as a window pixel.</summary>
    public Vector2 CanvasToScreen(Vector2 point) => new(point.X * Scale, ScreenSize.Y - point.Y * Scale);

    /// <summary>Runs the layout groups and rebuilds the drawing order.</summary>
    public void Refresh()
    {
        RunLayouts();
        var camera = World.MainCamera;
        Vector3? viewer = camera is { Node.IsDestroyed: false } ? camera.Node.Transform.Position : null;
        drawList.Build(World.Root, World.Persistent, viewer);
    }

    /// <summary>One frame of input: the pointer in window pixels, whether it is held, the wheel and the keys.</summary>
    public void ProcessInput(Vector2 pointerPixels, bool held, float wheel, string typed, bool backspace, bool submit)
    {
        ArgumentNullException.ThrowIfNull(typed);
        Refresh();
        router.Step(drawList, ScreenToCanvas(pointerPixels), held, wheel, this);
        var field = Focused;
        if (field == null)
        {
            return;
        }
        if (field.IsDestroyedOrHidden)
        {
            Unfocus();
            return;
        }
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            field.Type(char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1])
                ? char.ConvertToUtf32(c, typed[++i])
                : c);
        }
        if (backspace)
        {
            field.DeleteBack();
        }
        if (submit)
        {
            Unfocus();
            field.Submit();
        }
    }

    /// <summary>One frame of the world's input.</summary>
    public void ProcessWorldInput()
    {
        var input = World.Input;
        ProcessInput(input.PointerPosition, input.IsButtonHeld(PointerButton.Left), input.ScrollDelta,
            input.HasTypedText ? input.TypedText : "", input.KeyWentDown(Key.Backspace), input.KeyWentDown(Key.Enter));
    }

    /// <summary>The topmost screen-canvas graphic under a canvas point.</summary>
    public UiGraphic? HitTest(Vector2 canvasPoint)
    {
        Refresh();
        return drawList.HitTest(canvasPoint);
    }

    /// <summary>Gives typed characters to a field (none to stop typing); the field that had them ends its edit.</summary>
    public void Focus(UiInputField? field)
    {
        if (ReferenceEquals(field, Focused))
        {
            return;
        }
        var previous = Focused;
        Focused = field;
        previous?.EndEdit();
        field?.BeginEdit();
    }

    public void Unfocus() => Focus(null);

    /// <summary>Forgets a press in progress and the focus (the world was cleared).</summary>
    public void Reset()
    {
        router.Reset();
        Focused = null;
    }

    internal void OnPress(Node? hit)
    {
        var field = hit == null ? null : FindField(hit);
        if (field == null || !field.IsUsable)
        {
            Unfocus();
        }
    }

    private static UiInputField? FindField(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var field = n.GetComponent<UiInputField>();
            if (field != null)
            {
                return field;
            }
        }
        return null;
    }

    private void RunLayouts()
    {
        if (!layoutsKnown || layoutsAt != World.StructureVersion)
        {
            layoutGroups.Clear();
            CollectLayouts(World.Root);
            CollectLayouts(World.Persistent);
            layoutsAt = World.StructureVersion;
            layoutsKnown = true;
        }
        // Parents first, so a group that sizes itself is settled before its children arrange theirs.
        for (var i = 0; i < layoutGroups.Count; i++)
        {
            var group = layoutGroups[i];
            if (group.Enabled)
            {
                group.Arrange();
            }
        }
    }

    private void CollectLayouts(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var group = node.GetComponent<UiLayoutGroup>();
        if (group != null)
        {
            layoutGroups.Add(group);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectLayouts(children[i]);
        }
    }
}

/// <summary>Runs the UI system's input step in each of the world's frames.</summary>
internal sealed class UiSystemDriver : Behaviour
{
    public UiSystem? System { get; set; }

    protected internal override void OnFrame(float deltaTime) => System?.ProcessWorldInput();
}
