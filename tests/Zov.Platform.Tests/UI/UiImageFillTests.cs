/*
 * Pins two rules of an image widget: its fill amount is limited to 0 to 1 when set, and an
 * override sprite replaces its own sprite until it is cleared.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Platform.Tests.UI;

public class UiImageFillTests
{
    /// <summary>
    /// NaN has its own row because Math.Clamp hands NaN back unchanged, so a plain clamp would not
    /// give the 0 expected here.
    /// </summary>
    public static TheoryData<float, float> Amounts => new()
    {
        { -0.5f, 0f },
        { 0f, 0f },
        { 1f / 12f, 1f / 12f },
        { 0.5f, 0.5f },
        { 1f, 1f },
        { 1.0001f, 1f },
        { 7f, 1f },
        { float.NaN, 0f },
        { float.PositiveInfinity, 1f },
        { float.NegativeInfinity, 0f },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void TheFillAmountStaysWithinZeroAndOne(float set, float expected)
    {
        var image = new Node("Overlay").AddComponent<UiImage>();
        image.FillMethod = UiFillMethod.Radial;

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void TheOverrideSpriteIsDrawnWhileSet()
    {
        var image = new Node("Icon").AddComponent<UiImage>();
        var own = UiSprite.Whole(new TextureAsset("Assets/a.png", "a.png", 32, 32));
        var other = new UiSprite(new TextureAsset("Assets/b.png", "b.png", 64, 64), 16, 0, 16, 16);
        image.Sprite = own;

        image.OverrideSprite = other;
        Assert.Same(other, image.ActiveSprite);

        // Clearing the override must bring the first sprite back, so setting it may not overwrite
        // Sprite.
        image.OverrideSprite = null;
        Assert.Same(own, image.ActiveSprite);
    }
}
