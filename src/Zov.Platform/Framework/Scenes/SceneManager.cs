/*
 * Tracks scene paths through loading, loaded and unloading, and LoadScene refuses a path found in
 * any of the three. A request records a PendingLoad and asks the resource manager for the
 * template; the callbacks end in OnLoaded, which builds the scene under the world root, or in
 * OnFailed. UnloadScene takes effect at once but queues its event, which Update fires in the next
 * scene step. A cancelled load is not withdrawn from the resource manager: its PendingLoad is
 * flagged, and both callbacks return early when they see the flag.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Resources;

namespace Zov.Platform.Framework.Scenes;

/// <summary>
/// Loads scenes (registered templates) by asset path under <see cref="EngineWorld.Root"/> and unloads them,
/// reporting progress, success, failure and unloading as events. Objects that must outlive scene changes go
/// under <see cref="EngineWorld.Persistent"/> (<see cref="KeepAcrossScenes"/>).
/// </summary>
public sealed class SceneManager
{
    private readonly List<LoadedScene> loaded = [];
    /// <summary>
    /// Requests not yet answered, by asset path. Ordinal comparison makes paths that differ only in
    /// case different scenes.
    /// </summary>
    private readonly Dictionary<string, PendingLoad> loading = new(StringComparer.Ordinal);
    /// <summary>
    /// Unloads whose event is still owed. A path stays here, and so cannot be loaded again, until
    /// Update has taken it out.
    /// </summary>
    private readonly List<(string Path, object? UserData)> unloading = [];
    private readonly EngineWorld world;
    private readonly ResourceManager resources;
    private readonly EventPool events;
    private readonly Logger log;

    public SceneManager(EngineWorld world, ResourceManager resources, EventPool events, Logger log)
    {
        this.world = world;
        this.resources = resources;
        this.events = events;
        this.log = log;
    }

    public bool SceneIsLoaded(string sceneAssetPath) => Find(sceneAssetPath) is not null;

    public bool SceneIsLoading(string sceneAssetPath) => loading.ContainsKey(sceneAssetPath);

    public bool SceneIsUnloading(string sceneAssetPath)
    {
        foreach (var (path, _) in unloading)
        {
            if (path == sceneAssetPath)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The loaded scenes' asset paths in loading order.</summary>
    public string[] GetLoadedSceneAssetNames()
    {
        var names = new string[loaded.Count];
        for (var i = 0; i < loaded.Count; i++)
        {
            names[i] = loaded[i].AssetPath;
        }
        return names;
    }

    /// <summary>The root node of a loaded scene, or null.</summary>
    public Node? GetSceneRoot(string sceneAssetPath) => Find(sceneAssetPath)?.Root;

    /// <summary>Starts loading a scene. A scene already loaded, loading or unloading fails with an event.</summary>
    public void LoadScene(string sceneAssetPath, int priority = 0, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(sceneAssetPath);
        if (SceneIsLoaded(sceneAssetPath) || SceneIsLoading(sceneAssetPath) || SceneIsUnloading(sceneAssetPath))
        {
            var message = $"Scene '{sceneAssetPath}' is already loaded, loading or unloading.";
            log.Error(message);
            events.Fire(this, new SceneLoadFailureEvent(sceneAssetPath, message, userData));
            return;
        }
        var pending = new PendingLoad(sceneAssetPath, userData);
        // Registered before the request goes out, so that a callback running inside LoadAsset
        // would already find the entry to remove.
        loading.Add(sceneAssetPath, pending);
        events.Fire(this, new SceneLoadProgressEvent(sceneAssetPath, 0f, userData));
        resources.LoadAsset<NodeTemplate>(sceneAssetPath, new AssetLoadCallbacks(
            (_, asset, duration, _) => OnLoaded(pending, (NodeTemplate)asset, duration),
            (path, _, message, _) => OnFailed(pending, message)), null, priority);
    }

    /// <summary>Unloads a loaded scene (its objects are destroyed; the event follows in the next scene step)
    /// or cancels one that is loading. False when the scene is neither.</summary>
    public bool UnloadScene(string sceneAssetPath, object? userData = null)
    {
        if (loading.Remove(sceneAssetPath, out var pending))
        {
            // The callbacks hold this object and not just the path. If the same path is requested
            // again before the old answer arrives, the new request has its own PendingLoad, and
            // the late answer to this one is still ignored.
            pending.Cancelled = true;
            unloading.Add((sceneAssetPath, userData));
            return true;
        }
        var scene = Find(sceneAssetPath);
        if (scene is null)
        {
            log.Warning($"Scene '{sceneAssetPath}' is not loaded.");
            return false;
        }
        loaded.Remove(scene);
        // The root may already have been destroyed by other code; the scene still counts as
        // unloaded and its event is still queued.
        if (!scene.Root.IsDestroyed)
        {
            world.Destroy(scene.Root);
        }
        unloading.Add((sceneAssetPath, userData));
        return true;
    }

    /// <summary>Moves a node under the persistent root, so that unloading scenes leaves it alone.</summary>
    public void KeepAcrossScenes(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // The world transform is kept, so the node stays where it is on screen although its parent
        // changes.
        node.SetParent(world.Persistent, keepWorldTransform: true);
    }

    /// <summary>The scene step: reports the unloads done since the last step.</summary>
    internal void Update()
    {
        if (unloading.Count == 0)
        {
            return;
        }
        // Copied and cleared before firing, so a handler that runs during Fire can unload another
        // scene without changing the list being walked, or load the same path again because it no
        // longer counts as unloading.
        var done = unloading.ToArray();
        unloading.Clear();
        foreach (var (path, userData) in done)
        {
            events.Fire(this, new SceneUnloadedEvent(path, userData));
        }
    }

    /// <summary>
    /// Forgets all scenes without firing events, including unload events still queued.
    /// </summary>
    internal void Shutdown()
    {
        // Emptying the dictionary alone would not stop a late callback, since OnLoaded tests the
        // flag on its PendingLoad and not the dictionary.
        foreach (var pending in loading.Values)
        {
            pending.Cancelled = true;
        }
        loading.Clear();
        unloading.Clear();
        loaded.Clear();
    }

    private LoadedScene? Find(string path)
    {
        foreach (var scene in loaded)
        {
            if (scene.AssetPath == path)
            {
                return scene;
            }
        }
        return null;
    }

    private void OnLoaded(PendingLoad pending, NodeTemplate template, float duration)
    {
        // UnloadScene or Shutdown has already removed the entry. Removing by path here could drop
        // a newer request for the same scene.
        if (pending.Cancelled)
        {
            return;
        }
        loading.Remove(pending.AssetPath);
        Node root;
        // A template that throws while being built is reported like a failed load. The path is
        // then in no list, so it can be requested again.
        try
        {
            root = template.Instantiate(world.Root);
        }
        catch (Exception ex)
        {
            log.CallbackFailed($"Template of scene '{pending.AssetPath}'", ex);
            events.Fire(this, new SceneLoadFailureEvent(pending.AssetPath,
                $"The scene '{pending.AssetPath}' could not be built: {ex.Message}", pending.UserData));
            return;
        }
        // Added before the events, so a handler of either one finds the scene through
        // SceneIsLoaded and GetSceneRoot.
        loaded.Add(new LoadedScene(pending.AssetPath, root));
        events.Fire(this, new SceneLoadProgressEvent(pending.AssetPath, 1f, pending.UserData));
        events.Fire(this, new SceneLoadSuccessEvent(pending.AssetPath, duration, pending.UserData));
    }

    private void OnFailed(PendingLoad pending, string message)
    {
        if (pending.Cancelled)
        {
            return;
        }
        loading.Remove(pending.AssetPath);
        log.Error($"Scene '{pending.AssetPath}' could not be loaded: {message}");
        events.Fire(this, new SceneLoadFailureEvent(pending.AssetPath, message, pending.UserData));
    }

    private sealed record LoadedScene(string AssetPath, Node Root);

    private sealed class PendingLoad(string assetPath, object? userData)
    {
        public string AssetPath { get; } = assetPath;
        public object? UserData { get; } = userData;
        public bool Cancelled { get; set; }
    }
}
