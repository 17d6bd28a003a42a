using Zov.Platform.Engine;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Time;

namespace Zov.Platform.Framework.Hosting;

/// <summary>What a <see cref="GameHost"/> is made of.</summary>
public sealed class HostOptions
{
    /// <summary>Where the settings file lives; two clients side by side use two folders.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The folder that asset paths ("Assets/ProjectRes/...") and built-in text names resolve under.</summary>
    public required string AssetRoot { get; init; }

    public IClock Clock { get; init; } = new RealClock();

    /// <summary>The backend that shows frames; none runs without one (as headless).</summary>
    public IDisplay? Display { get; init; }

    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>A further sink for every log line, for instance to capture them in a test.</summary>
    public ILogSink? ExtraLogSink { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>The procedures of the game flow, created anew for every run.</summary>
    public IReadOnlyList<Func<Procedure>> Procedures { get; init; } = [];

    public Type? EntranceProcedure { get; init; }

    /// <summary>Called at the start of every run, before its first frame, once the services exist: registers
    /// templates, adds web request agents and builds the launch objects.</summary>
    public Action<GameHost>? Setup { get; init; }

    /// <summary>The language the system reports; the machine's culture when unset.</summary>
    public Language? SystemLanguage { get; init; }

    /// <summary>Entered around the set-up of every run, every frame and every teardown; none enters nothing.</summary>
    public IRunScope? RunScope { get; init; }

    /// <summary>The longest frame time handed to the services, so that a stall does not flood them. The network
    /// channels are the exception: heartbeats and their silence limit follow real time.</summary>
    public float MaxFrameSeconds { get; init; } = 0.25f;
}
