/*
 * Drives scene loading and unloading through a real host and checks the events and the node tree
 * that result. The constructor registers a small scene template and subscribes to the scene
 * events, which append short lines to a shared list. Loads finish over frames, so a test asks for
 * a scene, runs some frames, and then reads the list and the tree.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;
using Zov.Platform.Framework.Scenes;

namespace Zov.Platform.Tests.Framework;

public sealed class SceneManagerTests : IDisposable
{
    private const string Lobby = "Assets/Scenes/Lobby.orvel";
    private readonly HostRig rig;
    private readonly List<string> seen = [];

    public SceneManagerTests()
    {
        // The factory makes new nodes when called, so the scene can be built again after its first
        // copy was destroyed.
        rig = new HostRig(setup: h => h.Resource.RegisterTemplate(Lobby, new NodeTemplate("Lobby", () =>
        {
            var root = new Node("Lobby");
            new Node("Keep").SetParent(root);
            return root;
        })));
        var events = rig.Host.Event;
        events.Subscribe(SceneLoadProgressEvent.EventId, (_, e) => seen.Add($"progress {((SceneLoadProgressEvent)e).Progress}"));
        events.Subscribe(SceneLoadSuccessEvent.EventId, (_, e) => seen.Add("loaded"));
        events.Subscribe(SceneLoadFailureEvent.EventId, (_, e) => seen.Add("failed"));
        events.Subscribe(SceneUnloadedEvent.EventId, (_, e) => seen.Add("unloaded " + ((SceneUnloadedEvent)e).SceneAssetPath));
    }

    public void Dispose() => rig.Dispose();

    private SceneManager Scenes => rig.Host.Scene;

    [Fact]
    public void LoadReportsProgressAndSuccessAndBuildsUnderTheRoot()
    {
        Scenes.LoadScene(Lobby);
        rig.Frames(3);

        Assert.Equal(["progress 0", "progress 1", "loaded"], seen);
        Assert.Equal([Lobby], Scenes.GetLoadedSceneAssetNames());
        Assert.Same(rig.Host.World.Root, Scenes.GetSceneRoot(Lobby)!.Parent);
    }

    [Fact]
    public void UnloadDestroysTheSceneButNotWhatWasKeptAndReportsUnloaded()
    {
        Scenes.LoadScene(Lobby);
        rig.Frames(2);
        var root = Scenes.GetSceneRoot(Lobby)!;
        var kept = root.Find("Keep")!;
        // "Keep" starts as a child of the scene root and would be destroyed with it; keeping it
        // moves it under the world's persistent node.
        Scenes.KeepAcrossScenes(kept);

        Assert.True(Scenes.UnloadScene(Lobby));
        rig.Frames(2);

        Assert.True(root.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(rig.Host.World.Persistent, kept.Parent);
        Assert.Equal("unloaded " + Lobby, seen[^1]);
        Assert.Empty(Scenes.GetLoadedSceneAssetNames());
        // Loading the same path again shows that the unload left no record that would make this
        // count as a second load.
        Scenes.LoadScene(Lobby);
        rig.Frames(2);
        Assert.True(Scenes.SceneIsLoaded(Lobby));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MissingSceneOrASecondLoadFailsWithTheEvent(bool missing)
    {
        if (missing)
        {
            Scenes.LoadScene("Assets/Scenes/None.orvel");
        }
        else
        {
            Scenes.LoadScene(Lobby);
            // No frame runs between the two calls, so the second request meets a first that has
            // not been given a frame to finish.
            Scenes.LoadScene(Lobby);
        }
        rig.Frames(3);
        Assert.Contains("failed", seen);
    }
}
