namespace Zov.Platform.Raylib;

/// <summary>
/// The six planes of a view-projection matrix (column vectors, clip = M * p, as the drawing library keeps it),
/// for throwing away what cannot be on screen before it is sent to be drawn.
/// </summary>
internal struct Frustum
{
    private Plane left;
    private Plane right;
    private Plane bottom;
    private Plane top;
    private Plane near;
    private Plane far;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var r1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r4 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        return new Frustum
        {
            left = Make(r4 + r1),
            right = Make(r4 - r1),
            bottom = Make(r4 + r2),
            top = Make(r4 - r2),
            near = Make(r4 + r3),
            far = Make(r4 - r3),
        };
    }

    /// <summary>Whether any of the sphere may be inside (conservative: it never drops what shows).</summary>
    public readonly bool MayShow(Vector3 center, float radius) =>
        Inside(left, center, radius) && Inside(right, center, radius) && Inside(bottom, center, radius)
        && Inside(top, center, radius) && Inside(near, center, radius) && Inside(far, center, radius);

    private static bool Inside(Plane p, Vector3 c, float radius) => Vector3.Dot(p.Normal, c) + p.D >= -radius;

    private static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        var length = n.Length();
        // A degenerate plane (a broken matrix) culls nothing.
        return length > 1e-12f && float.IsFinite(length) ? new Plane(n / length, v.W / length) : new Plane(Vector3.Zero, 1);
    }
}
