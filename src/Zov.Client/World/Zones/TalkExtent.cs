/*
 * Makes a talk offer a change of camp to a player in the human camp. Init must run first: it keeps
 * the talk and a snapshot of the player's camp, and shows or hides the custom button by it.
 * GetNextContent then chooses the content from the same snapshot, so text and button agree.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Network;
using Zov.Client.UI;
using Zov.Client.UI.Npc;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.World.Zones;

/// <summary>The talk extensions placed beside talking NPCs.</summary>
public static class TalkExtent
{
    /// <summary>Turns a talk into the offer to leave the human camp.</summary>
    public sealed class ChangeCamp : Behaviour, ITalkExtent
    {
        public const string AcceptCaption = "接 受";

        public TalkConfig? talkConfig;
        public int index;
        public int playerCamp;

        private readonly Action requestChange = static () => ClientAPI.Instance.RequestChangeCamp();

        public void Init(TalkConfig? cfg, UiButton customBtn)
        {
            ArgumentNullException.ThrowIfNull(customBtn);
            talkConfig = cfg;
            index = 0;
            // Missing player data counts as camp 0; a later change of camp goes unnoticed until
            // Init runs again.
            playerCamp = (int)(PlayerData.Instance?.Propertys.Camp ?? 0);
            if (playerCamp != (int)Zov.ECamp.HumanCamp)
            {
                customBtn.Node.SetActive(false);
                return;
            }
            customBtn.Node.SetActive(true);
            // The search includes inactive children, so a switched-off caption still gets its
            // text; without a caption the listener is still added.
            if (customBtn.Node.GetComponentInChildren<UiText>(includeInactive: true) is { } caption)
            {
                caption.Text = AcceptCaption;
            }
            ButtonListeners.Of(customBtn).AddListener(requestChange);
        }

        /// <summary>
        /// Scans from the start on each call and returns the first non-null entry of the wanted
        /// type, or null without a match.
        /// </summary>
        public TalkContent? GetNextContent()
        {
            if (talkConfig?.Contents == null)
            {
                return null;
            }
            var wanted = playerCamp == (int)Zov.ECamp.HumanCamp ? EContentType.ChangeCamp : EContentType.Normal;
            foreach (var content in talkConfig.Contents)
            {
                if (content != null && content.Type == wanted)
                {
                    return content;
                }
            }
            return null;
        }
    }
}
