using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Client.UI.Forms;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Npc;

/// <summary>
/// The floating button over an NPC's zone: it follows its anchor on the screen and opens the form that its
/// type names, handing that form the zone's data.
/// </summary>
public sealed class UIFloatButton : UGuiForm
{
    public const float defaultBtnHeight = 3.0f;

    /// <summary>The kinds of button; each name is the name of the form it opens.</summary>
    public enum EButtonType
    {
        UIMarket = 0,
        UIResCollect = 1,
        UILabourMarket = 2,
        UIPropMake = 3,
        UIMission = 4,
        UITalkPanel = 5,
        UIUnlock = 6,
    }

    /// <summary>The user data with which a zone opens the button.</summary>
    public sealed class OpenParam
    {
        public EButtonType ButtonType;
        public Transform? Parent;
        public string? ButtonText;
        public object? UserData;
    }

    public UiButton? floatBtn;

    private OpenParam? param;
    private Node? curBtn;
    private Camera? gameCamera;

    public OpenParam? Param => param;

    public Node? CurBtn => curBtn;

    /// <summary>The caption a button of <paramref name="type"/> shows when its zone gives none.</summary>
    public static string DefaultCaption(EButtonType type) => type switch
    {
        EButtonType.UIMarket => "商店",
        EButtonType.UIResCollect => "农田",
        EButtonType.UILabourMarket => "人才市场",
        _ => "未知",
    };

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        gameCamera = FindGameCamera();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not OpenParam open)
        {
            GameLog.Error("UIFloatButton opened without its open parameter");
            return;
        }
        param = open;
        if (floatBtn == null)
        {
            return;
        }
        if (floatBtn.Node.GetComponentInChildren<UiText>(includeInactive: true) is { } caption)
        {
            caption.Text = string.IsNullOrEmpty(open.ButtonText) ? DefaultCaption(open.ButtonType) : open.ButtonText;
        }
        var listeners = ButtonListeners.Of(floatBtn);
        listeners.RemoveAllListeners();
        listeners.AddListener(OnClickFloatBtn);
        curBtn = floatBtn.Node;
        curBtn.SetActive(true);
        // A kept form outlives the game scene it was made in; a later scene brings a camera of its own.
        if (gameCamera == null || gameCamera.Node.IsDestroyed)
        {
            gameCamera = FindGameCamera();
        }
        FollowAnchor();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        curBtn?.SetActive(false);
        curBtn = null;
    }

    protected override void OnPhysicsStep(float fixedDeltaTime) => FollowAnchor();

    private void FollowAnchor()
    {
        if (curBtn == null || param?.Parent == null || gameCamera == null || param.Parent.Node.IsDestroyed || gameCamera.Node.IsDestroyed)
        {
            return;
        }
        var screen = gameCamera.WorldToScreenPoint(param.Parent.Position + new Vector3(0, defaultBtnHeight, 0));
        if (Node.World?.Ui is UiSystem ui && curBtn.GetComponent<UiRect>() is { } rect)
        {
            rect.Position = ui.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        }
    }

    private void OnClickFloatBtn()
    {
        SoundComponentExt.PlayUI(Constant.AudioClip.Click);
        if (param == null)
        {
            return;
        }
        GameEntry.UI.OpenForm(AssetUtility.GetUIFormAsset(param.ButtonType.ToString()), Constant.UIGroup.Dialog, param.UserData);
    }

    private Camera? FindGameCamera() => Node.World?.FindNodeWithTag(Constant.Tag.GameCamera)?.GetComponent<Camera>();
}
