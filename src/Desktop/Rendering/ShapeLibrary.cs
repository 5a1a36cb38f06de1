/*
 * Turns a shape's kind, size and rounding into vertices, normals and triangle indices. Get looks
 * in one of two dictionaries, one per level of detail, and on a miss calls Build, which picks a
 * generator by kind and stores nothing itself. Each generator writes into a fresh Builder, adding
 * vertices first and then joining them by index, because the Builder reads positions and normals
 * back to orient each triangle. Finish copies the lists into the ShapeGeometry that Get caches and
 * hands to every later caller, so its arrays must be treated as read-only.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Builds the triangles of every <see cref="MeshKind"/> and keeps one copy per distinct shape, so a
/// town of a thousand identical kerb stones builds its kerb stone once. Each shape also has a coarse
/// build for models seen from afar: fewer segments round the corners, cylinders and spheres, the same
/// size and outline.
/// </summary>
internal sealed class ShapeLibrary
{
    /// <summary>
    /// Counted per face: two faces share each rounded edge, so 2 here puts four segments round its
    /// 90 degrees.
    /// </summary>
    private const int RoundSegments = 2;
    private const int RoundSegmentsLarge = 3;
    private const int CircleSegments = 20;
    /// <summary>
    /// Both ring counts must stay even, because Ellipsoid takes rings / 2 as the equator where a
    /// capsule is split.
    /// </summary>
    private const int SphereRings = 12;
    private const int CoarseCircleSegments = 10;
    private const int CoarseSphereRings = 6;

    /// <summary>
    /// Neither dictionary is locked or ever trimmed: call Get from one thread at a time, and expect
    /// one entry to stay for each distinct shape asked for.
    /// </summary>
    private readonly Dictionary<MeshShape, ShapeGeometry> _cache = new();
    private readonly Dictionary<MeshShape, ShapeGeometry> _coarse = new();

    /// <summary>
    /// Leaves out the coarse builds, which sit in the other dictionary.
    /// </summary>
    public int Count => _cache.Count;

    public ShapeGeometry Get(in MeshShape shape) => Get(shape, coarse: false);

    public ShapeGeometry Get(in MeshShape shape, bool coarse)
    {
        var cache = coarse ? _coarse : _cache;
        if (cache.TryGetValue(shape, out var geometry)) return geometry;
        geometry = Build(shape, coarse);
        cache[shape] = geometry;
        return geometry;
    }

    /// <summary>Builds the triangles of a shape; sizes below a millimetre are raised to one so that nothing degenerates.</summary>
    public static ShapeGeometry Build(in MeshShape shape, bool coarse = false)
    {
        int circle = coarse ? CoarseCircleSegments : CircleSegments;
        int rings = coarse ? CoarseSphereRings : SphereRings;
        // Zero and negative sizes also end up at 0.001, which keeps the divisions by half sizes in
        // the round generators finite.
        var size = Vector3.Max(shape.Size, new Vector3(0.001f));
        var half = size * 0.5f;
        var b = new Builder();
        switch (shape.Kind)
        {
            case MeshKind.Box:
                BoxFaces(b, half, 0f, 0);
                break;
            case MeshKind.RoundedBox:
                // The radius stops at the smallest half size, so the inner box never gets a
                // negative extent: a 1 x 1 x 0.2 box asked for 0.3 is rounded by 0.1.
                float r = Math.Clamp(shape.Rounding, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
                // A radius under a tenth of a millimetre gives a sharp box with one quad per face,
                // not a dense grid over an invisible curve.
                if (r < 1e-4f) BoxFaces(b, half, 0f, 0);
                else BoxFaces(b, half, r, coarse ? 1 : r > 0.08f ? RoundSegmentsLarge : RoundSegments);
                break;
            case MeshKind.Cylinder:
                Cylinder(b, half, circle);
                break;
            case MeshKind.Sphere:
                Ellipsoid(b, half, 0f, rings, circle);
                break;
            case MeshKind.Capsule:
                // Height counts the caps; a capsule shorter than its diameter is a sphere.
                float straight = MathF.Max(0f, half.Y - half.X);
                // The caps take their height from the X half size. Size (1, 3, 1) gives a straight
                // half of 1 and a radius of 0.5, reaching 1.5 up; at height 0.6 the straight part
                // is 0 and the Y radius 0.3, a flattened ball that keeps its height.
                Ellipsoid(b, new Vector3(half.X, MathF.Min(half.X, half.Y), half.Z), straight, rings, circle);
                break;
            case MeshKind.Plane:
                Plane(b, half);
                break;
            case MeshKind.Wedge:
                Wedge(b, half);
                break;
            default:
                BoxFaces(b, half, 0f, 0);
                break;
        }
        return b.Finish();
    }

    // Each face is a grid over two tangent axes (u x v = the face normal, so grid quads come out
    // counter-clockwise from outside). A rounded box pushes every grid point out from the shrunken
    // inner box by the corner radius; the grid lines in the rounding band sit at equal angles.
    private static void BoxFaces(Builder b, Vector3 half, float radius, int segments)
    {
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        // The box of sphere centres: each rounded vertex lies exactly one radius from its nearest
        // point in here.
        var inner = half - new Vector3(radius);
        foreach (var (n, u, v) in faces)
        {
            // The dot product with the absolute axis picks the half size along it, whichever way
            // the axis points.
            var us = AxisStops(Vector3.Dot(half, Abs(u)), radius, segments);
            var vs = AxisStops(Vector3.Dot(half, Abs(v)), radius, segments);
            float depth = Vector3.Dot(half, Abs(n));
            int start = b.VertexCount;
            foreach (var sv in vs)
                foreach (var su in us)
                {
                    var p = n * depth + u * su + v * sv;
                    if (radius <= 0f)
                    {
                        // Sharp faces keep their own corner vertices, 24 for the box, so that
                        // lighting breaks cleanly at the edges.
                        b.Vertex(p, n);
                        continue;
                    }
                    // Over the flat middle only the depth is clamped, so the point stays where it
                    // is. In the bands the other axes clamp too and the direction leans outward,
                    // reaching the same position and normal at an edge as the neighbouring face
                    // does, which closes the seam.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = p - core;
                    var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                    b.Vertex(core + normal * radius, normal);
                }
            int row = us.Length;
            for (int j = 0; j < vs.Length - 1; j++)
                for (int i = 0; i < row - 1; i++)
                {
                    int a = start + j * row + i;
                    b.Quad(a, a + 1, a + row + 1, a + row);
                }
        }
    }

    /// <summary>
    /// Returns the grid lines along one axis in ascending order, from -half to half. With half 0.5,
    /// radius 0.1 and 2 segments they are -0.5, -0.441, -0.4, 0.4, 0.441, 0.5.
    /// </summary>
    private static float[] AxisStops(float half, float radius, int segments)
    {
        if (radius <= 0f || segments == 0) return [-half, half];
        float flat = half - radius;
        var stops = new float[2 * (segments + 1)];
        for (int i = 0; i <= segments; i++)
        {
            // The face lies one radius above the inner box, so an offset of radius * tan(angle) is
            // seen from there at that angle; 45 degrees lands on the edge, where the next face
            // takes over.
            float offset = radius * MathF.Tan(MathF.PI / 4f * i / segments);
            stops[segments - i] = -flat - offset;
            stops[segments + 1 + i] = flat + offset;
        }
        return stops;
    }

    private static void Cylinder(Builder b, Vector3 half, int segments)
    {
        int side = b.VertexCount;
        // The first column is repeated at the full turn, so the last quad needs no wrap-around
        // index.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // Dividing by the half sizes gives the true normal of an elliptical cross-section; the
            // bare cosine and sine would be right only for a circle.
            var normal = Vector3.Normalize(new Vector3(c / half.X, 0f, s / half.Z));
            b.Vertex(new Vector3(c * half.X, -half.Y, s * half.Z), normal);
            b.Vertex(new Vector3(c * half.X, half.Y, s * half.Z), normal);
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = side + 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            b.Quad(b0, t0, t1, b1);
        }
        Cap(b, half, 1f, segments);
        Cap(b, half, -1f, segments);
    }

    /// <summary>
    /// Caps have their own rim vertices, since those of the side carry sideways normals and would
    /// smooth the edge away.
    /// </summary>
    private static void Cap(Builder b, Vector3 half, float sign, int segments)
    {
        var normal = new Vector3(0f, sign, 0f);
        int center = b.Vertex(new Vector3(0f, sign * half.Y, 0f), normal);
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            b.Vertex(new Vector3(MathF.Cos(a) * half.X, sign * half.Y, MathF.Sin(a) * half.Z), normal);
        }
        // This order runs clockwise seen from above, so it suits the bottom cap, and Triangle
        // flips it for the top one.
        for (int i = 0; i < segments; i++) b.Triangle(center, center + 1 + i, center + 2 + i);
    }

    // A sphere, or a capsule when the two hemispheres are pulled apart by a straight middle.
    private static void Ellipsoid(Builder b, Vector3 radii, float straightHalf, int rings, int segments)
    {
        bool split = straightHalf > 0f;
        int start = b.VertexCount;
        int rowCount = 0;
        for (int ring = 0; ring <= rings; ring++)
        {
            float phi = MathF.PI * ring / rings;
            // A capsule has its equator row twice, lifted once up and once down; the quads between
            // the two copies form the straight wall.
            int copies = split && ring == rings / 2 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float lift = !split ? 0f : ring < rings / 2 || (ring == rings / 2 && copy == 0) ? straightHalf : -straightHalf;
                for (int i = 0; i <= segments; i++)
                {
                    float theta = MathF.Tau * i / segments;
                    var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    var p = unit * radii;
                    // The normal follows the ellipsoid's gradient and is taken before the lift, so
                    // the straight middle does not tilt it.
                    var normal = Vector3.Normalize(new Vector3(p.X / (radii.X * radii.X), p.Y / (radii.Y * radii.Y), p.Z / (radii.Z * radii.Z)));
                    b.Vertex(p + new Vector3(0f, lift, 0f), normal);
                }
                rowCount++;
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rowCount - 1; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + j * row + i;
                // At the top pole a whole row falls on one point, so one triangle of each quad
                // there has no area and is dropped by Triangle.
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
    }

    /// <summary>
    /// Lies at height 0 whatever the Y size, and faces up only.
    /// </summary>
    private static void Plane(Builder b, Vector3 half)
    {
        int a = b.Vertex(new Vector3(-half.X, 0f, -half.Z), Vector3.UnitY);
        b.Vertex(new Vector3(half.X, 0f, -half.Z), Vector3.UnitY);
        b.Vertex(new Vector3(half.X, 0f, half.Z), Vector3.UnitY);
        b.Vertex(new Vector3(-half.X, 0f, half.Z), Vector3.UnitY);
        b.Quad(a, a + 1, a + 2, a + 3);
    }

    // A box whose top falls from the back edge (-Z) to the front bottom edge (+Z).
    private static void Wedge(Builder b, Vector3 h)
    {
        var backBottomL = new Vector3(-h.X, -h.Y, -h.Z);
        var backBottomR = new Vector3(h.X, -h.Y, -h.Z);
        var backTopL = new Vector3(-h.X, h.Y, -h.Z);
        var backTopR = new Vector3(h.X, h.Y, -h.Z);
        var frontL = new Vector3(-h.X, -h.Y, h.Z);
        var frontR = new Vector3(h.X, -h.Y, h.Z);
        // Perpendicular to the falling edge (0, -h.Y, h.Z): the dot product is -h.Y * h.Z + h.Z *
        // h.Y = 0.
        var slope = Vector3.Normalize(new Vector3(0f, h.Z, h.Y));
        b.FlatQuad(backBottomL, backBottomR, frontR, frontL, -Vector3.UnitY);
        b.FlatQuad(backBottomL, backTopL, backTopR, backBottomR, -Vector3.UnitZ);
        b.FlatQuad(backTopL, frontL, frontR, backTopR, slope);
        b.FlatTriangle(backBottomL, frontL, backTopL, -Vector3.UnitX);
        b.FlatTriangle(backBottomR, backTopR, frontR, Vector3.UnitX);
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>
    /// Collects vertices and triangles; every triangle is turned to face the way its vertex normals
    /// point, so a slip in one generator's corner order can never leave a face inside out.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();

        public int VertexCount => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
            return _positions.Count - 1;
        }

        /// <summary>
        /// The three vertices must already be added, with normals on the outer side, as those
        /// decide the winding.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            var p0 = _positions[a];
            var face = Vector3.Cross(_positions[b] - p0, _positions[c] - p0);
            // The squared length is that of twice the area: a 1 mm square box face gives 1e-12 and
            // stays, while collapsed triangles give about 0 and are skipped.
            if (face.LengthSquared() < 1e-14f) return;
            var along = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(face, along) < 0f) (b, c) = (c, b);
            // Indices are 16-bit and the cast would wrap past 65535 without an error. The largest
            // build now is a rounded box with 3 segments, 6 faces of 8 x 8 or 384 vertices; check
            // this before raising segment counts.
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        /// <summary>
        /// Corners must go round the outline in order, either way, because the split runs from a to
        /// c.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int i = Vertex(a, normal);
            Vertex(b, normal);
            Vertex(c, normal);
            Vertex(d, normal);
            Quad(i, i + 1, i + 2, i + 3);
        }

        public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            int i = Vertex(a, normal);
            Vertex(b, normal);
            Vertex(c, normal);
            Triangle(i, i + 1, i + 2);
        }

        public ShapeGeometry Finish() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
    }
}
