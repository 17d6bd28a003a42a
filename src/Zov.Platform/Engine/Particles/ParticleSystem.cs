using Zov.Platform.Engine.Rendering;

namespace Zov.Platform.Engine.Particles;

/// <summary>
/// Emits simple primitive particles from its node: a burst when each cycle of <see cref="Duration"/> starts and an
/// optional steady rate, with gravity, an optional constant world velocity and an optional ground plane.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<Particle> particles = [];
    private readonly Random random = new();
    private float cycleTime;
    private float rateCarry;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether emission starts a new cycle when one ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles emitted per second during a cycle, besides the burst.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Most particles alive at once; emission waits beyond it.</summary>
    public int MaxParticles { get; set; } = 500;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 2f;

    public float StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public ParticleSpread Spread { get; set; } = ParticleSpread.Sphere;

    /// <summary>Share of the world's gravity that pulls the particles.</summary>
    public float GravityModifier { get; set; }

    public PrimitiveShape ParticleShape { get; set; } = PrimitiveShape.Box;

    /// <summary>The particles' material; its main colour tints every particle.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Whether particles add <see cref="VelocityOverLifetime"/> (world space) to their own velocity.</summary>
    public bool VelocityOverLifetimeEnabled { get; set; }

    public Vector3 VelocityOverLifetime { get; set; }

    /// <summary>Whether particles bounce off <see cref="CollisionPlane"/>.</summary>
    public bool CollisionEnabled { get; set; }

    /// <summary>The plane through this node's position, facing along its up axis.</summary>
    public Node? CollisionPlane { get; set; }

    /// <summary>Share of the speed into the plane kept after a bounce.</summary>
    public float Bounce { get; set; } = 0.3f;

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || particles.Count > 0;

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>Starts a cycle from the beginning (with its burst) on an active node; does nothing on an inactive one.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        IsEmitting = true;
        cycleTime = 0;
        rateCarry = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            particles.Clear();
        }
    }

    public void Clear() => particles.Clear();

    /// <summary>Adds <paramref name="count"/> particles at the node now.</summary>
    public void Emit(int count)
    {
        if (Node.World == null)
        {
            return;
        }

        var t = Node.Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        for (var i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(RandomDirection(), rotation) * StartSpeed,
                Lifetime = MathF.Max(StartLifetime, 0.001f),
                Size = StartSize,
                Color = StartColor,
            });
        }
    }

    private Vector3 RandomDirection()
    {
        if (Spread == ParticleSpread.Up)
        {
            return Vector3.UnitY;
        }

        Vector3 v;
        do
        {
            v = new Vector3((random.NextSingle() * 2) - 1, (random.NextSingle() * 2) - 1, (random.NextSingle() * 2) - 1);
        }
        while (v.LengthSquared() is > 1f or < 1e-4f);

        v = Vector3.Normalize(v);
        if (Spread == ParticleSpread.Hemisphere && v.Y < 0)
        {
            v.Y = -v.Y;
        }

        return v;
    }

    protected internal override void OnFrame(float deltaTime)
    {
        if (deltaTime <= 0)
        {
            return;
        }

        if (IsEmitting)
        {
            RunEmission(deltaTime);
        }

        Simulate(deltaTime);
    }

    private void RunEmission(float deltaTime)
    {
        var duration = MathF.Max(Duration, 0.001f);
        cycleTime += deltaTime;
        if (EmissionRate > 0)
        {
            rateCarry += EmissionRate * MathF.Min(deltaTime, duration);
            var count = (int)rateCarry;
            rateCarry -= count;
            Emit(count);
        }

        if (cycleTime < duration)
        {
            return;
        }

        if (!Loop)
        {
            IsEmitting = false;
            return;
        }

        cycleTime %= duration;
        Emit(BurstCount);
    }

    private void Simulate(float deltaTime)
    {
        var gravity = (Node.World?.Physics.Gravity ?? Vector3.Zero) * GravityModifier;
        var extra = VelocityOverLifetimeEnabled ? VelocityOverLifetime : Vector3.Zero;
        var collide = CollisionEnabled && CollisionPlane is { IsDestroyed: false };
        Vector3 planePoint = default;
        var planeNormal = Vector3.UnitY;
        if (collide)
        {
            planePoint = CollisionPlane!.Transform.Position;
            planeNormal = CollisionPlane.Transform.Up;
        }

        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }

            p.Velocity += gravity * deltaTime;
            p.Position += (p.Velocity + extra) * deltaTime;
            if (collide)
            {
                var depth = Vector3.Dot(p.Position - planePoint, planeNormal);
                if (depth < 0)
                {
                    p.Position -= planeNormal * depth;
                    var into = Vector3.Dot(p.Velocity, planeNormal);
                    if (into < 0)
                    {
                        p.Velocity -= planeNormal * (into * (1 + Bounce));
                    }
                }
            }

            particles[i] = p;
        }
    }

    protected internal override void OnDisabled()
    {
        IsEmitting = false;
        particles.Clear();
    }
}
