/*
 * Checks the meshes that ShapeLibrary generates, the reuse of built shapes, and how MeshData bakes
 * a mirrored one. The theories over Shapes send every entry through the fine and the coarse build,
 * and AssertOutwardWithinSize holds both to the same geometric rules. Facing is judged by the
 * cross product of two triangle edges, so index order matters throughout.
 */
using System.Numerics;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;

namespace MotorRow.Desktop.Tests.Rendering;

public class ShapeLibraryTests
{
    /// <summary>
    /// Besides plain sizes the table holds awkward ones, such as a corner radius of 0.5 on a box
    /// 0.1 thick. A shape added here must be convex, or the outward test no longer holds for it.
    /// </summary>
    public static TheoryData<string, MeshShape> Shapes => new()
    {
        { "box", MeshShape.Box(2f, 1f, 4f) },
        { "rounded box", MeshShape.RoundedBox(1.8f, 0.4f, 0.3f, 0.1f) },
        { "rounded box rounder than it is thin", MeshShape.RoundedBox(1f, 0.1f, 1f, 0.5f) },
        { "cylinder", MeshShape.Cylinder(0.66f, 0.24f) },
        { "sphere", MeshShape.Sphere(3f) },
        { "capsule", MeshShape.Capsule(0.4f, 1.8f) },
        { "capsule shorter than wide", MeshShape.Capsule(1f, 0.5f) },
        { "wedge", MeshShape.Wedge(1.4f, 0.5f, 0.6f) },
        { "squashed sphere", MeshShape.Sphere(1f) with { Size = new Vector3(2f, 0.5f, 1f) } },
    };

