/*
 * Draws a scene's parts straightforwardly with raylib to give a cost to compare against. The
 * constructor picks the parts and labels once and uploads one mesh per distinct shape through
 * Upload; Draw then reads each part's current colour and transform every frame. Uploading needs an
 * open window with its graphics context, so construct after opening it and dispose before closing
 * it.
 */
using System.Numerics;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;
using Raylib_cs;
using Camera = MotorRow.Engine.Camera;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// What drawing the same scene costs the plain way: every part its own DrawMesh with raylib's
/// default material (one uploaded mesh per distinct shape), labels as 2D text at their projected
/// points. No batching, no merging, no culling: the baseline our renderer is measured against.
/// </summary>
internal sealed unsafe class PlainReference : IDisposable
{
    private readonly List<ModelPart> _parts;
    private readonly List<WorldText> _labels;
    private readonly Dictionary<MeshShape, Mesh> _meshes = new();
    private Material _material;

    public PlainReference(Runtime runtime)
    {
        // The list is fixed here, so a part spawned, hidden or destroyed later does not change
        // what is drawn.
        _parts = runtime.FindAll<ModelPart>().Where(p => p.IsActiveAndEnabled && p.Visible).ToList();
        _labels = runtime.FindAll<WorldText>();
        _material = Raylib.LoadMaterialDefault();
        foreach (var part in _parts)
            if (!_meshes.ContainsKey(part.Shape)) _meshes[part.Shape] = Upload(ShapeLibrary.Build(part.Shape));
        // Counted per part, not per mesh: ten parts sharing a 12-triangle shape add 120.
        Triangles = _parts.Sum(p => _meshes[p.Shape].TriangleCount);
    }

    public int PartCount => _parts.Count;

    /// <summary>Triangles of every part, all of which each frame draws.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draws one frame; returns the draw calls it made.</summary>
    public int Draw(Camera camera, int width, int height)
    {
        var t = camera.Transform;
        var view = new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.ClearBackground(new Color(135, 184, 235, 255));
        Raylib.BeginMode3D(view);
        int draws = 0;
        foreach (var part in _parts)
        {
            var c = part.DrawColor;
            // Maps points to native memory shared by all draws, so the colour must be set just
            // before each DrawMesh. The casts truncate (0.5 becomes 127), and alpha is forced to
            // 255, which draws every part opaque.
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
            // Transposed because raylib expects the translation in the other row and column layout
            // than System.Numerics uses.
            Raylib.DrawMesh(_meshes[part.Shape], _material, Matrix4x4.Transpose(part.Transform.LocalToWorld));
            draws++;
        }
        Raylib.EndMode3D();
        foreach (var label in _labels)
        {
            var at = Raylib.GetWorldToScreenEx(label.Transform.Position, view, width, height);
            int w = Raylib.MeasureText(label.Text, 20);
            // Centres the box on the point with a 4-pixel side margin: for w = 100 at x = 640 it
            // spans 586 to 694 and the text starts at 590.
            Raylib.DrawRectangle((int)at.X - w / 2 - 4, (int)at.Y - 12, w + 8, 24, new Color(12, 14, 22, 184));
            Raylib.DrawText(label.Text, (int)at.X - w / 2, (int)at.Y - 10, 20, Color.White);
        }
        // All labels together count as one call, so 300 parts return 301, with or without labels.
        return draws + 1;
    }

    private static Mesh Upload(ShapeGeometry shape)
    {
        int v = shape.Positions.Length;
        // The arrays come from raylib's own allocator because UnloadMesh later frees them with it.
        var mesh = new Mesh
        {
            VertexCount = v,
            TriangleCount = shape.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(v * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(v * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(shape.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < v; i++)
        {
            mesh.Vertices[3 * i] = shape.Positions[i].X;
            mesh.Vertices[3 * i + 1] = shape.Positions[i].Y;
            mesh.Vertices[3 * i + 2] = shape.Positions[i].Z;
            mesh.Normals[3 * i] = shape.Normals[i].X;
            mesh.Normals[3 * i + 1] = shape.Normals[i].Y;
            mesh.Normals[3 * i + 2] = shape.Normals[i].Z;
        }
        shape.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, shape.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }
}
