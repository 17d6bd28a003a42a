/*
 * Moves, turns, scales or recolours effect objects through small components that work
 * independently, apart from the random ones sharing FX_RandomRotation.Uniform. Some act
 * continuously in OnFrame or OnPhysicsStep, and others act once in OnStarted. LineShot and
 * ExplosionPaper wait for a call to Trigger or Play and then run on the world's tweens.
 */
using System.Numerics;
using Zov.Client.World.Skills;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Engine.Tweens;

namespace Zov.Client.World.Effects;

/// <summary>Turns its object about its own axes by a fixed amount at every physics step.</summary>
public sealed class FXRotation : Behaviour
{
    /// <summary>
    /// Angles per physics step, not per second, so the visible speed depends on the step rate.
    /// </summary>
    public Vector3 Speed = new(0, 1, 0);

    protected override void OnPhysicsStep(float fixedDeltaTime) =>
        Transform.LocalRotation *= VectorMath.FromEuler(Speed);
}

/// <summary>A two-point line that follows its two ends every frame.</summary>
public sealed class Line : Behaviour
{
    public LineRenderer? lineRenderer;
    public Transform? startPoint;
    public Transform? endPoint;

    protected override void OnFrame(float deltaTime)
    {
        // With any of the three unset, the line keeps the points it had.
        if (lineRenderer == null || startPoint == null || endPoint == null)
        {
            return;
        }
        lineRenderer.SetPoint(0, startPoint.Position);
        lineRenderer.SetPoint(1, endPoint.Position);
    }
}

/// <summary>Turns its object once, when it starts, by a random angle within the given bounds on each axis.</summary>
public sealed class FX_RandomRotation : Behaviour
{
    public Vector3 Rotation;

    /// <summary>The draw; tests give a seeded one.</summary>
    public Random rng = Random.Shared;

    protected override void OnStarted()
    {
        var x = Uniform(rng, -Rotation.X, Rotation.X);
        var y = Uniform(rng, -Rotation.Y, Rotation.Y);
        var z = Uniform(rng, -Rotation.Z, Rotation.Z);
        Transform.LocalRotation *= VectorMath.FromEuler(x, y, z);
    }

    /// <summary>
    /// NextDouble lies from 0 up to but not including 1, so bounds of -30 and 30 with a draw of
    /// 0.25 give -30 + 0.25 * 60 = -15. Equal bounds give that bound.
    /// </summary>
    internal static float Uniform(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}

/// <summary>Scales its object once, when it starts, by one random factor.</summary>
public sealed class FX_RandomScale : Behaviour
{
    public float ScaleMin;
    public float ScaleMax = 1f;

    public Random rng = Random.Shared;

    /// <summary>
    /// One draw multiplies all three axes, so the object keeps its proportions.
    /// </summary>
    protected override void OnStarted() =>
        Transform.LocalScale *= FX_RandomRotation.Uniform(rng, ScaleMin, ScaleMax);
}

/// <summary>A wobble about the object's rest place, drawn when it is created.</summary>
public sealed class RandomMove : Behaviour
{
    public float RandomMoveRadius = 2f;
    public float RandomMoveSpeed = 6f;
    public float RandomRange = 2f;

    public Random rng = Random.Shared;

    private int randomDirection1;
    private int randomDirection2;
    private int randomDirection3;
    private double startTime;
    private float randomSpeed;
    private float randomRadiusX;
    private float randomRadiusY;
    private float deltaSpeed;

    /// <summary>
    /// Draws the signs, speeds and radii once; OnFrame then computes the path from them and the
    /// time alone, so the motion is smooth although it is random.
    /// </summary>
    protected override void OnCreated()
    {
        startTime = Node.World?.Time.TimeSinceStart ?? 0;
        // Next(2) gives 0 or 1, which becomes a sign of -1 or 1.
        randomDirection1 = rng.Next(2) == 0 ? -1 : 1;
        randomDirection2 = rng.Next(2) == 0 ? -1 : 1;
        randomDirection3 = rng.Next(2) == 0 ? -1 : 1;
        // With the default speed of 6 this draws between 0.3 and 600 and divides by 100, giving
        // 0.003 to 6.
        randomSpeed = FX_RandomRotation.Uniform(rng, RandomMoveSpeed / 20, RandomMoveSpeed * 100) / 100;
        // With the defaults the draw lies between 1 and 2001, so the result runs from 6 * 1 / 1000
        // - 1 = -0.994 to 6 * 2001 / 1000 - 1 = 11.006; it can be negative.
        deltaSpeed = RandomMoveSpeed * FX_RandomRotation.Uniform(rng, 1, RandomRange * 1000 + 1) / 1000 - 1;
        randomRadiusX = FX_RandomRotation.Uniform(rng, RandomMoveRadius / 20, RandomMoveRadius * 100) / 100;
        randomRadiusY = FX_RandomRotation.Uniform(rng, RandomMoveRadius / 20, RandomMoveRadius * 100) / 100;
    }

