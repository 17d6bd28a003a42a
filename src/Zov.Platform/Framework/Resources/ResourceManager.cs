using System.Diagnostics;
using Zov.Platform.Engine;
using Zov.Platform.Framework.Logging;

namespace Zov.Platform.Framework.Resources;

/// <summary>
/// Resolves asset paths ("Assets/ProjectRes/...") to templates registered in code or to files under the asset
/// root, and loads them asynchronously: a load never calls back inside <see cref="LoadAsset"/>; it completes
/// in the resources step of the next frame, on the main thread. A missing or unreadable asset is a failure
/// callback with its path, never an exception.
/// </summary>
public sealed class ResourceManager
{
    private readonly Dictionary<string, NodeTemplate> templates = new(StringComparer.Ordinal);
    private readonly Logger log;
    private List<PendingLoad> pending = [];
    private List<PendingLoad> running = [];
    private readonly List<Action> initCallbacks = [];
    private double now;

    public ResourceManager(string assetRoot, Logger log)
    {
        ArgumentNullException.ThrowIfNull(assetRoot);
        AssetRoot = Path.GetFullPath(assetRoot);
        this.log = log;
    }

    public string AssetRoot { get; }

    public int PendingCount => pending.Count;

    public ResourceMode Mode { get; set; } = ResourceMode.Direct;

