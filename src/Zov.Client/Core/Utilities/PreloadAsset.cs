/*
 * Requests the effect templates named by the skill configuration, plus one death effect, and keeps
 * them for later use. Load only starts the requests; Effects and DeadEffect are filled by
 * callbacks, so a reader must cope with a missing entry or a null. The skill configuration has to
 * be readable before Load is called.
 */
using Zov.Client.Core.Config;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Core.Utilities;

/// <summary>The effect templates loaded when the world is entered: every skill's effects and the death effect.</summary>
public sealed class PreloadAsset
{
    public const string DeadEffectName = "死亡特效/DeadEffect";

    /// <summary>The current run's table, made at first use.</summary>
    public static PreloadAsset Instance
    {
        get
        {
            var context = ClientScope.Required;
            return context.PreloadAsset ??= new PreloadAsset();
        }
    }

    public Dictionary<string, NodeTemplate> Effects { get; private set; } = new(StringComparer.Ordinal);

    public NodeTemplate? DeadEffect { get; private set; }

    public void Load() => PreloadEffects();

    public void PreloadEffects()
    {
        var effects = new Dictionary<string, NodeTemplate>(StringComparer.Ordinal);
        // Each preload starts a fresh table, which also travels with its requests, so a late
        // callback from an earlier run fills the old table and not this one.
        Effects = effects;
        foreach (var skill in ConfigReaders.GetSkillConfigReader().DataMap.Values)
        {
            LoadEffect(effects, skill.StartEffect);
            LoadEffect(effects, skill.ExplosionEffect);
            LoadEffect(effects, skill.DamageEffect);
            LoadEffect(effects, skill.ExtendEffect);
        }
        GameEntry.Resource.LoadAsset<NodeTemplate>(AssetUtility.GetEffectAsset(DeadEffectName), new AssetLoadCallbacks(
            (_, asset, _, _) => DeadEffect = (NodeTemplate)asset));
    }

    private static void LoadEffect(Dictionary<string, NodeTemplate> effects, string? path)
    {
        // Skips skills without this effect and paths already in the table.
        if (string.IsNullOrEmpty(path) || effects.ContainsKey(path))
        {
            return;
        }
        // Two requests for one path can overlap before either is stored; TryAdd then keeps the
        // first result instead of throwing.
        GameEntry.Resource.LoadAsset<NodeTemplate>(path, new AssetLoadCallbacks(
            (assetPath, asset, _, userData) => ((Dictionary<string, NodeTemplate>)userData!).TryAdd(assetPath, (NodeTemplate)asset),
            (_, _, message, _) => GameLog.Error(message)), effects);
    }
}
