using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>One graphic to draw, with where it lies on its canvas and the clip that applies to it.</summary>
/// <remarks><see cref="Alpha"/> is the product of the alpha groups above the graphic; <see cref="Hittable"/> is false
/// under a group that lets the pointer through.</remarks>
public readonly record struct UiDrawItem(UiGraphic Graphic, UiCanvas Canvas, UiBounds Bounds, UiTransform2D Transform,
    bool Clipped, UiBounds Clip, float Alpha, bool Hittable);

/// <summary>
/// The graphics of every visible canvas in drawing order: world canvases first, then screen canvases by sorting
/// order (ties keep tree order), each canvas's graphics in tree order, parents before children.
/// Hit-testing walks the same list backwards, so what is drawn on top is hit first.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<(UiCanvas Canvas, int Index, float Distance)> canvases = new();
    private Vector3? viewer;
    private readonly List<UiDrawItem> items = new();
    // Every canvas on an active node under the roots, in tree order; walked again only after the tree changed.
    private readonly List<UiCanvas> found = new();
    private Node? foundFirst;
    private Node? foundSecond;
    private EngineWorld? foundIn;
    private int foundAt;
    private static readonly Comparison<(UiCanvas Canvas, int Index, float Distance)> CanvasOrder = CompareCanvases;

    public IReadOnlyList<UiDrawItem> Items => items;

    /// <summary>
    /// Collects the canvases and graphics under the given roots. World canvases of one order are drawn from
    /// the farthest from <paramref name="viewerPosition"/> to the nearest, so near labels cover far ones.
    /// </summary>
    public void Build(Node? first, Node? second, Vector3? viewerPosition = null)
    {
        viewer = viewerPosition;
        canvases.Clear();
        items.Clear();
        FindCanvases(first, second);
        for (var i = 0; i < found.Count; i++)
        {
            var canvas = found[i];
            if (canvas.Enabled && canvas.IsSortingRoot)
            {
                var distance = canvas.Mode == UiCanvasMode.World && viewer is { } eye
                    ? Vector3.DistanceSquared(eye, canvas.Node.Transform.Position)
                    : 0f;
                canvases.Add((canvas, canvases.Count, distance));
            }
        }
        canvases.Sort(CanvasOrder);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i].Canvas;
            CollectGraphics(canvas.Node, canvas, false, default, GroupAlphaAbove(canvas.Node), PointerPassesAbove(canvas.Node),
                isCanvasRoot: true);
        }
    }

    private void FindCanvases(Node? first, Node? second)
    {
        var world = first?.World ?? second?.World;
        if (world != null && ReferenceEquals(world, foundIn) && world.StructureVersion == foundAt
            && ReferenceEquals(first, foundFirst) && ReferenceEquals(second, foundSecond)
            && (second == null || ReferenceEquals(second.World, world)))
        {
            return;
        }
        found.Clear();
        if (first != null)
        {
            FindCanvases(first);
        }
        if (second != null)
        {
            FindCanvases(second);
        }
        foundFirst = first;
        foundSecond = second;
        foundIn = world;
        foundAt = world?.StructureVersion ?? 0;
    }

    private void FindCanvases(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var canvas = node.GetComponent<UiCanvas>();
        if (canvas != null)
        {
            found.Add(canvas);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FindCanvases(children[i]);
        }
    }

    private void CollectGraphics(Node node, UiCanvas canvas, bool clipped, UiBounds clip, float alpha, bool passes,
        bool isCanvasRoot)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var group = node.GetComponent<UiAlphaGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            passes |= !group.BlocksPointer;
        }
        if (!isCanvasRoot)
        {
            var inner = node.GetComponent<UiCanvas>();
            if (inner != null && (inner.IsSortingRoot || !inner.Enabled))
            {
                return;     // drawn as a layer of its own, or switched off
            }
        }
        var rect = node.GetComponent<UiRect>();
        if (rect != null)
        {
            var local = rect.Compute(out var transform, out _);
            var bounds = transform.Apply(local);
            var graphic = node.GetComponent<UiGraphic>();
            if (graphic != null && graphic.Enabled)
            {
                items.Add(new UiDrawItem(graphic, canvas, bounds, transform, clipped, clip, alpha, !passes));
            }
            var clipper = node.GetComponent<UiClipRect>();
            if (clipper != null && clipper.Enabled)
            {
                clip = clipped ? clip.Intersect(bounds) : bounds;
                clipped = true;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectGraphics(children[i], canvas, clipped, clip, alpha, passes, isCanvasRoot: false);
        }
    }

    /// <summary>The alpha of the groups above a sorting canvas (a nested canvas inherits its parents' fades).</summary>
    private static float GroupAlphaAbove(Node node)
    {
        var alpha = 1f;
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var group = n.GetComponent<UiAlphaGroup>();
            if (group != null && group.Enabled)
            {
                alpha *= group.Alpha;
            }
        }
        return alpha;
    }

    private static bool PointerPassesAbove(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var group = n.GetComponent<UiAlphaGroup>();
            if (group != null && group.Enabled && !group.BlocksPointer)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The topmost graphic under a canvas point on the screen canvases that take pointer input.</summary>
    public UiGraphic? HitTest(Vector2 point)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Canvas.Mode != UiCanvasMode.Screen || !item.Canvas.ReceivesPointer || !item.Graphic.HitTarget
                || !item.Hittable)
            {
                continue;
            }
            if (item.Bounds.Contains(point) && (!item.Clipped || item.Clip.Contains(point)))
            {
                return item.Graphic;
            }
        }
        return null;
    }

    private static int CompareCanvases((UiCanvas Canvas, int Index, float Distance) a,
        (UiCanvas Canvas, int Index, float Distance) b)
    {
        var aWorld = a.Canvas.Mode == UiCanvasMode.World;
        var bWorld = b.Canvas.Mode == UiCanvasMode.World;
        if (aWorld != bWorld)
        {
            return aWorld ? -1 : 1;
        }
        var byOrder = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }
        var byDistance = b.Distance.CompareTo(a.Distance);
        return byDistance != 0 ? byDistance : a.Index.CompareTo(b.Index);
    }
}
