/*
 * Tests the NPC talk window UITalkPanel inside an NpcWorld: typing of lines, the next button, the
 * extra button that a talk extent brings, the speaker's picture and the blocking of movement. Open
 * shows a talk by its id, Typed lets the current line finish, and MoveBlocks lists the block and
 * release events so far. Opening a talk fires a block, and cancelling or accepting fires a
 * release. Closing and events need world.Step before their results are read. The talk ids select
 * records of the world's test data, and 99 has no record.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.UI.Npc;
using Zov.Client.World;
using Zov.Client.World.Zones;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class TalkPanelTests : IDisposable
{
    private readonly NpcWorld world = new();

    public void Dispose() => world.Dispose();

    private UITalkPanel Open(int talkID, ITalkExtent? extent = null) =>
        world.Open<UITalkPanel>("UITalkPanel", new UITalkPanel.OpenParam { TalkID = talkID, Extent = extent });

    /// <summary>
    /// Runs one whole typing period before reading, so the result is the finished line. On a line
    /// that is already complete it returns the same text again.
    /// </summary>
    private string Typed(UITalkPanel form)
    {
        world.Run(UITalkPanel.TypingSeconds);
        return form.talk!.Text;
    }

    /// <summary>
    /// True stands for a block and false for a release, in the order they were fired.
    /// </summary>
    private List<bool> MoveBlocks() => world.Events.Where(e => e.Id == Constant.EventDef.EffectMoveByUI).Select(e => (bool)e.Data!).ToList();

    [Fact]
    public void ASequenceTalkTypesItsLinesInOrderAndHidesNextWithTheLast()
    {
        var form = Open(1);
        Assert.Equal("one", Typed(form));
        Assert.True(form.nextBtn!.Node.ActiveSelf);
        Assert.False(form.customBtn!.Node.ActiveSelf);

        form.OnClickNextBtn();
        Assert.Equal("two", Typed(form));
        Assert.True(form.nextBtn.Node.ActiveSelf);

        form.OnClickNextBtn();
        Assert.Equal("three", Typed(form));
        Assert.False(form.nextBtn.Node.ActiveSelf);

        // The handler is called directly although the button is hidden; past the end the last line
        // has to stay.
        form.OnClickNextBtn();
        Assert.Equal("three", Typed(form));
    }

    [Fact]
    public void ALineIsTypedInOverOneSecond()
    {
        var form = Open(1);
        world.Run(0.5f);
        // Halfway through the second, one or two of the three letters are expected. The range
        // leaves room for how the frames fall.
        Assert.InRange(form.talk!.Text.Length, 1, 2);
        // The typed text is the expected prefix here: "one" must start with whatever has appeared
        // so far.
        Assert.StartsWith(form.talk.Text, "one", StringComparison.Ordinal);
        world.Run(0.5f);
        Assert.Equal("one", form.talk.Text);
    }

    public static TheoryData<int, string, bool> ShortTalks => new()
    {
        { 6, "only", false },   // a sequence of one line
        { 4, "fish", false },   // random
        { 5, "", false },       // random without lines
        { 2, "", true },        // a condition talk shows nothing by itself
    };

    [Theory]
    [MemberData(nameof(ShortTalks))]
    public void TalksOfOneLineRandomOrConditionTypeShowWhatTheyHave(int talkID, string line, bool nextShown)
    {
        var form = Open(talkID);
        Assert.Equal(line, Typed(form));
        Assert.Equal(nextShown, form.nextBtn!.Node.ActiveSelf);
    }

    [Fact]
    public void EveryOpeningBlocksMovementAndEveryCancelReleasesIt()
    {
        var first = Open(1);
        // Two talks are open at once, and neither the blocks nor the releases are merged, so each
        // opening is matched by a release of its own.
        var second = Open(4);
        world.Step(2);
        Assert.Equal([true, true], MoveBlocks());

        first.OnClickCancel();
        second.OnClickCancel();
        world.Step(2);

        Assert.Equal([true, true, false, false], MoveBlocks());
        Assert.Empty(world.Forms("UITalkPanel"));
    }

    [Fact]
    public void AMissingTalkOpensAnEmptyTalkThatStillCancelsCleanly()
    {
        // Capturing starts before the talk opens, because the missing record is logged while it
        // opens.
        using var log = new LogCapture();
        var form = Open(99);
        Assert.Equal(string.Empty, Typed(form));
        Assert.Contains(log.Texts(GameLogLevel.Error), t => t.Contains("99", StringComparison.Ordinal));
        form.OnClickCancel();
        world.Step(2);
        // A talk without a record still pairs its block with a release, so the player is not left
        // unable to move.
        Assert.Equal([true, false], MoveBlocks());
    }

    public static TheoryData<uint, bool, string> Camps => new()
    {
        { 1, true, "join us?" },
        { 2, false, "welcome back" },
    };

    [Theory]
    [MemberData(nameof(Camps))]
    public void TheCampChangeTalkOffersTheChangeToTheHumanCampOnly(uint camp, bool offered, string line)
    {
        // The camp is set before the talk opens, since the extent takes it over into playerCamp
        // then.
        PlayerData.Instance!.Propertys.Camp = camp;
        var extent = world.Place("Envoy", default).AddComponent<TalkExtent.ChangeCamp>();

        var form = Open(3, extent);

        Assert.Equal(line, Typed(form));
        // The extent supplies a single line, so there is nothing to go on to in either camp.
        Assert.False(form.nextBtn!.Node.ActiveSelf);
        Assert.Equal(offered, form.customBtn!.Node.ActiveSelf);
        Assert.Equal((int)camp, extent.playerCamp);
        if (offered)
        {
            Assert.Equal("接 受", form.customBtn.Node.GetComponentInChildren<UiText>()!.Text);
        }
    }

    [Fact]
    public void AcceptingClosesTheTalkReleasesThePlayerAndAsksForTheChange()
    {
        PlayerData.Instance!.Propertys.Camp = 1;
        var extent = world.Place("Envoy", default).AddComponent<TalkExtent.ChangeCamp>();
        var form = Open(3, extent);

        form.customBtn!.Click();
        world.Step(2);

        Assert.False(form.IsOpen);
        Assert.Equal([true, false], MoveBlocks());
        Assert.Equal([Zov.ECmd.CmdChangeCampReq], world.Sent.Select(s => s.Cmd));

        // The second talk binds the button afresh: one click, one request.
        world.Sent.Clear();
        form = Open(3, extent);
        form.customBtn!.Click();
        world.Step(2);
        Assert.Single(world.Sent);
    }

    [Fact]
    public void ATalkClosedWithAllFormsLeavesNoActionOnTheButtonForTheNextTalk()
    {
        PlayerData.Instance!.Propertys.Camp = 1;
        var extent = world.Place("Envoy", default).AddComponent<TalkExtent.ChangeCamp>();
        Open(3, extent);
        // This way of closing does not pass through cancel, so it fires no release. The list at
        // the end therefore holds two blocks and one release.
        world.Host.UI.CloseAllLoadedForms();
        world.Step(2);

        var form = Open(3, extent);
        form.customBtn!.Click();
        world.Step(2);

        // If the first talk's action were still bound to the button, this one click would send two
        // requests.
        Assert.Equal([Zov.ECmd.CmdChangeCampReq], world.Sent.Select(s => s.Cmd));
        Assert.Equal([true, true, false], MoveBlocks());
    }

    [Fact]
    public void TheCampChangeWithoutATalkRecordHasNoLine()
    {
        var extent = world.Place("Envoy", default).AddComponent<TalkExtent.ChangeCamp>();
        // Init is called directly with no record. GetNextContent then returns null and does not
        // advance the index.
        extent.Init(null, NpcWorldButtons.Button(world));
        Assert.Null(extent.GetNextContent());
        Assert.Equal(0, extent.index);
    }

    // The smallest valid PNG: one transparent pixel.
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==";

    [Fact]
    public void TheSpeakerPictureShowsForItsTalkOnlyAndAMissingOneIsLogged()
    {
        // The picture must be on disk before talk 8 opens; the path is resolved through the
        // resource component so that the form finds it there.
        var file = world.Host.Resource.ResolveFile("Assets/ProjectRes/UI/Texture/Speaker_Test.png")!;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Convert.FromBase64String(OnePixelPng));

        var form = Open(8);
        world.Step(2);
        Assert.True(form.speakerIcon!.Enabled);
        Assert.NotNull(form.speakerIcon.Sprite);
        form.OnClickCancel();
        world.Step(2);

        // Talk 4 has no picture, so the icon must be off even though the talk before it showed
        // one.
        form = Open(4);
        world.Step(2);
        Assert.False(form.speakerIcon!.Enabled);
        form.OnClickCancel();
        world.Step(2);

        using var log = new LogCapture();
        // Talk 9 names Speaker_Lost.png, which the test does not write; the icon stays off and the
        // error names the file.
        form = Open(9);
        world.Step(2);
        Assert.Contains(log.Texts(GameLogLevel.Error), t => t.Contains("Speaker_Lost.png", StringComparison.Ordinal));
        Assert.False(form.speakerIcon!.Enabled);
    }
}

internal static class NpcWorldButtons
{
    /// <summary>
    /// Builds a bare button in the world for a test that calls an extent's Init without opening the
    /// talk window.
    /// </summary>
    public static UiButton Button(NpcWorld world)
    {
        var node = world.Place("Button", default);
        node.AddComponent<UiImage>();
        return node.AddComponent<UiButton>();
    }
}
