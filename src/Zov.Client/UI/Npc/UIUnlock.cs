using System.Globalization;
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Client.UI.Forms;
using Zov.Client.UI.Widgets;
using Zov.Client.World;
using Zov.Client.World.Triggers;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Npc;

/// <summary>
/// The lock puzzle: two wheels of digits to dial a hidden two-digit code; the right code operates the locked
/// mechanism, a wrong one shows an alert. Either way the form closes after one attempt.
/// </summary>
public sealed class UIUnlock : UGuiForm
{
    public const string WrongPassword = "密码错误";

    public UiRect? selectBound;
    public InfiniteLoopScroll? passwordItem1;
    public InfiniteLoopScroll? passwordItem2;

    private readonly int[] passNum = new int[2];
    private readonly int[] selectedNum = new int[2];
    private UiBounds center;
    private bool centerSet;
    private long startFrame = -1;
    private string triggerGID = string.Empty;

    public IReadOnlyList<int> PassNum => passNum;

    public IReadOnlyList<int> SelectedNum => selectedNum;

    public string TriggerGID => triggerGID;

    public UiBounds Center => center;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // A kept form is opened again for other locks: a missing trigger must not operate the previous one.
        triggerGID = userData is TriggerObject trigger && !trigger.Node.IsDestroyed ? trigger.GetPosStr() : string.Empty;
        passwordItem1?.Init((item, _) => OnItemMove(0, item));
        passwordItem2?.Init((item, _) => OnItemMove(1, item));
        selectedNum[0] = 1;
        selectedNum[1] = 1;
        SetCode(Random.Shared.Next(10, 100));
    }

    /// <summary>Makes <paramref name="code"/> (10 to 99) the code to dial.</summary>
    internal void SetCode(int code)
    {
        passNum[0] = code / 10;
        passNum[1] = code % 10;
    }

    protected override void OnStarted() => startFrame = Node.World?.Time.FrameCount ?? 0;

    protected override void OnFrame(float deltaTime)
    {
        if (!centerSet && startFrame >= 0 && (Node.World?.Time.FrameCount ?? 0) > startFrame)
        {
            centerSet = true;
            UpdateCenter();
        }
    }

    private void UpdateCenter()
    {
        if (selectBound == null)
        {
            return;
        }
        var size = selectBound.CanvasBounds.Size;
        center = UiBounds.FromPositionSize(selectBound.Position - (size * 0.5f), size);
    }

    /// <summary>A wheel moved one of its items: an item inside the reading window that shows the right digit sets it.</summary>
    public void OnItemMove(int wheel, Node item)
    {
        if (!centerSet || item.GetComponent<UiRect>() is not { } rect || !center.Contains(rect.Position))
        {
            return;
        }
        var caption = item.GetComponentInChildren<UiText>(includeInactive: true)?.Text ?? item.Name;
        if (!int.TryParse(caption, NumberStyles.Integer, CultureInfo.InvariantCulture, out var digit))
        {
            GameLog.Error("wheel item without a digit: " + caption);
            return;
        }
        if (digit == passNum[wheel])
        {
            selectedNum[wheel] = digit;
            SoundComponentExt.PlayUI(Constant.AudioClip.LockPasswordCorrect);
        }
        else
        {
            SoundComponentExt.PlayUI(Constant.AudioClip.LockPassword);
        }
    }

    public void OnClickUnlockBtn()
    {
        if (string.IsNullOrEmpty(triggerGID))
        {
            GameLog.Error("trigger gid colud't be nil");
            return;
        }
        if (selectedNum[0] == passNum[0] && selectedNum[1] == passNum[1])
        {
            ClientAPI.Instance.RequestOperate(triggerGID);
            SoundComponentExt.PlayUI(Constant.AudioClip.Unlock);
        }
        else
        {
            MessageBox.Instance?.ShowAlert(WrongPassword);
        }
        Close();
    }

    internal static Vector2 CentreOf(UiBounds bounds) => bounds.Center;
}
