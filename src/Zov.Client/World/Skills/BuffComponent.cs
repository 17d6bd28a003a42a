/*
 * Turns a pawn's buff mask into a set of active buffs, keeping one effect node per buff on the
 * pawn. UpdateBuffs does the work: it asks BuffMask for the ids, drops what ended, attaches what
 * is new and then fires an event with the result. The constructor runs it once for a mask that is
 * already set. Templates come from a cache shared between pawns; one that is not cached is loaded,
 * and its effect is attached later by the callback.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.World.Skills;

/// <summary>A pawn's buffs: its buff mask turned into buff ids, each with its effect on the pawn, and whether one forbids moving.</summary>
public sealed class BuffComponent
{
    /// <summary>Loaded buff effect templates by asset path, shared by every pawn for the whole run.</summary>
    private static Dictionary<string, NodeTemplate> EffectAssets => ClientScope.Required.BuffEffects;

    private readonly PawnEntity owner;
    /// <summary>
    /// The key marks a buff as active; the value is null while its effect is loading or when it has
    /// none.
    /// </summary>
    private readonly Dictionary<int, Node?> buffWithEffects = [];
    /// <summary>
    /// Scratch lists, refilled on each update to avoid new allocations; nothing outside may hold on
    /// to them.
    /// </summary>
    private readonly List<int> ids = [];
    private readonly List<int> gone = [];
    private bool hasUnMoveableBuff;

    public BuffComponent(PawnEntity pawn)
    {
        owner = pawn;
        if (pawn.Property.BuffMask != 0)
        {
            UpdateBuffs(pawn.Property.BuffMask);
        }
    }

    public IReadOnlyCollection<int> ActiveBuffIds => buffWithEffects.Keys;

    public bool HasUnMoveable() => hasUnMoveableBuff;

    public Node? GetEffect(int buffId) => buffWithEffects.GetValueOrDefault(buffId);

    /// <summary>
    /// Works by difference: if buffs 1 and 2 were active and the mask now gives 2 and 3, the effect
    /// of 1 is destroyed, that of 2 runs on undisturbed and 3 gets a new one.
    /// </summary>
    public void UpdateBuffs(uint buffMask)
    {
        var reader = ConfigReaders.GetBuffConfigReader();
        BuffMask.ActiveBuffs(buffMask, reader.DataMap.Values, ids);

        // Ended ids are gathered first, so the dictionary is not changed while its keys are
        // walked.
        gone.Clear();
        foreach (var id in buffWithEffects.Keys)
        {
            if (!ids.Contains(id))
            {
                gone.Add(id);
            }
        }
        foreach (var id in gone)
        {
            buffWithEffects[id]?.Destroy();
            buffWithEffects.Remove(id);
        }

        // Recomputed from nothing each time, so the flag falls when the last buff that forbids
        // moving ends.
        hasUnMoveableBuff = false;
        foreach (var id in ids)
        {
            var cfg = reader.GetItem(id);
            if (cfg == null)
            {
                continue;
            }
            if (!buffWithEffects.ContainsKey(id))
            {
                buffWithEffects[id] = AttachEffect(cfg);
            }
            hasUnMoveableBuff |= cfg.UnableMove;
        }

        // Listeners get their own copy of the list, because the next update overwrites ids.
        GameEntry.Event.Fire(owner, new Core.EventArgs(Constant.UIEventDef.UpdateBuffs, new List<int>(ids)));
    }

    /// <summary>
    /// Fires no event. Emptying the keys also makes a load still under way attach nothing when it
    /// finishes.
    /// </summary>
    public void Clear()
    {
        foreach (var effect in buffWithEffects.Values)
        {
            effect?.Destroy();
        }
        buffWithEffects.Clear();
        hasUnMoveableBuff = false;
    }

    private Node? AttachEffect(BuffConfig cfg)
    {
        if (string.IsNullOrEmpty(cfg.AttachEffect))
        {
            return null;
        }
        if (EffectAssets.TryGetValue(cfg.AttachEffect, out var template))
        {
            return Attach(template);
        }

        // The entity id is remembered because the same owner object can be shown again under
        // another id before the load ends.
        var shownAs = owner.Id;
        var path = cfg.AttachEffect;
        GameEntry.Resource.LoadAsset<NodeTemplate>(path, new AssetLoadCallbacks(
            (_, asset, _, _) =>
            {
                var loaded = (NodeTemplate)asset;
                EffectAssets.TryAdd(path, loaded);
                // A buff that ended, or a pawn hidden or shown again, while the effect loaded gets no effect;
                // other changes of the mask meanwhile leave the buff its effect.
                if (!owner.IsShown || owner.Id != shownAs || !buffWithEffects.ContainsKey(cfg.Id))
                {
                    return;
                }
                // A buff that ended and came back during loading may have started two loads; the
                // later one replaces the earlier effect instead of stacking on it.
                buffWithEffects[cfg.Id]?.Destroy();
                buffWithEffects[cfg.Id] = Attach(loaded);
            },
            DefaultCallback.OnLoadAssetFailureCallback));
        return null;
    }

    private Node Attach(NodeTemplate template)
    {
        var copy = template.Instantiate(owner.Node);
        var scale = copy.Transform.LocalScale;
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = scale;
        return copy;
    }
}
