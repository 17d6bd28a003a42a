namespace Zov.Platform.Engine;

/// <summary>
/// The world's maths conventions: y up, +z forward, +x right; yaw 90 degrees faces +x; Euler angles in degrees,
/// applied z, then x, then y.
/// </summary>
public static class VectorMath
{
    /// <summary>Two vectors closer than this (squared length of the difference) are equal.</summary>
    public const float EqualitySquared = 9.9999994e-11f;

    private const float NormaliseEpsilon = 1e-5f;
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static bool Approximately(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EqualitySquared;

    public static bool Approximately(Vector2 a, Vector2 b) => (a - b).LengthSquared() < EqualitySquared;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > NormaliseEpsilon ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > NormaliseEpsilon ? v / length : Vector2.Zero;
    }

    /// <summary>The unit quaternion along <paramref name="q"/>; identity for a quaternion of (near) zero length or not finite.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f) || float.IsInfinity(lengthSquared))
        {
            return Quaternion.Identity;
        }

        return q * (1f / MathF.Sqrt(lengthSquared));
    }

    /// <summary>The inverse rotation; a (near) zero quaternion stays as it is instead of turning into NaN.</summary>
    public static Quaternion Inverse(Quaternion q) =>
        q.LengthSquared() > 1e-12f ? Quaternion.Inverse(q) : q;

    /// <summary>
    /// Normalised linear interpolation along the shorter arc; when the blend passes through zero (an all-zero
    /// quaternion at one end) the result is the identity rather than NaN.
    /// </summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Quaternion.Dot(a, b) < 0)
        {
            b = Quaternion.Negate(b);
        }

        return Normalize((a * (1 - t)) + (b * t));
    }

    /// <summary>The rotation of Euler angles in degrees: z first, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Normalize(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        var cosPitch = MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z));
        var pitch = MathF.Atan2(-forward.Y, cosPitch);
        float yaw;
        float roll;
        if (cosPitch > 1e-5f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so all of it goes to yaw.
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0;
        }

        return new Vector3(WrapDegrees(pitch * RadToDeg), WrapDegrees(yaw * RadToDeg), WrapDegrees(roll * RadToDeg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float WrapDegrees(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0;
        }

        var wrapped = degrees % 360f;
        if (wrapped < 0)
        {
            wrapped += 360f;
        }

        // Rounding can turn a tiny negative angle into exactly 360.
        return wrapped >= 360f ? 0 : wrapped;
    }

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="forward"/> with its up axis towards
    /// <paramref name="up"/>; <paramref name="current"/> when the direction is (near) zero.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up, Quaternion current)
    {
        var f = Normalize(forward);
        if (f == Vector3.Zero)
        {
            return current;
        }

        var r = Normalize(Vector3.Cross(up, f));
        if (r == Vector3.Zero)
        {
            // Looking along the up axis: any right axis will do; keep it stable.
            r = Normalize(Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, f));
            if (r == Vector3.Zero)
            {
                r = Vector3.UnitX;
            }
        }

        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY, Quaternion.Identity);

    /// <summary>The angle in degrees between two directions (0 when either is zero).</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var na = Normalize(a);
        var nb = Normalize(b);
        if (na == Vector3.Zero || nb == Vector3.Zero)
        {
            return 0;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(na, nb), -1f, 1f)) * RadToDeg;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistance || distance < 1e-9f)
        {
            return target;
        }

        return current + (delta / distance * maxDistance);
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Normalize(Quaternion.Slerp(Normalize(a), Normalize(b), Math.Clamp(t, 0f, 1f)));
}
