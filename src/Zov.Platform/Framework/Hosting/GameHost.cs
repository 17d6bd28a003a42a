using Zov.Platform.Engine;
using Zov.Platform.Framework.Entities;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Forms;
using Zov.Platform.Framework.Localization;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Network;
using Zov.Platform.Framework.Pooling;
using Zov.Platform.Framework.Procedures;
using Zov.Platform.Framework.Resources;
using Zov.Platform.Framework.Scenes;
using Zov.Platform.Framework.Settings;
using Zov.Platform.Framework.Sounds;
using Zov.Platform.Framework.Time;
using Zov.Platform.Framework.Web;

namespace Zov.Platform.Framework.Hosting;

/// <summary>
/// Owns the services of one run and runs frames in a fixed order: event pool; object pool and resources;
/// procedures and scenes; network, entities, forms, sounds and web requests; the world's behaviours, physics
/// and after-frame callbacks; drawing. A restart tears the run down and builds a new one from the options.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly HostOptions options;
    private readonly List<Action> resetHooks = [];
    private ShutdownMode? pendingShutdown;
    private bool firstFrame;
    private bool disposed;

    public GameHost(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Procedures.Count > 0 && options.EntranceProcedure is null)
        {
            throw new ArgumentException("Procedures are given without an entrance procedure.", nameof(options));
        }
        this.options = options;
        var sinks = new List<ILogSink>();
        if (options.LogToConsole)
        {
            sinks.Add(new ConsoleLogSink());
        }
        if (options.ExtraLogSink is { } extra)
        {
            sinks.Add(extra);
        }
        Log = new Logger([.. sinks]);
        Clock = options.Clock;
        Display = options.Display;
        AudioDevice = options.AudioDevice ?? new NullAudioDevice();
        Setting = new SettingStore(options.DataFolder, Log);
        Setting.Load();
        var previous = options.RunScope?.Enter();
        try
        {
            StartRun();
        }
        finally
        {
            options.RunScope?.Exit(previous);
        }
    }

    public HostOptions Options => options;

    public Logger Log { get; }

    public IClock Clock { get; }

    public IDisplay? Display { get; }

    public IAudioDevice AudioDevice { get; }

    /// <summary>Kept across restarts, so values set and not yet saved survive them, as they would in memory.</summary>
    public SettingStore Setting { get; }

    public EngineWorld World { get; private set; } = null!;

    public EventPool Event { get; private set; } = null!;

    public ObjectPoolManager ObjectPool { get; private set; } = null!;

    public ResourceManager Resource { get; private set; } = null!;

    public ProcedureMachine Procedure { get; private set; } = null!;

    public SceneManager Scene { get; private set; } = null!;

    public NetworkManager Network { get; private set; } = null!;

    public EntityManager Entity { get; private set; } = null!;

    public FormManager UI { get; private set; } = null!;

    public SoundManager Sound { get; private set; } = null!;

    public WebRequestManager WebRequest { get; private set; } = null!;

    public LocalizationManager Localization { get; private set; } = null!;

    /// <summary>Frames run since the current run started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>1 for the first run, one more after each restart.</summary>
    public int RunNumber { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>True once a quit has been carried out, or the display asked to close.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Registers a hook that clears state the game keeps outside the host (its static slots); hooks run
    /// when the run is torn down and are then forgotten, so each run registers its own.</summary>
    public void AddResetHook(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        resetHooks.Add(hook);
    }

    /// <summary>Asks for a shutdown; it is carried out at the end of the current frame (at once between frames).</summary>
    public void Shutdown(ShutdownMode mode)
    {
        if (HasQuit)
        {
            return;
        }
        if (pendingShutdown != ShutdownMode.Quit)
        {
            pendingShutdown = mode;
        }
        if (!IsRunningFrame)
        {
            var previous = options.RunScope?.Enter();
            try
            {
                CarryOutShutdown();
            }
            finally
            {
                options.RunScope?.Exit(previous);
            }
        }
    }

    private bool IsRunningFrame { get; set; }

    /// <summary>Runs frames until the game quits or the display asks to close.</summary>
    public void Run()
    {
        while (!HasQuit)
        {
            RunFrame();
            if (Display?.CloseRequested == true)
            {
                Shutdown(ShutdownMode.Quit);
            }
        }
    }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (HasQuit)
        {
            throw new InvalidOperationException("The host has quit.");
        }
        var realElapsed = Clock.NextFrame();
        var dt = (float)Math.Min(realElapsed, options.MaxFrameSeconds);
        var previous = options.RunScope?.Enter();
        try
        {
            RunFrameInScope(dt, realElapsed);
        }
        finally
        {
            options.RunScope?.Exit(previous);
        }
    }

    private void RunFrameInScope(float dt, double realElapsed)
    {
        IsRunningFrame = true;
        try
        {
            Display?.BeginFrame(World);
            Event.Update();
            ObjectPool.Update(dt);
            Resource.Update(dt);
            if (firstFrame)
            {
                Procedure.Create();
            }
            else
            {
                Procedure.Update(dt, dt);
            }
            Scene.Update();
            // The network counts real connected time: heartbeats and the silence limit must not slow down
            // with the frame rate.
            Network.Update((float)realElapsed);
            // Entities have no step of their own here: their logic runs in the behaviours' frame callbacks.
            UI.Update(dt, dt);
            Sound.Update(dt);
            WebRequest.Update(dt);
            World.RunFrame(dt, dt);
            if (firstFrame)
            {
                firstFrame = false;
                // The entrance comes after every start-up callback of the first frame has run.
                Procedure.EnterEntrance();
            }
            Display?.Present(World);
            FrameCount++;
        }
        finally
        {
            IsRunningFrame = false;
        }
        if (pendingShutdown is not null)
        {
            CarryOutShutdown();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        if (!HasQuit)
        {
            Shutdown(ShutdownMode.Quit);
        }
        disposed = true;
        Display?.Dispose();
        AudioDevice.Dispose();
    }

    private void CarryOutShutdown()
    {
        var mode = pendingShutdown ?? ShutdownMode.Quit;
        pendingShutdown = null;
        if (mode == ShutdownMode.Quit)
        {
            World.Quit();
            Setting.Save();
        }
        TearDownRun();
        if (mode == ShutdownMode.Quit)
        {
            HasQuit = true;
            return;
        }
        Log.Info("Restarting.");
        StartRun();
    }

    private void StartRun()
    {
        RunNumber++;
        FrameCount = 0;
        firstFrame = true;
        World = new EngineWorld { Audio = AudioDevice, CallbackFailed = Log.CallbackFailed };
        Event = new EventPool(Log);
        ObjectPool = new ObjectPoolManager();
        Resource = new ResourceManager(options.AssetRoot, Log);
        Procedure = options.Procedures.Count == 0
            ? new ProcedureMachine([() => new IdleProcedure()], typeof(IdleProcedure), Log)
            : new ProcedureMachine(options.Procedures, options.EntranceProcedure!, Log);
        Scene = new SceneManager(World, Resource, Event, Log);
        Network = new NetworkManager(Event, Log);
        Entity = new EntityManager(World, Resource, Event, ObjectPool, Log);
        UI = new FormManager(World, Resource, Event, ObjectPool, Log);
        Sound = new SoundManager(World, Resource, Log);
        WebRequest = new WebRequestManager(Event);
        Localization = new LocalizationManager(Event, Resource, Log, options.SystemLanguage);
        IsRunning = true;
        options.Setup?.Invoke(this);
    }

    /// <summary>Ends everything the run owns: procedures, forms, entities, sounds, sockets and their threads,
    /// web requests, loads, scenes, the world's nodes and calls, subscriptions, and the game's static slots.</summary>
    private void TearDownRun()
    {
        IsRunning = false;
        Procedure.Shutdown();
        UI.Shutdown();
        Entity.Shutdown();
        Sound.Shutdown();
        Network.Shutdown();
        WebRequest.Shutdown();
        Scene.Shutdown();
        Resource.Shutdown();
        ObjectPool.Shutdown();
        World.Clear();
        Event.Clear();
        var hooks = resetHooks.ToArray();
        resetHooks.Clear();
        foreach (var hook in hooks)
        {
            hook();
        }
    }

    /// <summary>Stands in when no procedures are given, so that a host can run frames for tests of the services.</summary>
    private sealed class IdleProcedure : Procedure;
}
