/*
 * Keeps a list of timed poses and a clock that runs from the first of them, and works out the pose
 * to show from the first keyframe's pose and speed. AddKeyframe appends a pose, sets the previous
 * keyframe's speed so that playback arrives there on time, and turns a visible jump into a drift.
 * UpdatePlayback moves the clock, shrinks the drifts and drops keyframes that have been left
 * behind. Position and Rotation combine the plain playback with the drift. A caller adds keyframes
 * as reports arrive, advances once per frame and reads the pose afterwards.
 */
using System.Numerics;
using Zov.Client.Core;
using Zov.Platform.Engine;

namespace Zov.Client.World.Movement;

/// <summary>
/// Plays back a remote pawn's relayed positions and rotations a small fixed latency behind the newest report.
/// The playback clock is pulled towards the target latency, and the jump that a late or early keyframe would
/// cause is kept as a drift that decays over the following steps.
/// </summary>
public class SyncBuffer
{
    /// <summary>Keyframes beyond this many are played past at once; a buffer nobody plays cannot grow without end.</summary>
    public const int MaxKeyframes = 256;

    public float TargetLatency = 0.075f;
    /// <summary>
    /// Share of the position and rotation drift removed per second: at 10 a step of 0.02 s takes 20
    /// percent, and one of 0.1 s or more takes all of it.
    /// </summary>
    public float ErrorCorrectionSpeed = 10f;
    public float TimeCorrectionSpeed = 3f;
    public bool DisableExtrapolation;

    private readonly List<Keyframe> _keyframes = [];
    /// <summary>
    /// Seconds since the first keyframe in the list, not since the start of playback;
    /// PassFirstKeyframe rebases it whenever that keyframe goes.
    /// </summary>
    private float _playbackTime;
    /// <summary>
    /// Positive when the clock is too close to the newest keyframe and must be held back, negative
    /// when it lags and must catch up.
    /// </summary>
    private float _timeDrift;

    public Vector3 ExtrapolationPositionDrift { get; private set; }

    public Quaternion ExtrapolationRotationDrift { get; private set; } = new(0, 0, 0, 0);

    /// <summary>One relayed pose; angular values are Euler angles in degrees per second (and per second squared).</summary>
    public readonly record struct Keyframe(
        float InterpolationTime,
        Vector3 Position,
        Vector3 Velocity,
        Vector3 Acceleration,
        Quaternion Rotation,
        Vector3 AngularVelocity,
        Vector3 AngularAcceleration);

    public virtual bool IsExtrapolating => _keyframes.Count == 1;

    public virtual Vector3 Position => PositionNoErrorCorrection + ExtrapolationPositionDrift;

    public virtual Vector3 PositionNoErrorCorrection
    {
        get
        {
            if (_keyframes.Count == 0)
            {
                GameLog.Warning("Trying to access position in an empty buffer. Zero vector returned.");
                return Vector3.Zero;
            }
            var k0 = _keyframes[0];
            if (DisableExtrapolation && _keyframes.Count == 1)
            {
                return k0.Position;
            }
            return k0.Position + k0.Velocity * _playbackTime;
        }
    }

    public virtual Vector3 Velocity
    {
        get
        {
            if (_keyframes.Count == 0)
            {
                GameLog.Warning("Trying to access velocity in an empty buffer. Zero vector returned.");
                return Vector3.Zero;
            }
            return _keyframes[0].Velocity;
        }
    }

    /// <summary>
    /// The drift goes on the right because GetRotationDifference solves from * difference = to;
    /// swapping the factors would break the continuity AddKeyframe sets up.
    /// </summary>
    public virtual Quaternion Rotation => RotationNoErrorCorrection * ExtrapolationRotationDrift;

    public virtual Quaternion RotationNoErrorCorrection
    {
        get
        {
            if (_keyframes.Count == 0)
            {
                GameLog.Warning("Trying to access rotation in an empty buffer. Zero rotation returned.");
                return Quaternion.Identity;
            }
            var k0 = _keyframes[0];
            if (DisableExtrapolation && _keyframes.Count == 1)
            {
                return k0.Rotation;
            }
            var t = _playbackTime;
            return k0.Rotation * VectorMath.FromEuler(k0.AngularVelocity * t + 0.5f * k0.AngularAcceleration * (t * t));
        }
    }

