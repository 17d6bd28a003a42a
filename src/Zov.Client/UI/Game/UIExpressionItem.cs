/*
 * Turns an expression record into a clickable icon: Init stores the record, loads its sprite and
 * hooks the button, and a click sends the record's id to the server and then asks for the chat
 * panel to be hidden.
 */
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Game;

/// <summary>One expression button of the chat panel.</summary>
public sealed class UIExpressionItem : Behaviour
{
    private ExpressionConfig? cfg;
    private UiImage? icon;
    private UiButton? button;

    public ExpressionConfig? Config => cfg;

    public void Init(ExpressionConfig config)
    {
        cfg = config;
        icon = Node.GetComponent<UiImage>();
        if (icon != null && !string.IsNullOrEmpty(config.AssetWithSuffix))
        {
            var image = icon;
            DefaultCallback.LoadSprite(AssetUtility.GetExpressionAsset(config.AssetWithSuffix), texture => image.OverrideSprite = UiSprite.Whole(texture));
        }
        // The handler is added only once, so a repeated Init does not make one click send the
        // message twice.
        if (this.button == null && Node.GetComponent<UiButton>() is { } button)
        {
            this.button = button;
            button.Clicked += OnClick;
        }
    }

    public void OnClick()
    {
        if (cfg == null)
        {
            return;
        }
        ClientAPI.Instance.RequestChatMsg(cfg.Id);
        // UIGame listens for this and hides the panel, so the button needs no reference to it.
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.HideChatPanel, null));
    }
}
