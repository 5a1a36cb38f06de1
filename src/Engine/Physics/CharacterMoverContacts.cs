using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// How far a character's capsule reaches into a solid collider and which way it must go to get out:
/// the geometry behind <see cref="CharacterMover"/>. A capsule is the segment between its cap centres
/// and a radius; the contact normal points from the solid toward the capsule.
/// </summary>
internal static class CharacterMoverContacts
{
    /// <summary>
    /// The push that takes the capsule out of <paramref name="solid"/>: its direction and its length.
    /// False when they do not touch.
    /// </summary>
    public static bool Penetration(in WorldShape solid, Vector3 start, Vector3 end, float radius, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        return solid.IsBox
            ? AgainstBox(solid, start, end, radius, ref normal, ref depth)
            : AgainstSweptSphere(solid, start, end, radius, ref normal, ref depth);
    }

    private static bool AgainstSweptSphere(in WorldShape solid, Vector3 start, Vector3 end, float radius, ref Vector3 normal, ref float depth)
    {
        ClosestPointsOfSegments(start, end, solid.Start, solid.End, out var onCapsule, out var onSolid);
        var away = onCapsule - onSolid;
        float reach = radius + solid.Radius;
        float distance = away.Length();
        if (distance >= reach) return false;
        normal = distance > 1e-6f ? away / distance : Vector3.UnitY;
        depth = reach - distance;
        return true;
    }

    private static bool AgainstBox(in WorldShape box, Vector3 start, Vector3 end, float radius, ref Vector3 normal, ref float depth)
    {
        var a = box.ToBoxLocal(start);
        var b = box.ToBoxLocal(end);
        var half = box.HalfExtents;

        // Alternating projections between two convex sets settle on their closest pair; a handful
        // of rounds is plenty for the short capsule of a person against a wall or a kerb.
        var onSegment = (a + b) * 0.5f;
        var onBox = Vector3.Clamp(onSegment, -half, half);
        for (int i = 0; i < 6; i++)
        {
            onSegment = ClosestOnSegment(onBox, a, b);
            onBox = Vector3.Clamp(onSegment, -half, half);
        }
        // The cap centres themselves can be closer than the projected pair when the segment runs along a face.
        foreach (var end_ in (ReadOnlySpan<Vector3>)[a, b])
        {
            var clamped = Vector3.Clamp(end_, -half, half);
            if (Vector3.DistanceSquared(end_, clamped) < Vector3.DistanceSquared(onSegment, onBox))
            {
                onSegment = end_;
                onBox = clamped;
            }
        }

        var away = onSegment - onBox;
        float distance = away.Length();
        if (distance > 1e-6f)
        {
            if (distance >= radius) return false;
            normal = box.BoxDirectionToWorld(away / distance);
            depth = radius - distance;
            return true;
        }

        // The segment itself is inside the box: leave by the face nearest to the deeper cap centre
        // (the one further inside), which for a person is usually the top of a step or the wall.
        var inside = MathF.Min(Depth(a, half), Depth(b, half)) == Depth(a, half) ? b : a;
        var gaps = half - Vector3.Abs(inside);
        int axis = gaps.X <= gaps.Y && gaps.X <= gaps.Z ? 0 : gaps.Y <= gaps.Z ? 1 : 2;
        var local = Vector3.Zero;
        local[axis] = inside[axis] >= 0f ? 1f : -1f;
        normal = box.BoxDirectionToWorld(local);
        depth = gaps[axis] + radius;
        return true;
    }

    private static float Depth(Vector3 local, Vector3 half)
    {
        var gaps = half - Vector3.Abs(local);
        return MathF.Min(gaps.X, MathF.Min(gaps.Y, gaps.Z));
    }

    private static Vector3 ClosestOnSegment(Vector3 point, Vector3 start, Vector3 end)
    {
        var d = end - start;
        float lengthSquared = d.LengthSquared();
        float t = lengthSquared > 1e-12f ? Math.Clamp(Vector3.Dot(point - start, d) / lengthSquared, 0f, 1f) : 0f;
        return start + d * t;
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
                float denominator = a * e - b * b;
                s = denominator > Tiny * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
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
}
