namespace Zov.Platform.Engine;

/// <summary>Where spatial sounds are heard from; the world keeps one in <see cref="EngineWorld.Listener"/>.</summary>
public sealed class AudioListener : Component
{
    internal override void RefreshLive()
    {
        EngineWorld? world = NodeLive ? Node.World : null;
        if (world != null && world.Listener == null)
        {
            world.Listener = this;
        }
    }
}
