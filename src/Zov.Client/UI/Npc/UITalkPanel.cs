using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Client.UI.Forms;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Npc;

/// <summary>
/// An NPC's talk: its lines from the talk table typed in one by one, the player held still until the talk is
/// cancelled. An extension found on the zone may supply the lines and a custom button.
/// </summary>
public sealed class UITalkPanel : UGuiForm
{
    public const float TypingSeconds = 1f;

    /// <summary>The user data with which a zone opens the talk.</summary>
    public sealed class OpenParam
    {
        public int TalkID;
        public ITalkExtent? Extent;
    }

    public UiText? talk;
    public UiImage? speakerIcon;
    public UiButton? nextBtn;
    public UiButton? cancelBtn;
    public UiButton? customBtn;

    private TalkConfig? cfg;
    private int contIndex;
    private ITalkExtent? extent;

    public TalkConfig? Cfg => cfg;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        nextBtn?.Node.SetActive(true);
        customBtn?.Node.SetActive(false);
        var param = userData as OpenParam;
        cfg = param != null ? FindTalk(param.TalkID) : FindTalkBySpeaker(userData as string);
        if (speakerIcon != null)
        {
            // A kept form must not show the previous speaker's picture for a talk without one.
            var icon = speakerIcon;
            icon.Enabled = false;
            if (cfg != null && !string.IsNullOrWhiteSpace(cfg.SpeakerIcon))
            {
                DefaultCallback.LoadSprite(cfg.SpeakerIcon, texture =>
                {
                    icon.Sprite = UiSprite.Whole(texture);
                    icon.Enabled = true;
                });
            }
        }
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.EventDef.EffectMoveByUI, true));
        contIndex = 0;
        extent = param?.Extent;
        if (extent != null && customBtn != null)
        {
            ButtonListeners.Of(customBtn).AddListener(OnClickCancel);
            extent.Init(cfg, customBtn);
            nextBtn?.Node.SetActive(false);
        }
        if (GetNextContent() is { } content)
        {
            ShowContent(content);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // Closed by other means than its cancel (all forms closed), a kept form must not keep the extension's
        // action on its button, or the next talk would send it twice.
        if (customBtn != null)
        {
            ButtonListeners.Of(customBtn).RemoveAllListeners();
        }
    }

    public void OnClickNextBtn()
    {
        if (GetNextContent() is { } content)
        {
            ShowContent(content);
        }
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    public void OnClickCancel()
    {
        if (customBtn != null)
        {
            ButtonListeners.Of(customBtn).RemoveAllListeners();
        }
        Close();
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.EventDef.EffectMoveByUI, false));
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    private TalkContent? GetNextContent()
    {
        if (extent != null)
        {
            return extent.GetNextContent();
        }
        var contents = cfg?.Contents;
        if (cfg == null || contents == null)
        {
            return null;
        }
        switch (cfg.TalkType)
        {
            case ETalkType.Random:
                nextBtn?.Node.SetActive(false);
                return contents.Count == 0 ? null : contents[Random.Shared.Next(contents.Count)];
            case ETalkType.Sequence:
                if (contIndex >= contents.Count - 1)
                {
                    nextBtn?.Node.SetActive(false);
                }
                return contIndex <= contents.Count - 1 ? contents[contIndex++] : null;
            default:
                return null;
        }
    }

    private void ShowContent(TalkContent content)
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.SetTalkContent);
        if (talk == null)
        {
            return;
        }
        TypeText(talk, content.Content ?? string.Empty, TypingSeconds);
    }

    /// <summary>Empties <paramref name="label"/> and types <paramref name="text"/> into it.</summary>
    internal static void TypeText(UiText label, string text, float seconds)
    {
        label.RichText = true;
        label.Text = string.Empty;
        if (label.Node.World is not { } world)
        {
            label.Text = text;
            return;
        }
        world.Tweens.Kill(label);
        world.Tweens.Typing(s => label.Text = s, text, seconds, label, label.Node);
    }

    private static TalkConfig? FindTalk(int id)
    {
        var found = ConfigReaders.GetTalkConfigReader().GetItem(id);
        if (found == null)
        {
            GameLog.Error("dont exist talk cfg with " + id);
        }
        return found;
    }

    // A talk zone names its speaker rather than a talk: the talk of that name is the one it shows.
    private static TalkConfig? FindTalkBySpeaker(string? talker)
    {
        if (string.IsNullOrEmpty(talker))
        {
            GameLog.Error("UITalkPanel opened without a talk");
            return null;
        }
        foreach (var record in ConfigReaders.GetTalkConfigReader().DataMap.Values)
        {
            if (record.Name == talker)
            {
                return record;
            }
        }
        GameLog.Error("no talk for the speaker " + talker);
        return null;
    }
}