    public virtual Vector3 AngularVelocity
    {
        get
        {
            if (_keyframes.Count == 0)
            {
                GameLog.Warning("Trying to access angular velocity in an empty buffer. Zero vector returned.");
                return Vector3.Zero;
            }
            var k0 = _keyframes[0];
            return k0.AngularVelocity + k0.AngularAcceleration * _playbackTime;
        }
    }

    public virtual bool HasKeyframes => _keyframes.Count > 0;

    public virtual Keyframe LastReceivedKeyframe
    {
        get
        {
            if (_keyframes.Count == 0)
            {
                GameLog.Warning("Trying to access LastReceivedKeyframe in an empty buffer. Blank keyframe returned.");
                return default;
            }
            return _keyframes[^1];
        }
    }

    public virtual Keyframe NextKeyframe
    {
        get
        {
            if (_keyframes.Count < 2)
            {
                GameLog.Warning("Trying to access NextKeyframe in a buffer that is empty or currently extrapolating. Blank keyframe returned.");
                return default;
            }
            return _keyframes[1];
        }
    }

    public virtual Keyframe CurrentKeyframe
    {
        get
        {
            if (_keyframes.Count == 0)
            {
                GameLog.Warning("Trying to access CurrentKeyframe in an empty buffer. Blank keyframe returned.");
                return default;
            }
            return _keyframes[0];
        }
    }

    public int Count() => _keyframes.Count;

    /// <summary>
    /// Appends a keyframe <paramref name="interpolationTime"/> seconds after the newest one. A keyframe whose time,
    /// position or motion is not a finite number is logged and dropped, so one bad report cannot poison playback.
    /// </summary>
    public virtual void AddKeyframe(
        float interpolationTime,
        Vector3 position,
        Quaternion rotation,
        Vector3? velocity = null,
        Vector3? angularVelocity = null,
        Vector3 acceleration = default,
        Vector3 angularAcceleration = default)
    {
        if (!float.IsFinite(interpolationTime) || !IsFinite(position) || !IsFinite(velocity ?? Vector3.Zero)
            || !IsFinite(angularVelocity ?? Vector3.Zero) || !IsFinite(acceleration) || !IsFinite(angularAcceleration))
        {
            GameLog.Warning("SyncBuffer: keyframe with a non-finite time or vector dropped");
            return;
        }

        // A zero or broken rotation (pawns that face their path relay none) would turn every product into NaN.
        rotation = VectorMath.Normalize(rotation);

        if (_keyframes.Count == 0)
        {
            // The first report's own gap has no earlier keyframe to count from, so the latency
            // replaces it; the floor keeps the time above zero for a latency of 0.
            interpolationTime = MathF.Max(TargetLatency, 0.01f);
        }

        var timeToLast = interpolationTime - _playbackTime;
        for (var i = 1; i < _keyframes.Count; i++)
        {
            timeToLast += _keyframes[i].InterpolationTime;
        }
        // With 0.053 s on the clock and gaps of 0.075 and 0.033 s, the newest keyframe is 0.055 s
        // ahead, so the drift is 0.075 - 0.055 = 0.02 s.
        _timeDrift = TargetLatency - timeToLast;

        if (_keyframes.Count == 0)
        {
            // A twin at the same pose starts the list, so one report already gives the two
            // keyframes that RemoteMovement.Step needs, and the pawn stands there for the first
            // latency.
            _keyframes.Add(new Keyframe(0, position, Vector3.Zero, Vector3.Zero, rotation, Vector3.Zero, Vector3.Zero));
        }

        // Read before the new keyframe changes the speeds: this is the pose on screen, from which
        // the drifts at the end are measured.
        var prevPosition = Position;
        var prevRotation = Rotation;
        var last = _keyframes[^1];

        var vEst = Vector3.Zero;
        var wEst = Vector3.Zero;
        // A zero gap leaves the speeds at zero, which avoids a division by zero and makes the old
        // keyframe stand still until it is passed.
        if (interpolationTime > 0)
        {
            vEst = (position - last.Position) / interpolationTime;
            var turn = VectorMath.ToEuler(GetRotationDifference(last.Rotation, rotation));
            wEst = FormatEulerRotation180(turn) / interpolationTime;
        }

        _keyframes.Add(new Keyframe(
            interpolationTime, position, velocity ?? vEst, acceleration, rotation, angularVelocity ?? wEst, angularAcceleration));
        // The previous keyframe now has a successor to reach, so a velocity given for it earlier,
        // such as the zero from RemoteMovement, only held while it was the newest.
        _keyframes[^2] = _keyframes[^2] with
        {
            Velocity = vEst,
            AngularVelocity = wEst,
            Acceleration = Vector3.Zero,
            AngularAcceleration = Vector3.Zero,
        };

        UpdatePlayback(0);
        while (_keyframes.Count > MaxKeyframes)
        {
            PassFirstKeyframe();
        }

        // Keeps the shown pose unchanged at this moment. With the last keyframe at x 1, the clock
        // 0.02 s past it and a new one at x 2 after 0.1 s, playback jumps to 1.2, so the drift
        // becomes -0.2 and 1 is still shown.
        ExtrapolationPositionDrift = prevPosition - PositionNoErrorCorrection;
        ExtrapolationRotationDrift = GetRotationDifference(RotationNoErrorCorrection, prevRotation);
    }

