/*
 * Run takes a LabelCache through two drawn frames and one idle one, and stores what it saw in the
 * properties for tests to assert later. The order of the steps matters, since each Bake may clear
 * the texture and forget the label before it. Each answer is therefore read at the moment it
 * holds, not at the end.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Raylib.Tests;

/// <summary>
/// Fills a label cache whose texture holds exactly one label: three labels in one frame, then one of them again in
/// the next. It draws into a texture, so it runs while <see cref="RenderedScene"/> holds the window open.
/// </summary>
public sealed class LabelCacheBound
{
    public bool FirstKept { get; private init; }
    public bool SameLabelKeptWithoutNewRoom { get; private init; }
    public bool SecondKeptAfterClearingAndFirstForgotten { get; private init; }
    public bool ThirdRefusedInTheSameFrame { get; private init; }
    public int ClearsInFirstFrame { get; private init; }
    public bool ThirdKeptNextFrameAfterAnotherClear { get; private set; }
    public bool ForgottenWhenNotAskedForAFrame { get; private set; }

    /// <summary>The part of the first label's picture drawn, and the picture's size (its block and margins).</summary>
    public (Vector2 Offset, Vector2 Size, Vector2 Picture) DrawnPart { get; private init; }

    internal static LabelCacheBound Run()
    {
        using var fonts = new FontCache(RepositoryPaths.MainFont, _ => { });
        var face = fonts.Default;
        var layouts = new LabelLayouts();
        WorldLabel Label(string text)
        {
            var label = new Node(text).AddComponent<WorldLabel>();
            label.Text = text;
            // The glyphs have to be requested before fonts.Refresh below, which readies them for
            // baking.
            face.RequestAll(text, 16);
            return label;
        }
        var a = Label("玩家");
        var b = Label("勇者");
        var c = Label("确认");
        fonts.Refresh();
        layouts.Get(a, 16, out var block);
        // The room is measured from the first label, its block rounded up to whole pixels plus a
        // margin on both sides, so a second label finds no space beside it.
        using var cache = new LabelCache((int)MathF.Ceiling(block.X) + 2 * LabelCache.Margin, (int)MathF.Ceiling(block.Y) + 2 * LabelCache.Margin);
        // Arguments are evaluated from left to right, so the layout call has set the block size b
        // by the time it is passed on.
        bool Bake(WorldLabel label) => cache.Bake(label, 16, layouts.Get(label, 16, out var b), b, face);
        bool Kept(WorldLabel label) => cache.TryGet(label, 16, out _, out _, out _);

        cache.Begin();
        var first = Bake(a);
        // Read before the second label is baked, because that clears the texture and the first
        // label's part is gone.
        cache.TryGet(a, 16, out _, out var part, out var offset);
        var same = Bake(a) && cache.Clears == 0;
        var second = Bake(b);
        // Taken before the third label is tried, so that a loss can only be due to the second.
        var aAfterB = Kept(a);
        var third = Bake(c);
        cache.End();
        var result = new LabelCacheBound
        {
            FirstKept = first,
            SameLabelKeptWithoutNewRoom = same,
            SecondKeptAfterClearingAndFirstForgotten = second && Kept(b) && !aAfterB,
            ThirdRefusedInTheSameFrame = !third && !Kept(c),
            ClearsInFirstFrame = cache.Clears,
            DrawnPart = (offset, new Vector2(part.Width, MathF.Abs(part.Height)),
                new Vector2(MathF.Ceiling(block.X) + 2 * LabelCache.Margin, MathF.Ceiling(block.Y) + 2 * LabelCache.Margin)),
        };
        cache.EndFrame();

        cache.Begin();
        // Two clears in total: one for the second label in the first frame, and one here, allowed
        // again because a new frame has begun.
        result.ThirdKeptNextFrameAfterAnotherClear = Bake(c) && Kept(c) && !Kept(b) && cache.Clears == 2;
        cache.End();
        cache.EndFrame();
        // The third label was asked for in the frame just ended, so it survives; the next EndFrame
        // closes a frame without requests and drops it.
        result.ForgottenWhenNotAskedForAFrame = cache.Count == 1;
        cache.EndFrame();
        result.ForgottenWhenNotAskedForAFrame &= cache.Count == 0;
        return result;
    }
}
