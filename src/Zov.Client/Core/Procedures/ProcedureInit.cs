/*
 * Prepares what later procedures rely on, then chooses the next one by resource mode. OnEnter
 * registers the groups, settles the language and starts the resource set-up, which reports back
 * through loadedFlags or bEnterVersionCheck. OnUpdate watches both: the updatable mode goes to the
 * version check, while the other modes go to the configuration once no flag is false.
 */
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.Core.Procedures;

/// <summary>Sets up the entity, sound and UI groups, the sound parameters and the language, then moves on.</summary>
public sealed class ProcedureInit : ProcedureBase
{
    public const string InitResourceFlag = "InitResourceFlag";

    /// <summary>
    /// Start-up work by name, false while it is pending; OnUpdate moves on when no entry is false,
    /// which an empty set also satisfies.
    /// </summary>
    private readonly Dictionary<string, bool> loadedFlags = new(StringComparer.Ordinal);
    private bool bEnterVersionCheck;

    public override bool UseNativeDialog => false;

    protected override void OnEnter(ProcedureMachine machine)
    {
        GameEntry.Loading?.Show(Constant.LoadingTag.Init, 0);

        var entity = GameEntry.Entity;
        entity.AddEntityGroup(Constant.Entity.PawnEntityGroup, 60, 60, 60, 1);
        entity.AddEntityGroup(Constant.Entity.SkillEntityGroup, 60, 60, 60, 1);
        entity.AddEntityGroup(Constant.Entity.TriggerEntityGroup, 160, 160, 160, 1);
        entity.AddEntityGroup(Constant.Entity.PropEntityGroup, 60, 60, 60, 1);
        entity.AddEntityGroup(Constant.Entity.EffectEntityGroup, 60, 60, 60, 1);

        GameEntry.Sound.AddSoundGroup(Constant.SoundGroup.UI, 10);
        GameEntry.Sound.AddSoundGroup(Constant.SoundGroup.Space, 30, avoidBeingReplacedBySamePriority: true, mute: false, volume: 1f);
        GameLog.Info("Init sound settings complete.");
        SoundConfigs.Init();

        GameEntry.UI.AddFormGroup(Constant.UIGroup.Dialog, Constant.UIGroup.DialogDepth);
        GameEntry.UI.AddFormGroup(Constant.UIGroup.Main, Constant.UIGroup.MainDepth);

        InitLanguageSettings();
        InitResources();
    }

    protected override void OnUpdate(ProcedureMachine machine, float elapsedSeconds, float realElapsedSeconds)
    {
        // Must be tested before the flags: the updatable mode adds no flag, so the loop below
        // would find nothing pending and go straight to the configuration.
        if (bEnterVersionCheck)
        {
            machine.ChangeProcedure<ProcedureCheckVersion>();
            return;
        }
        foreach (var loaded in loadedFlags.Values)
        {
            if (!loaded)
            {
                return;
            }
        }
        machine.ChangeProcedure<ProcedureConfig>();
    }

    private static void InitLanguageSettings()
    {
        var localization = GameEntry.Localization;
        // TryParse also accepts numbers and surrounding spaces; comparing the parsed value's name
        // with the text rejects a defined member's number or a padded name, which then falls back
        // to the system language.
        var system = GameEntry.LanguageOverride is { } chosen && Enum.TryParse<Language>(chosen, ignoreCase: false, out var over) && over.ToString() == chosen
            ? over
            : localization.SystemLanguage;
        // With an override present the stored language is not read, so the rule sees only the
        // language settled above.
        var stored = GameEntry.LanguageOverride == null ? GameEntry.Setting.GetString(Constant.Setting.Language) : null;
        var choice = LanguageRule.Settle(system, stored);
        // The setting is written and saved only when the rule asks for it.
        if (choice.StoreLanguage)
        {
            GameEntry.Setting.SetString(Constant.Setting.Language, choice.Language);
            GameEntry.Setting.Save();
        }
        // Enum.Parse throws on a name Language does not have, so the rule's choice must be one of
        // its members.
        localization.Language = Enum.Parse<Language>(choice.Language);
        GameLog.Info($"Init language settings complete, current language is '{choice.Language}'.");
    }

    private void InitResources()
    {
        var resource = GameEntry.Resource;
        switch (resource.Mode)
        {
            case ResourceMode.Direct:
                // Nothing has to be prepared in this mode, so the flag is true at once and the
                // next update can move on.
                loadedFlags[InitResourceFlag] = true;
                break;
            case ResourceMode.Packaged:
                // Set to false before the call, so that a callback that runs at once is not
                // overwritten and OnUpdate waits for one that comes later.
                loadedFlags[InitResourceFlag] = false;
                resource.InitResources(() => loadedFlags[InitResourceFlag] = true);
                break;
            case ResourceMode.Updatable:
                bEnterVersionCheck = true;
                break;
        }
    }
}
