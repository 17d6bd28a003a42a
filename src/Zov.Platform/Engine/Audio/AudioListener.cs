namespace Zov.Platform.Engine;

/// <summary>Where spatial sounds are heard from; the world keeps one in <see cref="EngineWorld.Listener"/>.</summary>
public sealed class AudioListener : Component
{
    private EngineWorld? _world;

    internal bool IsLive => _world != null;

    internal override void RefreshLive()
    {
        if (NodeLive && _world == null)
        {
            _world = Node.World!;
            if (_world.Listener is not { IsLive: true })
            {
                _world.Listener = this;
            }
        }
        else if (!NodeLive && _world != null)
        {
            if (_world.Listener == this)
            {
                _world.Listener = null;
            }

            _world = null;
        }
    }
}
