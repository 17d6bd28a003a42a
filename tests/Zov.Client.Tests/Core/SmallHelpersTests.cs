/*
 * Pins down the edge cases of small helpers that split sound names, build asset paths, measure
 * elapsed time and convert vectors. The tests share no state and start no client.
 */
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;

namespace Zov.Client.Tests.Core;

public class SmallHelpersTests
{
    /// <summary>
    /// Without a dot the suffix falls back to wav, whereas a trailing dot gives an empty one. In
    /// a.b.c the part after the second dot is dropped.
    /// </summary>
    [Theory]
    [InlineData("click", "click", "wav")]
    [InlineData("chat.mp3", "chat", "mp3")]
    [InlineData("a.b.c", "a", "b")]
    [InlineData(".ogg", "", "ogg")]
    [InlineData("end.", "end", "")]
    public void ASoundNameSplitsAtItsFirstDot(string name, string asset, string suffix)
    {
        var split = new SoundComponentExt.SoundWithSuffix(name);
        Assert.Equal((asset, suffix), (split.SoundAsst, split.Suffix));
    }

    [Fact]
    public void LanguageBoundTemplatesPutTheLanguageFirst()
    {
        Assert.Equal("Assets/ProjectRes/Font/Korean/pixel12.ttf", AssetUtility.GetFontAsset("Korean", "pixel12"));
        Assert.Equal("Assets/ProjectRes/Sounds/chat.mp3", AssetUtility.GetSoundAsset("chat", "mp3"));
        Assert.Equal("Assets/Scenes/Lobby.orvel", AssetUtility.GetSceneAsset("Lobby"));
    }

    /// <summary>
    /// The last text has twenty digits, past the range of a 64-bit integer, so overflow also gives
    /// -1 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("12a")]
    [InlineData("99999999999999999999")]
    public void DeltaTimeOfATextThatIsNoNumberIsMinusOne(string? text)
    {
        Assert.Equal(-1, Utility.TimeUtility.DeltaTime(text));
    }

    [Fact]
    public void DeltaTimeCountsMillisecondsSinceTheStamp()
    {
        var stamp = Utility.TimeUtility.UnixTimestamp() - 1500;
        var delta = Utility.TimeUtility.DeltaTime(stamp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The clock moves on between the two readings, hence 1500 as the lower bound and a minute
        // of slack above it.
        Assert.InRange(delta, 1500, 1500 + 60_000);
    }

    [Fact]
    public void WireVectorsConvertToEngineVectorsAndBack()
    {
        // The flat wire vector's Z lands in the engine vector's Y.
        Assert.Equal(new System.Numerics.Vector2(3, 7), MsgHelper.ToVector2(new Zov.PVector2 { X = 3, Z = 7 }));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), MsgHelper.ToVector3(new Zov.PVector3 { X = 1, Y = 2, Z = 3 }));
        Assert.Equal(System.Numerics.Vector3.Zero, MsgHelper.ToVector3(null));
        Assert.Equal(new Zov.PVector3 { X = -1, Y = 0.5f, Z = 9 }, MsgHelper.ToMsgVector3(new System.Numerics.Vector3(-1, 0.5f, 9)));
    }
}
