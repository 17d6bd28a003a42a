/*
 * Loads, holds and destroys the nodes that make a pawn visible. The role model comes first:
 * OnModelLoaded takes the top anchor and weapon socket from it and then calls the pawn's
 * OnModelReady, which asks for the weapon held at that moment. ShowSerial ties each load to one
 * show, while weaponSerial also orders the weapon changes within it. The walk effect is loaded
 * apart from the model and outlasts a model reload.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Animation;
using Zov.Client.World.Effects;
using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.World.Pawns;

/// <summary>
/// What a pawn shows of itself: the role model with its animation, blink, top anchor and weapon socket, the
/// held weapon and the walk effect. Every load remembers the show it was made for, and a load that ends after
/// the pawn was hidden or shown again is dropped.
/// </summary>
internal sealed class PawnPresentation(PawnEntity pawn)
{
    private Node? walkEffectNode;
    private ParticleEffect? walkEffect;
    /// <summary>
    /// The last state passed on to the walk effect, kept so that repeated calls with the same value
    /// do not restart or stop it again.
    /// </summary>
    private bool bWalkEffectPlayed;
    private Node? weaponNode;
    private Transform? weaponSocket;
    /// <summary>
    /// Set only when the model has no TopPropTran of its own. It hangs on the pawn's node, not
    /// under the model, so destroying the model would not remove it.
    /// </summary>
    private Node? ownAnchor;
    /// <summary>
    /// Raised by each weapon load and each DestroyWeapon, so that a load begun for an earlier
    /// weapon finds another number when it ends.
    /// </summary>
    private int weaponSerial;

    public int ShowSerial { get; private set; }

    public Node? RoleModel { get; private set; }

    public AnimeComponent? AniComp { get; private set; }

    public MatColorComponent? MatEffect { get; private set; }

    public HandWeapon? HandWeapon { get; private set; }

    public Transform? TopPropTran { get; private set; }

    public void OnShown()
    {
        ShowSerial++;
        walkEffect = null;
        bWalkEffectPlayed = false;
        LoadModel();
    }

    public void OnHidden()
    {
        ShowSerial++;
        DestroyModel();
        // This node hangs under the turning part and not under the model, so DestroyModel does not
        // reach it.
        walkEffectNode?.Destroy();
        walkEffectNode = null;
        walkEffect = null;
    }

    /// <summary>
    /// Leaves ShowSerial alone: the show goes on, and a walk effect still loading for it must stay
    /// valid.
    /// </summary>
    public void ReloadModel()
    {
        DestroyModel();
        LoadModel();
    }

    public void LoadWalkEffect(ModelCfg? cfg)
    {
        if (cfg is not { NeedWalkEffect: true })
        {
            return;
        }
        var serial = ShowSerial;
        GameEntry.Resource.LoadAsset<NodeTemplate>(AssetUtility.GetEffectAsset(PawnEntity.WalkEffectName), new AssetLoadCallbacks(
            (_, asset, _, _) =>
            {
                if (!pawn.IsCurrentShow(serial) || pawn.RotaAbleRoot == null)
                {
                    return;
                }
                walkEffectNode = ((NodeTemplate)asset).Instantiate(pawn.RotaAbleRoot.Node);
                walkEffect = walkEffectNode.GetComponent<ParticleEffect>();
                if (walkEffect != null)
                {
                    walkEffect.dontDestroy = true;
                }
            },
            (path, _, error, _) => GameLog.Error(error)));
    }

    public void ShowWalkEffect(bool bShow)
    {
        // A call before the effect has loaded is ignored and leaves the flag as it was, so a later
        // call with true still starts it.
        if (walkEffect == null || bWalkEffectPlayed == bShow)
        {
            return;
        }
        bWalkEffectPlayed = bShow;
        if (bShow)
        {
            walkEffect.Play();
        }
        else
        {
            walkEffect.Stop();
        }
    }

    public void UpdatehandWeapon(uint handProp)
    {
        if (handProp == 0)
        {
            DestroyWeapon();
            return;
        }
        var cfg = ConfigReaders.GetPropConfigReader().GetItem((int)handProp);
        // Checked ahead of DestroyWeapon, so an unknown prop leaves the present weapon in the
        // hand.
        if (cfg == null)
        {
            GameLog.Error("don't exist prop cfg " + handProp);
            return;
        }
        DestroyWeapon();
        var serial = ShowSerial;
        // Taken after DestroyWeapon, which raises the counter too: from 4 it goes to 5 there and
        // to 6 here, and only the load that holds 6 may attach its weapon.
        var weapon = ++weaponSerial;
        GameEntry.Resource.LoadAsset<NodeTemplate>(AssetUtility.GetHandPropAsset(cfg.AssetName ?? string.Empty), new AssetLoadCallbacks(
            (_, asset, _, _) =>
            {
                // Dropped when the pawn went, or a later weapon change overtook this one.
                if (!pawn.IsCurrentShow(serial) || weapon != weaponSerial || weaponSocket == null || weaponSocket.Node.IsDestroyed)
                {
                    return;
                }
                weaponNode = ((NodeTemplate)asset).Instantiate(weaponSocket.Node);
                weaponNode.Transform.LocalPosition = Vector3.Zero;
                HandWeapon = weaponNode.GetComponent<HandWeapon>();
                if (HandWeapon == null)
                {
                    GameLog.Error(weaponNode.Name + " do not exist HandWeapon component");
                }
            },
            DefaultCallback.OnLoadAssetFailureCallback));
        // Sounds when the change is asked for, not when the weapon's asset arrives.
        GameEntry.Sound.PlaySound(Constant.AudioClip.EquiHandProp, pawn.Transform.Position);
    }

    private void LoadModel()
    {
        var serial = ShowSerial;
        var name = pawn.Property.GetRoleModel();
        GameEntry.Resource.LoadAsset<NodeTemplate>(AssetUtility.GetRoleModel(name), new AssetLoadCallbacks(
            (_, asset, _, _) =>
            {
                // If two model loads of one show overlap, the first to end builds the model and
                // the other is dropped, so two never stand side by side.
                if (pawn.IsCurrentShow(serial) && RoleModel == null)
                {
                    OnModelLoaded((NodeTemplate)asset);
                }
            },
            (_, _, error, _) => GameLog.Error(error)));
    }

    private void OnModelLoaded(NodeTemplate template)
    {
        var parent = pawn.RotaAbleRoot?.Node ?? pawn.Node;
        var model = template.Instantiate(parent);
        RoleModel = model;
        // The component sits on the pawn's node and outlives the model, so it is reused and
        // initialised again for each new one.
        AniComp = (pawn.Node.GetComponent<AnimeComponent>() ?? pawn.Node.AddComponent<AnimeComponent>()).Init();

        var anchor = model.Find("TopPropTran");
        if (anchor == null)
        {
            ownAnchor = new Node("TopPropTran");
            ownAnchor.SetParent(pawn.Node);
            ownAnchor.Transform.LocalPosition = new Vector3(0, pawn.Height, 0);
            anchor = ownAnchor;
        }
        var s = model.Transform.LocalScale;
        // On an anchor inside the model this cancels the model's scale, so what hangs there keeps
        // its size: a scale of 2 gives 0.5, and 2 times 0.5 is 1.
        anchor.Transform.LocalScale = new Vector3(Reciprocal(s.X), Reciprocal(s.Y), Reciprocal(s.Z));
        TopPropTran = anchor.Transform;

        MatEffect = new MatColorComponent(model);
        // FindDescendant is tried only when Find returns nothing. With no socket at all this stays
        // null, and weapon loads are dropped when they end.
        weaponSocket = (model.Find("WeaponSocket") ?? model.FindDescendant("WeaponSocket"))?.Transform;
        // Must come last: the pawn answers by starting the weapon load, which attaches to
        // weaponSocket, and by placing the head widget at TopPropTran.
        pawn.OnModelReady();
    }

    private void DestroyModel()
    {
        // The weapon hangs under the model's socket, and this also raises weaponSerial, so a
        // weapon still loading cannot attach after the model has gone.
        DestroyWeapon();
        RoleModel?.Destroy();
        RoleModel = null;
        ownAnchor?.Destroy();
        ownAnchor = null;
        TopPropTran = null;
        weaponSocket = null;
        MatEffect = null;
    }

    private void DestroyWeapon()
    {
        weaponSerial++;
        weaponNode?.Destroy();
        weaponNode = null;
        HandWeapon = null;
    }

    /// <summary>
    /// A zero axis has no reciprocal; 1 keeps infinity out of the anchor's scale.
    /// </summary>
    private static float Reciprocal(float v) => v == 0 ? 1 : 1 / v;
}
