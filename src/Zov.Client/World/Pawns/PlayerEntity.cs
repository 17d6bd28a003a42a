/*
 * Adds to a pawn what belongs to the logged-in player: a following camera, an audio listener,
 * message subscriptions and the rules on moving. OnShown resets the movement state and subscribes,
 * and OnHidden drops the listener and the subscriptions. CanMove joins four separate hindrances:
 * death, a skill in use, the user interface and buffs. Attack, OperateReq and LocalUseProp send
 * requests through ClientAPI, while news from the server arrives as property changes in
 * OnPropertyChange or as the subscribed messages.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.Core.Messages;
using Zov.Client.Core.Network;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Effects;
using Zov.Client.World.Map;
using Zov.Client.World.Movement;
using Zov.Client.World.Skills;
using Zov.Client.World.Triggers;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Audio;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.World.Pawns;

/// <summary>
/// The logged-in player's pawn: binds the camera and the listener, decides whether the player may move, turns
/// the head-up display's buttons into requests and reacts to its own state.
/// </summary>
public sealed class PlayerEntity : PawnEntity
{
    public const string CampChangeEffectName = "黑魂/Dark_Warp";

    /// <summary>
    /// Filled by SkillMoveLimit, advanced every frame in OnFrame, and released on show and on
    /// death, so that no limit from an earlier life holds the player.
    /// </summary>
    private readonly UsedSkill curUsedSkill = new();
    private Camera? mainCamera;
    private AudioListener? listener;
    /// <summary>
    /// Cleared when State changes to 3; set again on show and by SetLive.
    /// </summary>
    private bool bLive;
    private EventHelper? eventHelper;
    /// <summary>
    /// A count and not a flag, since several holds can overlap: with two in force, releasing one
    /// goes from 2 to 1 and the player still cannot move.
    /// </summary>
    private int limitMoveByUI;

    public bool IsControlByAttack { get; private set; }

    public bool IsLive => bLive;

    public UsedSkill CurUsedSkill => curUsedSkill;

    public int LimitMoveByUI => limitMoveByUI;

    protected override void OnShown(object? userData)
    {
        base.OnShown(userData);
        bLive = true;
        limitMoveByUI = 0;
        curUsedSkill.Release();
        IsControlByAttack = false;

        mainCamera = FindSceneCamera();
        if (mainCamera != null)
        {
            // A scene whose camera carries no follower still gets one: the player must stay in view.
            var follower = mainCamera.Node.GetComponent<CameraFollower>() ?? mainCamera.Node.AddComponent<CameraFollower>();
            follower.SetPlayerTransform(Node);
        }
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.EventDef.PlayerEntityShow, this));
        listener = Node.AddComponent<AudioListener>();

        // Made anew for each show and destroyed in OnHidden, so subscriptions neither outlast the
        // show nor pile up over several.
        eventHelper = new EventHelper();
        eventHelper.Subscribe<Zov.PropInfoTypeNotify>(Zov.ECmd.CmdPropInfoTypeNotify, OnPropInfo);
        eventHelper.Subscribe<Zov.UseWeaponResp>(Zov.ECmd.CmdUseWeaponResp, OnUseWeapon);
        eventHelper.Subscribe<Zov.TriggerReward>(Zov.ECmd.CmdTriggerReward, OnTriggerReward);
        eventHelper.Subscribe<Zov.TriggerTeleport>(Zov.ECmd.CmdTriggerTeleport, OnTriggerTeleport);
        eventHelper.Subscribe<bool>(Constant.EventDef.EffectMoveByUI, OnEffectMoveByUI);
    }

    protected override void OnHidden(bool isShutdown, object? userData)
    {
        base.OnHidden(isShutdown, userData);
        if (listener != null)
        {
            Node.RemoveComponent(listener);
            listener = null;
        }
        eventHelper?.Destroy();
        eventHelper = null;
    }

    protected override void OnFrame(float deltaTime) => curUsedSkill.Update(Now);

    /// <summary>
    /// A null BuffComp counts as no hindrance from buffs; the other three conditions must still
    /// hold.
    /// </summary>
    public bool CanMove() =>
        bLive && !curUsedSkill.IsSkillLimitMove && limitMoveByUI <= 0 && !(BuffComp?.HasUnMoveable() ?? false);

    protected override void InitPawnProperty()
    {
        base.InitPawnProperty();
        if (PlayerData.Instance is not { } player)
        {
            return;
        }
        // Noted before SetCurProp can change it. With weapon 12 put away below, this stays 12
        // while the current id becomes 0, so the last test still sends the event and the button
        // lets go.
        var before = player.HandProp.PropID;
        // Three cases: a prop named by the pawn's properties wins; otherwise a weapon left in the
        // player data is put away; otherwise a prop that is no weapon stays chosen.
        if (Property.HandProp != 0)
        {
            player.SetCurProp((int)Property.HandProp);
        }
        else if (player.HandProp.IsWeapon())
        {
            // A pawn made anew (after a death or a visit to the lobby) holds no weapon: the one the player data
            // still names from the last visit is put away, or choosing it again would be taken for a re-hold.
            player.SetCurProp(0);
        }
        // The head-up display may have opened before the model loaded: its use button shows what is held now, or
        // lets go of the weapon just put away. With nothing held before or after, the button keeps its opening look.
        if (before != 0 || player.HandProp.PropID != 0)
        {
            GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.UpdateHandProp, player.HandProp.PropID));
        }
    }

    protected override void OnPropertyChange(string propName, PropertyValue newValue, PropertyValue oldValue)
    {
        // The base returns early while no model stands, but the cases below run all the same, so
        // death, coins and camp are handled during a model reload too.
        base.OnPropertyChange(propName, newValue, oldValue);
        switch (propName)
        {
            case "State":
                if (Property.State == 3)
                {
                    // Cleared before the event goes out, so that its handlers already find CanMove
                    // false.
                    bLive = false;
                    // A dead player's pending skill never reports its end.
                    curUsedSkill.Release();
                    GameEntry.Event.Fire(this, new Core.EventArgs(Constant.EventDef.PlayerDead, null));
                }
                break;
            case "HP":
                if (PropertyValues.AsUInt(oldValue) is { } old && old > Property.HP)
                {
                    GameEntry.Sound.PlaySound(Constant.AudioClip.BeHitted, Transform.Position);
                }
                // Unlike the sound, this goes out for heals as well, so the display follows every
                // notice of hit points.
                GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.PlayerHPChange, null));
                break;
            case "Coin":
                // The unchecked cast keeps a Coin value beyond the range of int from throwing;
                // listeners receive its low 32 bits.
                GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.UpdatePlayerCoin, unchecked((int)Property.Coin)));
                break;
            case "Camp":
                // DisplayName carries the camp's suffix, so the name must be drawn again when the
                // camp changes.
                topPanel?.RefreshName(DisplayName);
                // Plays only on a real move into camp 2: from 1 to 2 it does, but a notice that
                // repeats 2 does not.
                if (PropertyValues.AsUInt(oldValue) != Property.Camp && Property.Camp == 2)
                {
                    PlayCampChangeEffect();
                }
                break;
        }
    }

    public void OperateReq()
    {
        // The gesture plays in every state; only the request below needs State 1.
        aniComp?.Operate();
        if (Property.State != 1)
        {
            return;
        }
        // The probe looks where the pawn faces: only the turning part of the pawn carries the facing.
        var probe = RotaAbleRoot ?? Transform;
        var trigger = GridMap.Instance.TriggerMgr?.GetForwardOperateTrigger(probe);
        if (trigger == null || !trigger.CanOperate() || trigger.IsLock)
        {
            return;
        }
        ClientAPI.Instance.RequestOperate(trigger.GetPosStr());
    }

    /// <summary>
    /// An overload and not an override of the pawn's Attack: this one asks the server with the
    /// present facing, while the one taking positions shows a blow.
    /// </summary>
    public void Attack()
    {
        if (Property.State == 1)
        {
            ClientAPI.Instance.RequestUseWeapon(GetDireciton());
        }
    }

    public void LocalUseProp(int propID)
    {
        if (propID <= 0)
        {
            return;
        }
        var cfg = ConfigReaders.GetPropConfigReader().GetItem(propID);
        if (cfg == null)
        {
            return;
        }
        if (cfg.PropType == Zov.EPropType.Food)
        {
            EatFood();
        }
        // The limit starts at once, without waiting for the server's answer to the request sent
        // next.
        SkillMoveLimit(cfg.SkillID);
        ClientAPI.Instance.RequestUseProp(propID, GetDireciton());
    }

    public void SetAttackControlDrt(bool b) => IsControlByAttack = b;

    /// <summary>
    /// The two-dimensional direction lies on the ground, its Y becoming world Z: (0, 1) turns the
    /// pawn to the point one unit along positive Z.
    /// </summary>
    public void LookAtAttackDrt(Vector2 drt) => RotaAbleRoot?.LookAt(Transform.Position + new Vector3(drt.X, 0, drt.Y));

    public void KillSelf() => ClientAPI.Instance.RequestKillSelf();

    public void SkillMoveLimit(int skillID)
    {
        // A limit in force is not replaced, so a second skill begun meanwhile neither lengthens
        // nor shortens it.
        if (curUsedSkill.IsSkillLimitMove)
        {
            return;
        }
        curUsedSkill.SkillMoveLimit(ConfigReaders.GetSkillConfigReader().GetItem(skillID), Now);
    }

    public void CheckSkillLimitDone(ESkillProcess process) => curUsedSkill.CheckSkillLimitDone(process);

    public void EatFood() => GameEntry.Sound.PlaySound(Constant.AudioClip.EatFood, Transform.Position);

    public override void Dead(Vector3 hitPoint, int power)
    {
        base.Dead(hitPoint, power);
        // The change to State 3 releases the skill as well; doing it in both places makes the
        // order in which the two arrive unimportant.
        curUsedSkill.Release();
        PlayerData.Instance?.BagComp.Clear();
    }

    public override void SetLive()
    {
        base.SetLive();
        bLive = true;
    }

    /// <summary>
    /// SkillMoveLimit and the update in OnFrame must both use this clock, as the skill's timing
    /// compares their values. It reads 0 when the node has no world.
    /// </summary>
    private double Now => Node.World?.Time.TimeSinceStart ?? 0;

    /// <summary>The game camera (tagged so), else the scene's first camera.</summary>
    private Camera? FindSceneCamera()
    {
        var world = Node.World;
        return world?.FindNodeWithTag(Constant.Tag.GameCamera)?.GetComponent<Camera>()
            ?? world?.Root.GetComponentInChildren<Camera>();
    }

    private void PlayCampChangeEffect()
    {
        // The load can end after the pawn was hidden, shown under another id or killed; the
        // callback then drops the effect.
        var shownAs = Id;
        GameEntry.Resource.LoadAsset<NodeTemplate>(AssetUtility.GetEffectAsset(CampChangeEffectName), new AssetLoadCallbacks(
            (_, asset, _, _) =>
            {
                if (!IsShown || Id != shownAs || Property.State != 1 || !bLive)
                {
                    return;
                }
                var effect = ((NodeTemplate)asset).Instantiate(Node);
                effect.Transform.LocalPosition = Vector3.Zero;
                effect.GetComponent<ParticleEffect>()?.Play();
            },
            DefaultCallback.OnLoadAssetFailureCallback));
    }

    private void OnPropInfo(Zov.PropInfoTypeNotify notify) =>
        GameEntry.Event.Fire(this, new Core.EventArgs(Constant.UIEventDef.ShowPropInfo, notify));

    private void OnUseWeapon(Zov.UseWeaponResp resp)
    {
        if (resp.BreakPropID > 0)
        {
            MessageBox.Instance?.ShowAlert(Constant.Str.PropBreak);
        }
    }

    private void OnTriggerReward(Zov.TriggerReward reward)
    {
        var item = reward.Item;
        if (item != null)
        {
            MessageBox.Instance?.ShowGetProp(item.ItemID, item.Count);
        }
    }

    private void OnTriggerTeleport(Zov.TriggerTeleport teleport) => MessageBox.Instance?.ShowBlackPanel(string.Empty);

    private void OnEffectMoveByUI(bool limit)
    {
        if (limit)
        {
            limitMoveByUI++;
            return;
        }
        // A release without a hold would take the count from 0 to -1. Left there, the next hold
        // would only bring it back to 0, and CanMove would let the player walk despite it, so it
        // is set to 0.
        if (--limitMoveByUI < 0)
        {
            GameLog.Warning("limitMoveByUI should not be < 0");
            limitMoveByUI = 0;
        }
    }
}