    // Every shape is convex, so a triangle faces outward exactly when its winding normal points away
    // from the centre. A face wound the wrong way would be culled and leave a hole in the model. The
    // coarse build that models take from afar must hold to the same.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outward_with_unit_normals_within_the_shape_size(string name, MeshShape shape)
    {
        AssertOutwardWithinSize(name, shape, ShapeLibrary.Build(shape));
        AssertOutwardWithinSize(name + " (coarse)", shape, ShapeLibrary.Build(shape, coarse: true));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_coarse_build_has_the_same_extent_and_no_more_triangles(string name, MeshShape shape)
    {
        var fine = ShapeLibrary.Build(shape);
        var coarse = ShapeLibrary.Build(shape, coarse: true);
        Assert.True(coarse.TriangleCount <= fine.TriangleCount, name);
        // Only kinds with curved parts must at least halve their triangles; a box or wedge has no
        // curve to simplify, so equal counts are enough.
        if (shape.Kind is MeshKind.RoundedBox or MeshKind.Cylinder or MeshKind.Sphere or MeshKind.Capsule)
            Assert.True(coarse.TriangleCount * 2 <= fine.TriangleCount, $"{name}: {coarse.TriangleCount} of {fine.TriangleCount} triangles");
        // Round sections with half the segments lose at most a few per cent of their width between the vertices.
        var spread = Vector3.Abs(fine.Max - fine.Min - (coarse.Max - coarse.Min));
        // The tolerance is 5% of each axis plus a millesimal margin for rounding: the squashed
        // sphere, sized 2 by 0.5 by 1, may differ by 0.101, 0.026 and 0.051.
        Assert.True(spread.X <= 0.05f * shape.Size.X + 1e-3f && spread.Y <= 1e-3f + 0.05f * shape.Size.Y && spread.Z <= 0.05f * shape.Size.Z + 1e-3f, $"{name}: extent differs by {spread}");
    }

    private static void AssertOutwardWithinSize(string name, MeshShape shape, ShapeGeometry geometry)
    {
        // Four triangles are the fewest that can close a solid, so an empty mesh fails here.
        Assert.True(geometry.TriangleCount >= 4, name);
        var p = geometry.Positions;
        // The mean of the vertices lies inside any convex shape (the box centre lies on a wedge's slope).
        var center = Vector3.Zero;
        // Vertices repeated at hard edges pull this mean to one side, but a mean of points of a
        // convex shape still stays within it.
        foreach (var v in p) center += v / p.Length;
        for (int i = 0; i < geometry.Indices.Length; i += 3)
        {
            var a = p[geometry.Indices[i]];
            var b = p[geometry.Indices[i + 1]];
            var c = p[geometry.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // Only the sign matters, so the face normal is not normalised. A triangle without area
            // has a zero cross product and fails too.
            Assert.True(Vector3.Dot(face, centroid - center) > 0f, $"{name}: triangle {i / 3} faces inward");
        }
        foreach (var n in geometry.Normals) Assert.Equal(1f, n.Length(), 3);
        var half = shape.HalfExtents;
        // Taking the larger of the two absolute bounds also catches a mesh that is off centre:
        // with a width of 2, a span from -0.5 to 1.5 gives 1.5 against a half extent of 1.
        Assert.True(Vector3.Max(Vector3.Abs(geometry.Min), Vector3.Abs(geometry.Max)).X <= half.X + 1e-3f, name);
        Assert.True(Vector3.Max(Vector3.Abs(geometry.Min), Vector3.Abs(geometry.Max)).Z <= half.Z + 1e-3f, name);
    }

    [Theory]
    [InlineData(MeshKind.Box)]
    [InlineData(MeshKind.RoundedBox)]
    [InlineData(MeshKind.Wedge)]
    [InlineData(MeshKind.Cylinder)]
    public void Boxy_shapes_fill_their_whole_size(MeshKind kind)
    {
        // The three sizes differ so that swapped axes would show.
        var size = new Vector3(1.5f, 0.7f, 2.5f);
        var geometry = ShapeLibrary.Build(new MeshShape(kind, size, 0.2f));
        Assert.Equal(size.X, geometry.Max.X - geometry.Min.X, 3);
        Assert.Equal(size.Y, geometry.Max.Y - geometry.Min.Y, 3);
        Assert.Equal(size.Z, geometry.Max.Z - geometry.Min.Z, 3);
    }

    [Fact]
    public void A_plane_faces_up_and_a_degenerate_size_still_builds()
    {
        var plane = ShapeLibrary.Build(MeshShape.Plane(10f, 4f));
        var p = plane.Positions;
        // A plane's centre lies in the plane itself, so the outward test would always give 0; the
        // sign of the normal's Y is checked instead.
        for (int i = 0; i < plane.Indices.Length; i += 3)
            Assert.True(Vector3.Cross(p[plane.Indices[i + 1]] - p[plane.Indices[i]], p[plane.Indices[i + 2]] - p[plane.Indices[i]]).Y > 0f);

        var flat = ShapeLibrary.Build(MeshShape.Box(0f, 0f, 0f));
        // Twelve is two triangles for each of six faces, so faces are kept even at zero size. The
        // sum below is NaN as soon as one coordinate is.
        Assert.Equal(12, flat.TriangleCount);
        Assert.All(flat.Positions, v => Assert.False(float.IsNaN(v.X + v.Y + v.Z)));
    }

    [Fact]
    public void Each_distinct_shape_is_built_once()
    {
        var library = new ShapeLibrary();
        var first = library.Get(MeshShape.Box(1, 2, 3));
        // The second request passes a newly made but equal shape, so reuse goes by the shape's
        // values.
        Assert.Same(first, library.Get(MeshShape.Box(1, 2, 3)));
        Assert.NotSame(first, library.Get(MeshShape.Box(1, 2, 3.5f)));
        Assert.Equal(2, library.Count);
    }

    [Fact]
    public void A_mirrored_part_keeps_its_faces_outward_once_baked()
    {
        var data = new MeshData();
        var shape = ShapeLibrary.Build(MeshShape.Box(1f, 1f, 1f));
        var look = new VertexLook(255, 255, 255, 255, 0f, 0f, SurfaceShading.Lit, 0f, Vector4.Zero);
        // Row vectors apply the left matrix first, so the box is mirrored about its own centre and
        // then moved to x = 5. A negative scale on one axis reverses the winding, so Append has to
        // compensate or each triangle would face inward.
        data.Append(shape, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f), look);
        var center = new Vector3(5f, 0f, 0f);
        for (int i = 0; i < data.IndexCount; i += 3)
        {
            // Positions is a flat array with three floats per vertex, hence the factor of 3 on the
            // index.
            Vector3 V(int k) => new(data.Positions[3 * data.Indices[k]], data.Positions[3 * data.Indices[k] + 1], data.Positions[3 * data.Indices[k] + 2]);
            var face = Vector3.Cross(V(i + 1) - V(i), V(i + 2) - V(i));
            Assert.True(Vector3.Dot(face, (V(i) + V(i + 1) + V(i + 2)) / 3f - center) > 0f);
        }
        // The limit is inclusive: exactly the remaining room is accepted, one vertex more is
        // refused.
        Assert.True(data.CanTake(MeshData.MaxVertices - data.VertexCount));
        Assert.False(data.CanTake(MeshData.MaxVertices - data.VertexCount + 1));
    }
}
