/*
 * Carries out three pawn actions on state that PawnEntity owns. Dead hides the role model and
 * plays a sound and a coloured burst, UseProp hangs a loaded prop on the pawn's top anchor for a
 * few seconds, and SyncBehaviorStatus turns a reported action into a work or flee animation.
 * UseProp finishes later, in a load callback, so it checks the pawn again there.
 */
using System.Globalization;
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Effects;
using Zov.Client.World.Entities;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.World.Pawns;

/// <summary>The longer actions of a pawn: death, a used prop over its head, and the server's behaviour reports.</summary>
internal static class PawnActions
{
    public const float UsedPropSeconds = 5f;

    public static void Dead(PawnEntity pawn, Vector3 hitPoint, int power)
    {
        var at = pawn.Transform.Position;
        GameEntry.Sound.PlaySound(Constant.AudioClip.Dead, at);
        pawn.RoleModel?.SetActive(false);

        var cfg = pawn.modelCfg;
        if (cfg == null)
        {
            // Checked before the burst is made: an unplayed copy would stay in the world for ever.
            GameLog.Error(string.Format(CultureInfo.InvariantCulture, Constant.Err.DotExistConfigItem, pawn.Property.RoleID));
            return;
        }

        // Stays null when no burst template is preloaded or the pawn has no world; the steps below
        // then run without a burst.
        DeadEffect? burst = null;
        if (PreloadAsset.Instance.DeadEffect is { } template && pawn.Node.World is { } world)
        {
            var copy = template.Instantiate(world.Root);
            copy.Transform.Position = at + new Vector3(0, pawn.Height, 0);
            copy.Transform.Rotation = Quaternion.Identity;
            burst = copy.GetComponent<DeadEffect>();
        }

        // A missing channel counts as 1: an array of just 0.5 gives (0.5, 1, 1), and no array at
        // all gives white.
        var c = cfg.MainColor ?? [];
        var color = new Color(c.Length > 0 ? c[0] : 1, c.Length > 1 ? c[1] : 1, c.Length > 2 ? c[2] : 1, 1);
        if (HitReaction.DeathPush(at, hitPoint, power) is { } push)
        {
            burst?.Play(color, push);
        }
        else
        {
            burst?.Play(color);
        }
        pawn.BuffComp?.Clear();
        pawn.ShowWalkEffect(false);
    }

    public static void UseProp(PawnEntity pawn, Zov.UsePropResp data)
    {
        var cfg = ConfigReaders.GetPropConfigReader().GetItem(data.PropID);
        if (cfg == null)
        {
            GameLog.Error("don't exist prop id " + data.PropID);
            return;
        }
        if (cfg.PropType != Zov.EPropType.NormalPropType)
        {
            return;
        }

        // The pawn may be hidden or shown under another id before the load ends, so the callback
        // compares against this one.
        var shownAs = pawn.Id;
        GameEntry.Resource.LoadAsset<NodeTemplate>(cfg.PrefabAssetPath ?? string.Empty, new AssetLoadCallbacks(
            (_, asset, _, _) =>
            {
                if (!pawn.IsShown || pawn.Id != shownAs || pawn.topPropTran is not { } anchor || anchor.Node.IsDestroyed)
                {
                    return;
                }
                var shown = ((NodeTemplate)asset).Instantiate(anchor.Node);
                shown.Transform.LocalPosition = Vector3.Zero;
                shown.GetComponent<PropItemObject>()?.RotaAni();
                pawn.Node.World?.Destroy(shown, UsedPropSeconds);
            },
            DefaultCallback.OnLoadAssetFailureCallback));
        // Plays at once rather than when the prefab arrives; the source is looked up only for
        // pawns shown with the Player type.
        pawn.usePropSound?.Play();
    }

    public static void SyncBehaviorStatus(PawnEntity pawn, Zov.BehaviorSyncNotify data)
    {
        if (data.Action == Zov.EBehaviorAction.Banpcwork)
        {
            pawn.JumpComp?.TranslateLastPos();
            pawn.aniComp?.DoWork(true);
            return;
        }
        // Reached by every action other than Banpcwork, so a report of fleeing also ends the work
        // animation first.
        pawn.aniComp?.DoWork(false);
        if (data.Action == Zov.EBehaviorAction.Baflee)
        {
            pawn.aniComp?.Flee();
            GameEntry.Sound.PlaySound(Constant.AudioClip.Flee, pawn.Transform.Position);
        }
    }
}
