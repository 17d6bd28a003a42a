using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Particles;

namespace Zov.Client.Core.Developer;

/// <summary>
/// A developer component: while the developer components are on, the key A plays its particle system with
/// a velocity over lifetime of 5 on each axis. It does nothing otherwise.
/// </summary>
#pragma warning disable CS8981, IDE1006 // The developers named it so.
public sealed class test : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public ParticleSystem? particle;

    protected override void OnFrame(float deltaTime)
    {
        if (!GameEntry.DeveloperMode || particle == null || Node.World is not { } world || !world.Input.KeyWentDown(Key.A))
        {
            return;
        }
        particle.VelocityOverLifetimeEnabled = true;
        particle.VelocityOverLifetime = new Vector3(5, 5, 5);
        particle.Play();
    }
}