    protected override void OnFrame(float deltaTime)
    {
        // Time counts from creation, and at 0 each sine below is 0, so the wobble starts from the
        // centre without a jump.
        var t = (float)((Node.World?.Time.TimeSinceStart ?? 0) - startTime);
        const float Pi = 3.1415927f;
        var x = randomRadiusX * MathF.Sin(t * randomSpeed) * randomDirection2;
        // Averages x with a second wave whose phase drifts, so the path does not repeat a plain
        // line. The size of z stays within half the sum of the two radii, at most 2 with the
        // default radius.
        var z = (x + randomRadiusY * MathF.Sin(MathF.Sin(t * deltaSpeed) + t * randomSpeed + t * randomDirection1 * Pi * 0.5f) * randomDirection3)
            * 0.5f * randomDirection1;
        // The local position is overwritten, not added to, so the centre is the parent's origin
        // and the height stays 0.
        Transform.LocalPosition = new Vector3(x, 0, z);
    }
}

/// <summary>A shot that leaves its holder, waits 0.3 s and flies 10 units ahead of where it pointed.</summary>
public sealed class LineShot : Behaviour, ISubParticle
{
    public ParticleEffect? shotEffect;
    public Transform? bullet;

    private Vector3 targetPoint;

    /// <summary>
    /// ParticleEffect.Play calls this through ISubParticle when both sit on the same node. It aims
    /// and hides the shot; Play fires it after the delay.
    /// </summary>
    public void Trigger()
    {
        // Detaching comes first, so that the holder's later movement does not carry the shot
        // along; keeping the world transform leaves it in place.
        Node.SetParent(Node.World?.Root, keepWorldTransform: true);
        shotEffect?.Node.SetActive(false);
        if (bullet != null)
        {
            // The bullet goes back to its start before the target is measured, otherwise a second
            // shot would aim from where the last one ended.
            bullet.LocalPosition = Vector3.Zero;
            targetPoint = bullet.Position + Transform.Forward * 10f;
        }
        CallLater(0.3f, Play);
    }

    public void Play()
    {
        if (shotEffect != null)
        {
            shotEffect.Node.SetActive(true);
            shotEffect.Play();
        }
        if (bullet != null)
        {
            // The target was fixed in Trigger, so turning during the delay does not change the
            // aim. Ten units in 0.1 s make 100 units per second.
            Node.World?.Tweens.Move(bullet, targetPoint, 0.1f);
        }
    }
}

/// <summary>A paper that bursts from three times its size onto the ground and then glows, played on skill entities.</summary>
public sealed class ExplosionPaper : Behaviour, ISkillExtentEffect
{
    public const float duration = 0.2f;

    public Transform? meshObj;
    public ShapeRenderer? meshRenderer;
    public ShapeRenderer? linesRenderer;

    private Vector3 originPosition;
    private Vector3 originScale;
    private Color originColor;

    /// <summary>
    /// Records the rest pose and glow before Play changes them, so that each run can start from the
    /// same values.
    /// </summary>
    protected override void OnCreated()
    {
        if (meshObj != null)
        {
            originPosition = meshObj.LocalPosition;
            originScale = meshObj.LocalScale;
        }
        if (meshRenderer != null)
        {
            originColor = meshRenderer.Material.GetColor(Material.EmissionColorName);
        }
    }

    public void Play()
    {
        var tweens = Node.World?.Tweens;
        if (meshObj == null || tweens == null)
        {
            return;
        }
        linesRenderer?.Node.SetActive(false);
        linesRenderer?.Material.SetColor(Material.EmissionColorName, Color.Black);
        // An earlier run leaves the local height at 0 and the glow changed, so position, scale and
        // colour are set again before the tweens start.
        meshObj.LocalPosition = originPosition;
        meshObj.LocalScale = originScale * 3f;
        meshRenderer?.Material.SetColor(Material.EmissionColorName, originColor);

        var mesh = meshObj;
        tweens.Scale(mesh, originScale, duration).WithEase(Ease.InExpo);
        // The fall lasts as long as the shrink, and its end starts the glow, so the colours change
        // only once the paper is down.
        tweens.MoveLocalY(mesh, 0, duration).WhenDone(() =>
        {
            if (meshRenderer != null)
            {
                var paper = meshRenderer.Material;
                tweens.Colour(() => paper.GetColor(Material.EmissionColorName), c => paper.SetColor(Material.EmissionColorName, c),
                    new Color(200f / 255, 200f / 255, 200f / 255, 1), 0.5f, paper, Node).WithEase(Ease.InExpo);
            }
            if (linesRenderer != null)
            {
                // The lines were hidden and set to black at the start of Play, so they appear on
                // landing and brighten from black.
                linesRenderer.Node.SetActive(true);
                var lines = linesRenderer.Material;
                tweens.Colour(() => lines.GetColor(Material.EmissionColorName), c => lines.SetColor(Material.EmissionColorName, c),
                    new Color(1, 137f / 255, 0, 1), 0.5f, lines, Node).WithEase(Ease.InExpo);
            }
        });
    }
}
