using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Particles;

namespace Zov.Client.World.Effects;

/// <summary>The death burst: coloured like the dead pawn's model, pushed away from the blow when there was one.</summary>
public sealed class DeadEffect : Behaviour
{
    private ParticleSystem? ps;

    protected override void OnCreated() => ps = Node.GetComponent<ParticleSystem>();

    public void Play(Color color, Vector3 velocity) => Play(color, (Vector3?)velocity);

    public void Play(Color color) => Play(color, null);

    private void Play(Color color, Vector3? velocity)
    {
        ps ??= Node.GetComponent<ParticleSystem>();
        if (ps != null)
        {
            ps.VelocityOverLifetimeEnabled = velocity.HasValue;
            ps.VelocityOverLifetime = velocity ?? Vector3.Zero;
            ps.Material.MainColor = color;
        }
        Node.GetComponent<ParticleEffect>()?.Play();
    }
}
