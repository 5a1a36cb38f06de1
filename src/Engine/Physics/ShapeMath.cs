/*
 * Answers overlap and ray queries on world-space shapes by branching on WorldShape.IsBox: a box is
 * measured in its own frame, while a sphere or capsule is treated as a segment with a radius.
 * Overlaps that involve such a segment come down to a squared distance compared with a squared
 * radius, which needs no square root; two boxes use a separating-axis test instead. Raycast fills
 * its distance and normal even on a miss, so callers must check the returned bool before reading
 * them. Nothing is stored between calls.
 */
using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// The exact tests behind the physics queries and triggers: ray against box, sphere and capsule, and
/// overlap of any two shapes. Touching counts as overlapping. Rays take a unit direction; a ray whose
/// origin lies inside or on a shape hits it at distance 0.
/// </summary>
internal static class ShapeMath
{
    // Added to the rotation terms of the box-box test so that nearly parallel edges, whose cross
    // product is almost zero, cannot report a separation that rounding invented.
    private const float ParallelSlack = 1e-6f;

    /// <summary>
    /// The radius is left out of the distance search and compared at the end, so one test serves
    /// spheres and capsules alike. With radii 0.5 and 1 and segments 1.5 apart, 2.25 &lt;= 2.25
    /// counts as overlapping.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.IsBox && b.IsBox) return BoxesOverlap(a, b);
        if (a.IsBox) return SegmentBoxDistanceSquared(a, b.Start, b.End) <= b.Radius * b.Radius;
        // The box has to be the first argument, so the roles of a and b swap here.
        if (b.IsBox) return SegmentBoxDistanceSquared(b, a.Start, a.End) <= a.Radius * a.Radius;
        float reach = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.Start, a.End, b.Start, b.End) <= reach * reach;
    }

    // ---- ray casts --------------------------------------------------------------------------

    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        if (shape.IsBox) return RayBox(shape, origin, direction, out distance, out normal);
        return RaySweptSphere(shape, origin, direction, out distance, out normal);
    }

    /// <summary>
    /// Clips the ray against the three pairs of face planes in the box's frame, keeping the latest
    /// entry and the earliest exit. With half extents of 1, an origin at z = -5 and a ray along +Z,
    /// the Z planes give 4 and 6, so the hit is at 4 with normal -Z.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        // These defaults are already the answer for an origin inside the box, which returns below
        // without touching them.
        distance = 0f;
        normal = -direction;
        var o = box.ToBoxLocal(origin);
        var d = box.BoxDirectionToLocal(direction);
        var h = box.HalfExtents;

        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int nearAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], ha = h[axis];
            // A ray parallel to this pair of faces never crosses them, and dividing by da would
            // give infinities or NaN. It misses unless the origin lies between the faces or on
            // one.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The axis entered last names the face that is struck. On a tie at an edge or corner
            // the lower axis keeps it.
            if (t1 > near) { near = t1; nearAxis = axis; }
            if (t2 < far) far = t2;
            // Either the ray leaves one pair of faces before entering another, or the whole box
            // lies behind the origin.
            if (near > far || far < 0f) return false;
        }

        // Entry at or behind the origin means it is inside or on the box. Past this line near is
        // positive, so some axis has set nearAxis and it is no longer -1.
        if (near <= 0f) return true;
        distance = near;
        var local = Vector3.Zero;
        // The struck face is the one that looks against the ray's travel on that axis.
        local[nearAxis] = d[nearAxis] > 0f ? -1f : 1f;
        normal = box.BoxDirectionToWorld(local);
        return true;
    }

    private static bool RaySweptSphere(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -direction;
        float r2 = shape.Radius * shape.Radius;
        // Settles the inside case first; the piece tests below rely on the origin being outside.
        if (PointSegmentDistanceSquared(origin, shape.Start, shape.End) <= r2) return true;

        // From outside, the first entry into the capsule is the first entry into one of its pieces:
        // the side of the cylinder between the cap centres, or either cap's sphere.
        bool found = false;
        float best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;

        var axis = shape.End - shape.Start;
        float length = axis.Length();
        if (length > 1e-6f)
        {
            var u = axis / length;
            var m = origin - shape.Start;
            // Removing the parts along the axis turns the cylinder's side into a circle in a
            // plane. When a is almost zero the ray runs along the axis and can enter only through
            // a cap.
            var dPerp = direction - Vector3.Dot(direction, u) * u;
            var mPerp = m - Vector3.Dot(m, u) * u;
            float a = dPerp.LengthSquared();
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mPerp, dPerp);
                float c = mPerp.LengthSquared() - r2;
                // Solves a*t^2 + 2*b*t + c = 0, with the smaller root as the entry. An origin
                // beyond a cap but within the endless cylinder has c < 0, which makes that root
                // negative, so the hit is left to the caps.
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    float along = Vector3.Dot(m + t * direction, u);
                    // The quadratic describes an endless cylinder; hits past either end of the
                    // segment don't belong to the capsule's side.
                    if (t >= 0f && along >= 0f && along <= length)
                    {
                        found = true;
                        best = t;
                        var radial = mPerp + t * dPerp;
                        bestNormal = Vector3.Normalize(radial);
                    }
                }
            }
        }

        if (RaySphereFromOutside(shape.Start, shape.Radius, origin, direction, out float ts) && ts < best)
        {
            found = true;
            best = ts;
            bestNormal = Vector3.Normalize(origin + ts * direction - shape.Start);
        }
        // A sphere has both ends at the same point, so the first cap test has already covered it.
        if (length > 1e-6f && RaySphereFromOutside(shape.End, shape.Radius, origin, direction, out float te) && te < best)
        {
            found = true;
            best = te;
            bestNormal = Vector3.Normalize(origin + te * direction - shape.End);
        }

        if (!found) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>
    /// The quadratic has no leading coefficient because direction must be a unit vector. A centre 5
    /// ahead with radius 1 gives b = -5, c = 24, disc = 1 and a distance of 4.
    /// </summary>
    private static bool RaySphereFromOutside(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        if (c > 0f && b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The clamp keeps an origin that rounding puts on or just inside the surface from giving a
        // negative distance.
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    // ---- distances --------------------------------------------------------------------------

    public static float PointSegmentDistanceSquared(Vector3 point, Vector3 start, Vector3 end)
    {
        var d = end - start;
        float lengthSquared = d.LengthSquared();
        // A segment without length, as a sphere has, falls back to its start point instead of
        // dividing by zero.
        float t = lengthSquared > 1e-12f ? Math.Clamp(Vector3.Dot(point - start, d) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(point, start + t * d);
    }

    /// <summary>Closest approach of two segments.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        ClosestPointsOfSegments(p0, p1, q0, q1, out var onP, out var onQ);
        return Vector3.DistanceSquared(onP, onQ);
    }

    /// <summary>The closest points of two segments.</summary>
    public static void ClosestPointsOfSegments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        const float Tiny = 1e-12f;
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;

        // Segments without length are handled apart because a and e are divisors below.
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                // Equals a * e times the squared sine of the angle between the segments; scaling
                // the threshold by a * e makes it depend on the angle, not the lengths.
                float denominator = a * e - b * b;
                // Parallel segments: any point of the first will do as a start; the clamps below settle it.
                s = denominator > Tiny * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                // Best t for the chosen s. If it falls off the second segment, t is pinned to that
                // end and s is found again by projecting the end onto the first segment.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
    }

    /// <summary>
    /// Closest approach of a segment to a solid oriented box. In the box's frame the squared distance
    /// is a sum of per-axis squared overshoots, each of them zero or linear in the segment parameter
    /// between the points where the segment crosses a face plane; on each such piece it is a plain
    /// quadratic, so the exact minimum is the best of the pieces' minima.
    /// </summary>
    public static float SegmentBoxDistanceSquared(in WorldShape box, Vector3 start, Vector3 end)
    {
        var a = box.ToBoxLocal(start);
        var d = box.ToBoxLocal(end) - a;
        var h = box.HalfExtents;

        // Room for both ends plus two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        cuts[count++] = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float da = d[axis];
            if (MathF.Abs(da) < 1e-12f) continue;
            float low = (-h[axis] - a[axis]) / da, high = (h[axis] - a[axis]) / da;
            if (low > 0f && low < 1f) cuts[count++] = low;
            if (high > 0f && high < 1f) cuts[count++] = high;
        }
        cuts = cuts[..count];
        cuts.Sort();

        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < cuts.Length; i++)
        {
            float t0 = cuts[i], t1 = cuts[i + 1];
            // No face plane is crossed inside a piece, so its midpoint tells which faces the whole
            // piece lies beyond.
            float mid = 0.5f * (t0 + t1);
            float sumCk = 0f, sumKk = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float p = a[axis] + mid * d[axis];
                float c, k;
                // The overshoot on this axis is c + k * t; the sum of its squares is least at t =
                // -sumCk / sumKk.
                if (p > h[axis]) { c = a[axis] - h[axis]; k = d[axis]; }
                else if (p < -h[axis]) { c = -h[axis] - a[axis]; k = -d[axis]; }
                else continue;
                sumCk += c * k;
                sumKk += k * k;
            }
            // A zero sumKk means the distance is constant over the piece, so its start will do.
            // For half extents of 1 and a segment from (3,0,0) to (0,3,0), the middle piece sums
            // to -9 and 18, giving t = 0.5 and a squared distance of 0.5.
            float t = sumKk > 1e-20f ? Math.Clamp(-sumCk / sumKk, t0, t1) : t0;
            best = MathF.Min(best, PointLocalBoxDistanceSquared(a + t * d, h));
            if (best == 0f) break;
        }
        return best;
    }

    private static float PointLocalBoxDistanceSquared(Vector3 local, Vector3 half)
    {
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.LengthSquared();
    }

    // ---- box against box --------------------------------------------------------------------

    /// <summary>Separating-axis test over the 3 + 3 face normals and the 9 edge-pair directions.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                // Row i, column j holds the cosine between a's axis i and b's axis j, so later
                // steps can project either box onto the other's axes.
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + ParallelSlack;
            }
        }

        var offset = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(offset, a.AxisX), Vector3.Dot(offset, a.AxisY), Vector3.Dot(offset, a.AxisZ));
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;

        for (int i = 0; i < 3; i++)
        {
            float rb = eb.X * absR[i * 3] + eb.Y * absR[i * 3 + 1] + eb.Z * absR[i * 3 + 2];
            // Separated when the centres lie further apart along a's axis than both half-widths
            // together; the strict comparison lets touching boxes overlap.
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }

        for (int j = 0; j < 3; j++)
        {
            // Columns of the matrix are read here, projecting a and the offset onto b's axis j.
            float ra = ea.X * absR[j] + ea.Y * absR[3 + j] + ea.Z * absR[6 + j];
            float distance = MathF.Abs(t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j]);
            if (distance > ra + eb[j]) return false;
        }

        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis is the cross product of a's axis i and b's axis j, so edges along those
                // two add nothing. It is not normalised: distance, ra and rb all carry the same
                // scale, which leaves the comparison valid.
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float distance = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (distance > ra + rb) return false;
            }
        }
        // Convex boxes with no gap along any of these 15 axes must meet.
        return true;
    }
}
