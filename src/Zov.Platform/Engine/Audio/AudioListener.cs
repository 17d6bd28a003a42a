namespace Zov.Platform.Engine.Audio;

/// <summary>
/// Where spatial sounds are heard from. Of the enabled listeners on active nodes, the one that became live
/// last is the world's <see cref="EngineWorld.Listener"/>.
/// </summary>
public sealed class AudioListener : SwitchableComponent
{
    private EngineWorld? world;

    internal override void RefreshLive()
    {
        var live = Enabled && NodeLive;
        if (live && world == null)
        {
            world = Node.World!;
            world.AddListener(this);
        }
        else if (!live && world != null)
        {
            world.RemoveListener(this);
            world = null;
        }
    }
}
