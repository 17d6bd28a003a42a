/*
 * Stores a box as a centre and half sizes, and answers overlap, containment, nearest-point and ray
 * queries from them; the tests count touching faces as hits and expect non-negative extents.
 */
namespace Zov.Platform.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public Vector3 Size => Extents * 2;

    public bool Intersects(in Bounds other)
    {
        var d = Vector3.Abs(Center - other.Center);
        var e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>
    /// Entry distance of a ray (unit direction) into the box, 0 when it starts inside; false when it misses
    /// within <paramref name="maxDistance"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Narrows the span [tMin, tMax] of the ray that lies inside the slabs of the axes visited
        // so far; an empty span is a miss.
        float tMin = 0;
        var tMax = maxDistance;
        normal = Vector3.Zero;
        distance = 0;
        var min = Min;
        var max = Max;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to the slab never crosses its faces, and dividing by a near-zero d
            // would give infinities or NaN, so only the origin decides.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            float sign = -1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1;
            }

            // From x = -3 along +X into a box spanning -1 to 1, t1 = 2 and t2 = 4, giving distance
            // 2 and normal -X. A start inside has negative t1 values, so the normal stays zero.
            if (t1 > tMin)
            {
                tMin = t1;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        distance = tMin;
        return true;
    }
}