    public virtual void UpdatePlayback(float deltaTime)
    {
        if (_keyframes.Count == 0)
        {
            GameLog.Warning("Trying to update playback in an empty buffer.");
            return;
        }

        if (deltaTime > 0)
        {
            _playbackTime += deltaTime;
            var correction = _timeDrift * Math.Clamp(TimeCorrectionSpeed * deltaTime, 0f, 1f);
            _playbackTime -= correction;
            _timeDrift -= correction;

            var f = Math.Clamp(ErrorCorrectionSpeed * deltaTime, 0f, 1f);
            ExtrapolationPositionDrift += (Vector3.Zero - ExtrapolationPositionDrift) * f;
            ExtrapolationRotationDrift = Nlerp(ExtrapolationRotationDrift, Quaternion.Identity, f);
        }

        // One long step may pass several: a clock of 0.08 s with gaps of 0.033 s drops to 0.047,
        // then 0.014, and stops there.
        while (_keyframes.Count >= 2 && _playbackTime >= _keyframes[1].InterpolationTime)
        {
            PassFirstKeyframe();
        }
    }

    /// <summary>Removes the keyframes; the playback clock and the drifts carry over to the next keyframes.</summary>
    public void Clear() => _keyframes.Clear();

    public static Quaternion GetRotationDifference(Quaternion fromRotation, Quaternion toRotation) =>
        Quaternion.Inverse(VectorMath.Normalize(fromRotation)) * toRotation;

    /// <summary>Brings each angle into (-180, 180]; a non-finite angle becomes 0.</summary>
    public static Vector3 FormatEulerRotation180(Vector3 eulerRotation) =>
        new(Fold180(eulerRotation.X), Fold180(eulerRotation.Y), Fold180(eulerRotation.Z));

    /// <summary>
    /// For example 190 gives -170, -190 gives 170 and -180 gives 180, so an estimated turn goes the
    /// short way round.
    /// </summary>
    private static float Fold180(float degrees)
    {
        // A remainder instead of repeated subtraction: a huge angle cannot keep the loop going for ever.
        if (!float.IsFinite(degrees))
        {
            return 0;
        }
        var folded = degrees % 360f;
        if (folded > 180f)
        {
            folded -= 360f;
        }
        else if (folded <= -180f)
        {
            folded += 360f;
        }
        return folded;
    }

    /// <summary>
    /// Needs at least two keyframes, which both callers check before the call.
    /// </summary>
    private void PassFirstKeyframe()
    {
        var time = _keyframes[1].InterpolationTime;
        // A keyframe with no gap is a jump: clearing the drifts puts the pawn there at once
        // instead of letting it slide.
        if (time == 0)
        {
            ExtrapolationPositionDrift = Vector3.Zero;
            ExtrapolationRotationDrift = Quaternion.Identity;
        }
        _playbackTime -= time;
        _keyframes.RemoveAt(0);
    }

    private static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        // A quaternion and its negative are the same rotation; flipping the sign on a negative dot
        // product blends along the shorter arc.
        var sign = Quaternion.Dot(from, to) < 0 ? -1f : 1f;
        return VectorMath.Normalize(from * (1 - t) + to * (sign * t));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