    /// <summary>Registers a template built in code under its asset path; a path registered twice is an error.</summary>
    public void RegisterTemplate(string assetPath, NodeTemplate template)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        ArgumentNullException.ThrowIfNull(template);
        if (!templates.TryAdd(assetPath, template))
        {
            throw new InvalidOperationException($"A template is already registered under '{assetPath}'.");
        }
    }

    public bool HasTemplate(string assetPath) => templates.ContainsKey(assetPath);

    public NodeTemplate? GetTemplate(string assetPath) => templates.GetValueOrDefault(assetPath);

    /// <summary>Whether the path names a registered template or a file under the asset root.</summary>
    public bool HasAsset(string assetPath) => templates.ContainsKey(assetPath) || ResolveFile(assetPath) is { } f && File.Exists(f);

    /// <summary>The file an asset path names under the asset root, or null when the path leaves the root.</summary>
    public string? ResolveFile(string assetPath)
    {
        if (string.IsNullOrEmpty(assetPath) || Path.IsPathRooted(assetPath))
        {
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(AssetRoot, assetPath));
        var root = AssetRoot.EndsWith(Path.DirectorySeparatorChar) ? AssetRoot : AssetRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Reads a text asset at the asset root by name ("VersionInfo", "ClientMsgDef") at once; null when
    /// it is missing (the caller reports that) or unreadable (logged here).</summary>
    public string? LoadBuiltInText(string name)
    {
        var file = ResolveFile(name);
        try
        {
            if (file is not null && File.Exists(file))
            {
                return File.ReadAllText(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Built-in text '{name}' cannot be read: {ex.Message}");
            return null;
        }
        return null;
    }

    /// <summary>Loads an asset of the type T: string (text), byte[], <see cref="NodeTemplate"/>,
    /// <see cref="TextureAsset"/>, <see cref="FontAsset"/> or <see cref="AudioClipAsset"/>.</summary>
    public void LoadAsset<T>(string assetPath, AssetLoadCallbacks callbacks, object? userData = null, int priority = 0)
        where T : class => LoadAsset(assetPath, typeof(T), callbacks, userData, priority);

    /// <summary>Loads an asset; with no type, a registered template or else a type picked by the file's extension.</summary>
    public void LoadAsset(string assetPath, Type? assetType, AssetLoadCallbacks callbacks, object? userData = null, int priority = 0)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        ArgumentNullException.ThrowIfNull(assetPath);
        var load = new PendingLoad(assetPath, assetType, callbacks, userData, priority, now);
        // Higher priority completes first within one step; equal priorities keep their order.
        var i = pending.Count;
        while (i > 0 && pending[i - 1].Priority < priority)
        {
            i--;
        }
        pending.Insert(i, load);
    }

    /// <summary>Prepares packaged resources; the callback runs in the next resources step. Files under the asset
    /// root need no preparation, so this only keeps the order of start-up the same in every mode.</summary>
    public void InitResources(Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        initCallbacks.Add(completed);
    }

    /// <summary>The resources step: completes every load requested before it.</summary>
    internal void Update(float realElapsedSeconds)
    {
        now += realElapsedSeconds;
        if (initCallbacks.Count > 0)
        {
            var callbacks = initCallbacks.ToArray();
            initCallbacks.Clear();
            foreach (var callback in callbacks)
            {
                try
                {
                    callback();
                }
                catch (Exception ex)
                {
                    log.CallbackFailed("Resource initialisation callback", ex);
                }
            }
        }
        if (pending.Count == 0)
        {
            return;
        }
        (pending, running) = (running, pending);
        try
        {
            foreach (var load in running)
            {
                try
                {
                    Complete(load);
                }
                catch (Exception ex)
                {
                    // A faulty callback must not keep the step's other loads from completing.
                    log.CallbackFailed($"Load callback for '{load.AssetPath}'", ex);
                }
            }
        }
        finally
        {
            running.Clear();
        }
    }

    internal void Shutdown()
    {
        pending.Clear();
        initCallbacks.Clear();
        templates.Clear();
    }

    private void Complete(PendingLoad load)
    {
        var watch = Stopwatch.StartNew();
        object? asset;
        AssetLoadStatus status;
        string error;
        try
        {
            (asset, status, error) = Resolve(load.AssetPath, load.AssetType);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            (asset, status, error) = (null, AssetLoadStatus.ReadFailed, ex.Message);
        }
        if (asset is not null)
        {
            var duration = (float)(now - load.RequestedAt + watch.Elapsed.TotalSeconds);
            load.Callbacks.Loaded(load.AssetPath, asset, duration, load.UserData);
            return;
        }
        if (load.Callbacks.Failed is { } failed)
        {
            failed(load.AssetPath, status, error, load.UserData);
        }
        else
        {
            log.Error($"Asset '{load.AssetPath}' failed to load: {error}");
        }
    }

    private (object? Asset, AssetLoadStatus Status, string Error) Resolve(string assetPath, Type? type)
    {
        if (templates.TryGetValue(assetPath, out var template))
        {
            if (type is null || type == typeof(NodeTemplate) || type == typeof(object))
            {
                return (template, default, "");
            }
            return (null, AssetLoadStatus.TypeMismatch, $"'{assetPath}' is a template, not a {type.Name}.");
        }
        var file = ResolveFile(assetPath);
        if (file is null || !File.Exists(file))
        {
            return (null, AssetLoadStatus.NotFound, $"Asset '{assetPath}' does not exist.");
        }
        type ??= TypeByExtension(file);
        if (type == typeof(string))
        {
            return (File.ReadAllText(file), default, "");
        }
        if (type == typeof(byte[]) || type == typeof(object))
        {
            return (File.ReadAllBytes(file), default, "");
        }
        if (type == typeof(TextureAsset))
        {
            Span<byte> header = stackalloc byte[24];
            using (var stream = File.OpenRead(file))
            {
                var read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
                if (!TextureAsset.TryReadPngSize(header[..read], out var width, out var height))
                {
                    return (null, AssetLoadStatus.ReadFailed, $"'{assetPath}' is not a PNG picture.");
                }
                return (new TextureAsset(assetPath, file, width, height), default, "");
            }
        }
        if (type == typeof(FontAsset))
        {
            return (new FontAsset(assetPath, file), default, "");
        }
        if (type == typeof(AudioClipAsset))
        {
            return (new AudioClipAsset(assetPath, file, AudioClipLength.Read(file)), default, "");
        }
        return (null, AssetLoadStatus.TypeMismatch, $"'{assetPath}' cannot be loaded as {type.Name}.");
    }

    private static Type TypeByExtension(string file) =>
        Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".png" or ".jpg" or ".jpeg" => typeof(TextureAsset),
            ".ttf" or ".otf" => typeof(FontAsset),
            ".wav" or ".mp3" or ".ogg" => typeof(AudioClipAsset),
            ".txt" or ".xml" or ".json" or ".bytes" => typeof(string),
            _ => typeof(byte[]),
        };

    private sealed record PendingLoad(
        string AssetPath, Type? AssetType, AssetLoadCallbacks Callbacks, object? UserData, int Priority, double RequestedAt);
}

/// <summary>Where the build's resources come from; only <see cref="Direct"/> needs no preparation.</summary>
public enum ResourceMode
{
    Direct,
    Packaged,
    Updatable,
}
