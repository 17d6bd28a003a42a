using Zov.Client.Core;
using Zov.Client.Tests.Support;
using Zov.Client.UI;
using Zov.Client.World;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Tests.UI;

public sealed class TalkPanelTests : IDisposable
{
    private readonly NpcWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    private UITalkPanel Open(int talkID, ITalkExtent? extent = null) =>
        m_World.Open<UITalkPanel>("UITalkPanel", new UITalkPanel.OpenParam { TalkID = talkID, Extent = extent });

    private string Typed(UITalkPanel form)
    {
        m_World.Run(UITalkPanel.TypingSeconds);
        return form.talk!.Text;
    }

    private List<bool> MoveBlocks() => m_World.Events.Where(e => e.Id == Constant.EventDef.EffectMoveByUI).Select(e => (bool)e.Data!).ToList();

    [Fact]
    public void A_sequence_talk_types_its_lines_in_order_and_hides_next_with_the_last()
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

        form.OnClickNextBtn();
        Assert.Equal("three", Typed(form));
    }

    [Fact]
    public void A_line_is_typed_in_over_one_second()
    {
        var form = Open(1);
        m_World.Run(0.5f);
        Assert.InRange(form.talk!.Text.Length, 1, 2);
        Assert.StartsWith(form.talk.Text, "one", StringComparison.Ordinal);
        m_World.Run(0.5f);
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
    public void Talks_of_one_line_random_or_condition_type_show_what_they_have(int talkID, string line, bool nextShown)
    {
        var form = Open(talkID);
        Assert.Equal(line, Typed(form));
        Assert.Equal(nextShown, form.nextBtn!.Node.ActiveSelf);
    }

    [Fact]
    public void Every_opening_blocks_movement_and_every_cancel_releases_it()
    {
        var first = Open(1);
        var second = Open(4);
        m_World.Step(2);
        Assert.Equal([true, true], MoveBlocks());

        first.OnClickCancel();
        second.OnClickCancel();
        m_World.Step(2);

        Assert.Equal([true, true, false, false], MoveBlocks());
        Assert.Empty(m_World.Forms("UITalkPanel"));
    }

    [Fact]
    public void A_missing_talk_opens_an_empty_talk_that_still_cancels_cleanly()
    {
        using var log = new LogCapture();
        var form = Open(99);
        Assert.Equal(string.Empty, Typed(form));
        Assert.Contains(log.Texts(GameLogLevel.Error), t => t.Contains("99", StringComparison.Ordinal));
        form.OnClickCancel();
        m_World.Step(2);
        Assert.Equal([true, false], MoveBlocks());
    }

    public static TheoryData<uint, bool, string> Camps => new()
    {
        { 1, true, "join us?" },
        { 2, false, "welcome back" },
    };

    [Theory]
    [MemberData(nameof(Camps))]
    public void The_camp_change_talk_offers_the_change_to_the_human_camp_only(uint camp, bool offered, string line)
    {
        PlayerData.Instance!.Propertys.Camp = camp;
        var extent = m_World.Place("Envoy", default).AddComponent<TalkExtent.ChangeCamp>();

        var form = Open(3, extent);

        Assert.Equal(line, Typed(form));
        Assert.False(form.nextBtn!.Node.ActiveSelf);
        Assert.Equal(offered, form.customBtn!.Node.ActiveSelf);
        Assert.Equal((int)camp, extent.playerCamp);
        if (offered)
        {
            Assert.Equal("接 受", form.customBtn.Node.GetComponentInChildren<UiText>()!.Text);
        }
    }

    [Fact]
    public void Accepting_closes_the_talk_releases_the_player_and_asks_for_the_change()
    {
        PlayerData.Instance!.Propertys.Camp = 1;
        var extent = m_World.Place("Envoy", default).AddComponent<TalkExtent.ChangeCamp>();
        var form = Open(3, extent);

        form.customBtn!.Click();
        m_World.Step(2);

        Assert.False(form.IsOpen);
        Assert.Equal([true, false], MoveBlocks());
        Assert.Equal([Zov.ECmd.CmdChangeCampReq], m_World.Sent.Select(s => s.Cmd));

        // The second talk binds the button afresh: one click, one request.
        m_World.Sent.Clear();
        form = Open(3, extent);
        form.customBtn!.Click();
        m_World.Step(2);
        Assert.Single(m_World.Sent);
    }

    [Fact]
    public void A_talk_closed_with_all_forms_leaves_no_action_on_the_button_for_the_next_talk()
    {
        PlayerData.Instance!.Propertys.Camp = 1;
        var extent = m_World.Place("Envoy", default).AddComponent<TalkExtent.ChangeCamp>();
        Open(3, extent);
        m_World.Host.UI.CloseAllLoadedForms();
        m_World.Step(2);

        var form = Open(3, extent);
        form.customBtn!.Click();
        m_World.Step(2);

        Assert.Equal([Zov.ECmd.CmdChangeCampReq], m_World.Sent.Select(s => s.Cmd));
        Assert.Equal([true, true, false], MoveBlocks());
    }

    [Fact]
    public void The_camp_change_without_a_talk_record_has_no_line()
    {
        var extent = m_World.Place("Envoy", default).AddComponent<TalkExtent.ChangeCamp>();
        extent.Init(null, NpcWorldButtons.Button(m_World));
        Assert.Null(extent.GetNextContent());
        Assert.Equal(0, extent.index);
    }

    // The smallest valid PNG: one transparent pixel.
    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==";

    [Fact]
    public void The_speaker_picture_shows_for_its_talk_only_and_a_missing_one_is_logged()
    {
        var file = m_World.Host.Resource.ResolveFile("Assets/ProjectRes/UI/Texture/Speaker_Test.png")!;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Convert.FromBase64String(OnePixelPng));

        var form = Open(8);
        m_World.Step(2);
        Assert.True(form.speakerIcon!.Enabled);
        Assert.NotNull(form.speakerIcon.Sprite);
        form.OnClickCancel();
        m_World.Step(2);

        form = Open(4);
        m_World.Step(2);
        Assert.False(form.speakerIcon!.Enabled);
        form.OnClickCancel();
        m_World.Step(2);

        using var log = new LogCapture();
        form = Open(9);
        m_World.Step(2);
        Assert.Contains(log.Texts(GameLogLevel.Error), t => t.Contains("Speaker_Lost.png", StringComparison.Ordinal));
        Assert.False(form.speakerIcon!.Enabled);
    }
}

internal static class NpcWorldButtons
{
    public static UiButton Button(NpcWorld world)
    {
        var node = world.Place("Button", default);
        node.AddComponent<UiImage>();
        return node.AddComponent<UiButton>();
    }
}
