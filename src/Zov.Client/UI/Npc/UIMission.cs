/*
 * Shows a talk line picked at random from those that fit the player's advert state. OnOpen reads a
 * talk config by id, groups its lines by content type, subscribes to the reward reply and works
 * out the status, which selects the group and decides whether the OK button shows.
 * OnMissionCompleted requests the reward, and OnAdReward answers the reply with a completion line
 * or by closing the form.
 */
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.UI.Forms;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Npc;

/// <summary>
/// A mission giver's form: a line that depends on the player's advert state (ready, cooling down, done for
/// the day), and a completion line when an advert reward arrives while it is open.
/// </summary>
public sealed class UIMission : UGuiForm
{
    public const int maxAdRewardTimes = 10;
    public const float minMissionReqInterval = 1.0f;
    public const float TypingSeconds = 0.3f;

    /// <summary>
    /// OnOpen casts these numbers to EContentType to find the matching lines, so a change here must
    /// keep both enums in step.
    /// </summary>
    public enum EMissionStatus
    {
        Ready = 1,
        Cooldown = 2,
        OverMaxDay = 3,
    }

    public UiText? talk;
    public UiImage? publisherIcon;
    public UiButton? okBtn;
    public UiButton? cancelBtn;

    private EventHelper? eventHelper;
    private readonly Dictionary<EContentType, List<string>> talkData = [];

    public EMissionStatus? Status { get; private set; }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Cleared first, so that an opening that finds no config leaves null and not the status of
        // an earlier visit.
        Status = null;
        var id = userData is int talkID ? talkID : 0;
        var cfg = ConfigReaders.GetTalkConfigReader().GetItem(id);
        if (cfg == null)
        {
            GameLog.Error("dont exist cfg with " + id);
            return;
        }
        // The dictionary lives as long as the form; without this, lines of an earlier talk would
        // mix with the new ones.
        talkData.Clear();
        foreach (var content in cfg.Contents ?? [])
        {
            if (content == null)
            {
                continue;
            }
            // Lines are gathered by type: two of one type and one of another become lists of 2 and
            // 1.
            if (!talkData.TryGetValue(content.Type, out var texts))
            {
                texts = [];
                talkData.Add(content.Type, texts);
            }
            texts.Add(content.Content ?? string.Empty);
        }
        eventHelper = new EventHelper();
        eventHelper.Subscribe<Zov.AdRewardResp>(Zov.ECmd.CmdAdRewardResp, OnAdReward);
        okBtn?.Node.SetActive(false);
        Status = CurrentStatus();
        if (Status == EMissionStatus.Ready)
        {
            okBtn?.Node.SetActive(true);
        }
        ShowText(RandomText((EContentType)(int)Status.Value));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        eventHelper?.Destroy();
        eventHelper = null;
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
    }

    /// <summary>The player's advert state: the day's limit first, then the cool-down.</summary>
    public static EMissionStatus CurrentStatus()
    {
        var data = PlayerData.Instance;
        // A count of 10 ends the day, while 9 goes on to the cool-down check. Without player data
        // the count is 0 and the result is Ready.
        if ((data?.Propertys.AdRewardTimes ?? 0) >= maxAdRewardTimes)
        {
            return EMissionStatus.OverMaxDay;
        }
        return data != null && data.IsInAdCooldown() ? EMissionStatus.Cooldown : EMissionStatus.Ready;
    }

    public void OnClickOk()
    {
    }

    public void OnClickCancel() => Close();

    public void OnMissionCompleted() => ClientAPI.Instance.RequestAdReward(0);

    private void OnAdReward(Zov.AdRewardResp resp)
    {
        if ((int)resp.Err != 0)
        {
            Close();
            return;
        }
        ShowText(RandomText(EContentType.MissionCompleted));
    }

    private string RandomText(EContentType type)
    {
        // The empty check must precede the draw, since Next(0) returns 0 and would index an empty
        // list. Next leaves out its upper bound, so 3 lines give an index from 0 to 2.
        if (!talkData.TryGetValue(type, out var texts) || texts.Count == 0)
        {
            GameLog.Error(type + ":don't exist contents");
            return string.Empty;
        }
        return texts[Random.Shared.Next(texts.Count)];
    }

    private void ShowText(string text)
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.SetTalkContent);
        if (talk != null)
        {
            UITalkPanel.TypeText(talk, text, TypingSeconds);
        }
    }
}
