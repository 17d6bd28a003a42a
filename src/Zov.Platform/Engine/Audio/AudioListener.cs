namespace Zov.Platform.Engine;

/// <summary>
/// Where spatial sounds are heard from. Of the enabled listeners on active nodes, the one that became live
/// last is the world's <see cref="EngineWorld.Listener"/>.
/// </summary>
public sealed class AudioListener : SwitchableComponent
{
    private EngineWorld? _world;

    internal override void RefreshLive()
    {
        bool live = Enabled && NodeLive;
        if (live && _world == null)
        {
            _world = Node.World!;
            _world.AddListener(this);
        }
        else if (!live && _world != null)
        {
            _world.RemoveListener(this);
            _world = null;
        }
    }
}
