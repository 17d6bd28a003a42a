using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

/// <summary>A world with a UI system, and helpers that build widgets and move a pointer over them.</summary>
internal sealed class UiFixture
{
    public UiFixture(float screenWidth = 1280, float screenHeight = 720)
    {
        World = new EngineWorld();
        Ui = UiSystem.Install(World);
        Ui.SetScreenSize(new Vector2(screenWidth, screenHeight));
    }

    public EngineWorld World { get; }
    public UiSystem Ui { get; }

    public UiCanvas Canvas(string name, int order, Node? parent = null)
    {
        var node = new Node(name);
        node.SetParent(parent ?? World.Root);
        node.AddComponent<UiRect>().Stretch();
        var canvas = node.AddComponent<UiCanvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A rectangle anchored at the bottom-left corner of its parent, at (x, y) with the given size.</summary>
    public static Node Box(string name, Node parent, float x, float y, float width, float height)
    {
        var node = new Node(name);
        node.SetParent(parent);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    public static Node Panel(string name, Node parent, float x, float y, float width, float height)
    {
        var node = Box(name, parent, x, y, width, height);
        node.AddComponent<UiPanel>();
        return node;
    }

    /// <summary>One frame of pointer input at a canvas point (the screen is converted back to pixels).</summary>
    public void Pointer(Vector2 canvasPoint, bool held) =>
        Ui.ProcessInput(Ui.CanvasToScreen(canvasPoint), held, 0, "", false, false);

    public void Press(Vector2 at) => Pointer(at, true);
    public void MoveHeld(Vector2 to) => Pointer(to, true);
    public void Release(Vector2 at) => Pointer(at, false);
}

/// <summary>Writes down the pointer events a node receives, in order.</summary>
internal sealed class EventRecorder : Behaviour, IUiPressHandler, IUiReleaseHandler, IUiClickHandler,
    IUiDragStartHandler, IUiDragHandler, IUiDragEndHandler
{
    public List<string> Log { get; } = new();

    public void OnPointerPressed(UiPointerEvent e) => Log.Add("press");
    public void OnPointerReleased(UiPointerEvent e) => Log.Add("release");
    public void OnClicked(UiPointerEvent e) => Log.Add("click");
    public void OnDragStarted(UiPointerEvent e) => Log.Add("drag-start");
    public void OnDragged(UiPointerEvent e) => Log.Add("drag");
    public void OnDragEnded(UiPointerEvent e) => Log.Add("drag-end");
}
