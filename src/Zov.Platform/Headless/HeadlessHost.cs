/*
 * Gathers the options of a test host in one place and builds the host from them. Every call to
 * Options makes a fresh manual clock, display and null audio device, so two hosts share only what
 * the caller passes to both, such as a log sink. Missing procedures become an empty list and a
 * missing language becomes English.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Time;

namespace Zov.Platform.Headless;

/// <summary>Builds hosts for tests: a manual clock, no window, no sound device and captured log lines.</summary>
public static class HeadlessHost
{
    /// <summary>Options for a headless run; the caller may copy and change them with a <c>with</c>-style init.</summary>
    public static HostOptions Options(string dataFolder, string assetRoot, MemoryLogSink? log = null, double step = 1.0 / 64,
        IReadOnlyList<Func<Procedure>>? procedures = null, Type? entranceProcedure = null, Action<GameHost>? setup = null,
        Language? systemLanguage = null, IRunScope? runScope = null) => new()
        {
            DataFolder = dataFolder,
            AssetRoot = assetRoot,
            Clock = new ManualClock(step),
            Display = new HeadlessDisplay(),
            AudioDevice = new NullAudioDevice(),
            ExtraLogSink = log,
            LogToConsole = false,
            Procedures = procedures ?? [],
            EntranceProcedure = entranceProcedure,
            Setup = setup,
            SystemLanguage = systemLanguage ?? Language.English,
            RunScope = runScope,
        };

    /// <summary>
    /// Hands every argument on to Options, including the defaults, so the defaults of both
    /// signatures have to be kept equal. The step of 1/64 second is exact in binary: 64 of them add
    /// up to exactly 1.
    /// </summary>
    public static GameHost Create(string dataFolder, string assetRoot, MemoryLogSink? log = null, double step = 1.0 / 64,
        IReadOnlyList<Func<Procedure>>? procedures = null, Type? entranceProcedure = null, Action<GameHost>? setup = null,
        Language? systemLanguage = null, IRunScope? runScope = null) =>
        new(Options(dataFolder, assetRoot, log, step, procedures, entranceProcedure, setup, systemLanguage, runScope));
}
