/*
 * Ties one creature's property set, movement, buffs, head widget and loaded model together.
 * OnShown fills in the state and has PawnPresentation load the model; when that arrives,
 * OnModelReady puts up the held weapon and registers OnPropertyChange. From then on, data fed in
 * through UpdateProps can drive the model, weapon, buffs and hit-point display. OnHidden takes
 * this down again, and load callbacks ask IsCurrentShow whether their show still lasts. Subclasses
 * extend the steps by overriding them, calling the base first.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Data;
using Zov.Client.Core.Procedures;
using Zov.Client.Core.Property;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Animation;
using Zov.Client.World.Entities;
using Zov.Client.World.Movement;
using Zov.Client.World.Skills;
using Zov.Client.World.Widgets;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Audio;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;

namespace Zov.Client.World.Pawns;

/// <summary>
/// A creature of the world: builds its presentation (role model, head widget, weapon, walk effect) when shown,
/// reacts to changes of its property set, and offers the actions that the procedures and skills call on pawns.
/// </summary>
public class PawnEntity : EntityBehaviour, IPropertyUpdater, IPawnEntity, ICaster, IPawnView
{
    public const string HitEffectName = "受击红/hit-red-2";
    public const string WalkEffectName = "Walk/WalkEffect";

    /// <summary>The show parameter of every pawn.</summary>
    public sealed class PawnInitParam
    {
        public PawnInitParam(Vector3 position, PawnProperty property, string entityType)
        {
            Position = position;
            Property = property;
            EntityType = entityType;
        }

        public PawnInitParam(Vector3 position)
        {
            Position = position;
            Property = new PawnProperty();
            EntityType = string.Empty;
        }

        public Vector3 Position;
        public PawnProperty Property;
        public string EntityType;
    }

    /// <summary>
    /// Owns the loaded nodes. RoleModel, handWeapon, topPropTran and MatEffectComp read through to
    /// it, so they are null until their loads end and change when the model is reloaded; callers
    /// should read them afresh instead of keeping them.
    /// </summary>
    private readonly PawnPresentation presentation;

    public PawnEntity()
    {
        presentation = new PawnPresentation(this);
    }

    public JumpComponent? JumpComp { get; private set; }

    public BuffComponent? BuffComp { get; private set; }

    public float Height { get; private set; }

    /// <summary>
    /// Replaced on show by the instance in the show parameter. The change callback belongs to that
    /// instance, so it has to be removed before another show replaces it, as OnHidden does.
    /// </summary>
    public PawnProperty Property { get; private set; } = new();

    public string EntityType { get; private set; } = string.Empty;

    public Transform? RotaAbleRoot { get; private set; }

    public AnimeComponent? aniComp => presentation.AniComp;

    public MatColorComponent? MatEffectComp => presentation.MatEffect;

    public Node? RoleModel => presentation.RoleModel;

    public HandWeapon? handWeapon => presentation.HandWeapon;

    /// <summary>
    /// Null when the role has no model config; BeHitted then falls back to the common hit sound,
    /// and no walk effect is loaded.
    /// </summary>
    public ModelCfg? modelCfg { get; private set; }

    public UIPawnTop? topPanel { get; private set; }

    public AudioSource? usePropSound { get; private set; }

    public Transform? topPropTran => presentation.TopPropTran;

    /// <summary>
    /// State 3 counts as dead; PlayerEntity tests the same number when it stops the player from
    /// moving.
    /// </summary>
    public bool IsDead => Property.State == 3;

    /// <summary>
    /// False while the pawn is not shown or no player data exists, so callers need no check of
    /// their own for either.
    /// </summary>
    public bool IsPlayer => IsShown && PlayerData.Instance is { } player && EntityIDMap.GetID(Id) == player.EntityId;

    /// <summary>The name the head widget shows: the player's own name carries its camp's suffix.</summary>
    public string DisplayName => CampLabel.Decorate(Property.Name, IsPlayer, Property.Camp);

    protected override void OnShown(object? userData)
    {
        if (userData is not PawnInitParam param)
        {
            throw new ArgumentException("a pawn needs PawnEntity.PawnInitParam", nameof(userData));
        }

        // Just X and Z come from the parameter; the height is the map's fixed offset.
        Transform.Position = new Vector3(param.Position.X, Constant.GlobalData.MapHeightOffset, param.Position.Z);
        // The node may have been shown before, so the turning child and the jump component are
        // looked up first and made only when absent.
        RotaAbleRoot = (Node.Find("RotaAble") ?? NewChild("RotaAble")).Transform;
        Property = param.Property;
        EntityType = param.EntityType;
        JumpComp = (Node.GetComponent<JumpComponent>() ?? Node.AddComponent<JumpComponent>()).Init(IsPlayer, this);
        BuffComp = new BuffComponent(this);
        Height = ComputeHeight();
        modelCfg = ConfigReaders.GetModelCfgReader().GetItem((int)Property.RoleID);
        // Must follow the lines that set RotaAbleRoot, Property and Height: the model load takes
        // its asset name from Property, hangs the model under RotaAbleRoot and uses Height for an
        // anchor the model lacks.
        presentation.OnShown();

        base.OnShown(userData);

        topPanel = Node.GetComponentInChildren<UIPawnTop>(includeInactive: true);
        if (EntityType == Constant.EntityType.AIAgent)
        {
            topPanel?.EnableName(false);
        }
        else if (EntityType == Constant.EntityType.Player)
        {
            topPanel?.EnableName(true);
            usePropSound = Node.GetComponentInChildren<AudioSource>(includeInactive: true);
            Node.Tag = IsPlayer ? Constant.Tag.Player : Constant.Tag.Role;
        }
        // Has to come after presentation.OnShown, which raises ShowSerial; a load that noted the
        // number before that would be dropped as belonging to an earlier show.
        presentation.LoadWalkEffect(modelCfg);
    }

    protected override void OnHidden(bool isShutdown, object? userData)
    {
        presentation.OnHidden();
        // Stops reactions until the next show, which registers again once its own model is ready.
        Property.UnRegisterChangeCallback();
        BuffComp?.Clear();
        base.OnHidden(isShutdown, userData);
    }

    /// <summary>The model has arrived: reactions from here on.</summary>
    internal void OnModelReady()
    {
        InitPawnProperty();
        // OnModelLoaded sets TopPropTran before it calls here, so the widget normally takes the
        // anchor's world height; position plus Height is the fallback.
        topPanel?.SetHeight(presentation.TopPropTran?.Position.Y ?? Transform.Position.Y + Height);
        topPanel?.RefreshName(DisplayName);
    }

    protected virtual void InitPawnProperty()
    {
        // A prop already held when the model arrives brings no change notice with it, so it is
        // applied here; later changes come through OnPropertyChange.
        if (Property.HandProp != 0)
        {
            presentation.UpdatehandWeapon(Property.HandProp);
        }
        Property.RegisterChangeCallback(OnPropertyChange);
    }

    public virtual void UpdateProps(uint num, byte[] bytes) => Property.UpdateData(num, bytes);

    public virtual void UpdateProxyMoveData(Zov.MoveUpdate data) => JumpComp?.ProxyJump(data);

    public virtual int GetID() => Id;

    public virtual float GetHeight() => Height;

    public virtual Transform GetTransform() => Transform;

    /// <summary>The pawn's facing: the forward direction of the part that turns.</summary>
    public Vector3 GetDireciton() => RotaAbleRoot?.Forward ?? Vector3.UnitZ;

    protected virtual void OnPropertyChange(string propName, PropertyValue newValue, PropertyValue oldValue)
    {
        // Between the destruction of a model and the arrival of its successor there is nothing to
        // react with. A HandProp set in that gap is still picked up, because InitPawnProperty
        // reads it when the new model is ready.
        if (presentation.RoleModel == null)
        {
            return;
        }
        switch (propName)
        {
            case "State":
                if (Property.State == 2)
                {
                    aniComp?.Frozen();
                }
                break;
            case "RoleID":
                // Property already holds the new value here, so the old one comes from the
                // argument. A notice that repeats the same role is skipped, as a reload would
                // destroy model and weapon for nothing.
                if (PropertyValues.AsUInt(oldValue) != Property.RoleID)
                {
                    presentation.ReloadModel();
                }
                break;
            case "BuffMask":
                BuffComp?.UpdateBuffs(Property.BuffMask);
                break;
            case "HP":
                OnHPChange(PropertyValues.AsUInt(oldValue), Property.HP);
                break;
            case "HandProp":
                presentation.UpdatehandWeapon(Property.HandProp);
                break;
        }
    }

    public void ShowWalkEffect(bool bShow) => presentation.ShowWalkEffect(bShow);

    /// <summary>Hit points went from <paramref name="oldHP"/> to <paramref name="newHP"/>.</summary>
    protected void OnHPChange(uint? oldHP, uint? newHP)
    {
        // From 100 to 70 the change is 30 and leads to BeHitted(30); from 70 to 100 it is -30 and
        // leads to Heal(30). An unknown old value gives 0, which shows nothing and leaves the bar
        // alone.
        var change = HitReaction.Change(oldHP, newHP);
        if (change > 0)
        {
            BeHitted((uint)change);
        }
        else if (change < 0)
        {
            // The difference is a long because a heal can exceed an int: from 0 to 3,000,000,000
            // it is capped at 2,147,483,647, where a plain cast could turn negative and Heal would
            // show nothing.
            Heal((int)Math.Min(int.MaxValue, -change));
        }
        if (change != 0)
        {
            topPanel?.UpdateHP(Property.MaxHP, Property.HP);
        }
    }

    /// <summary>
    /// Shows a hit but does not change the hit points, which Property already holds. Blink, number
    /// and sound come with every hit; the effect entity appears only from the minimum in
    /// HitReaction.ShowsHitEffect, at half the pawn's height.
    /// </summary>
    public virtual void BeHitted(uint val)
    {
        MatEffectComp?.Blink(Color.Red);
        topPanel?.ShowFloatText(HitReaction.HitText(val), Color.Red);
        var sound = string.IsNullOrEmpty(modelCfg?.BeHittedSound) ? Constant.AudioClip.BeHitted : modelCfg.BeHittedSound;
        GameEntry.Sound.PlaySound(sound, Transform.Position);
        if (HitReaction.ShowsHitEffect(val))
        {
            var at = Transform.Position + new Vector3(0, Height / 2, 0);
            GameEntry.Entity.ShowEntity<EffectEntity>(EntityIDMap.GetNewID(), AssetUtility.GetEffectAsset(HitEffectName),
                Constant.Entity.EffectEntityGroup, new EffectEntity.Params { Position = at });
        }
    }

    public void Heal(int val)
    {
        if (val > 0)
        {
            topPanel?.ShowFloatText(HitReaction.HealText(val), Color.Green);
        }
    }

    public virtual void Dead(Vector3 hitPoint, int power) => PawnActions.Dead(this, hitPoint, power);

    /// <summary>Brings the pawn back: the model that its death hid shows again and plays its relive clip.</summary>
    public virtual void SetLive()
    {
        RoleModel?.SetActive(true);
        aniComp?.Relive();
    }

    public void Attack(Vector3 pos, Vector3 targetPos)
    {
        JumpComp?.TranslateLastPos();
        // Only the RotaAble child turns while the pawn's own node keeps its rotation, which is why
        // the facing is read through GetDireciton.
        RotaAbleRoot?.LookAt(targetPos);
        aniComp?.Attack();
        handWeapon?.Attack();
    }

    public void UseProp(Zov.UsePropResp data) => PawnActions.UseProp(this, data);

    public void ShowChat(Zov.ChatMsgResp data) => ShowChat(data.ExpressionID);

    public void ShowChat(int expressionID) => topPanel?.ShowExpression(expressionID);

    public void SyncBehaviorStatus(Zov.BehaviorSyncNotify data) => PawnActions.SyncBehaviorStatus(this, data);

    public void Teleport(Vector3 pos)
    {
        // Y needs no test, since the pawn keeps its present height and pos.Y is never used.
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Z))
        {
            GameLog.Warning("teleport of entity " + Id + " to a place that is not a number ignored");
            return;
        }
        if (!IsPlayer)
        {
            JumpComp?.ClearSyncBuffer();
        }
        Transform.Position = new Vector3(pos.X, Transform.Position.Y, pos.Z);
    }

    public void Operate() => aniComp?.Operate();

    /// <summary>
    /// True only if the pawn is shown and has been neither hidden nor shown again since the serial
    /// was taken. A model reload does not change the serial.
    /// </summary>
    internal bool IsCurrentShow(int serial) => IsShown && presentation.ShowSerial == serial;

    /// <summary>
    /// Adds the collider's centre to its scaled size: centre 0.5, size 1 and scale 2 give 2.5.
    /// Without a collider the earlier value stays, which is 0 on a first show. The result serves as
    /// an offset above the pawn's position for the fallback anchor and the effects.
    /// </summary>
    private float ComputeHeight()
    {
        var box = Node.GetComponent<BoxCollider>();
        if (box == null)
        {
            return Height;
        }
        return box.Center.Y + box.Size.Y * Transform.LocalScale.Y;
    }

    private Node NewChild(string name)
    {
        var child = new Node(name);
        child.SetParent(Node);
        return child;
    }
}
