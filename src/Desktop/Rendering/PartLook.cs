using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// What a part looks like this frame, read from its component: the shape, the vertex look and
/// whether it belongs to the see-through pass. Two equal looks bake to the same vertices, which is
/// how a batch knows it can skip a rebuild.
/// </summary>
internal readonly record struct PartLook(MeshShape Shape, VertexLook Vertex, bool Transparent)
{
    /// <summary>Grime colour when a dirty part has no overlay material to tint it.</summary>
    public static readonly Vector4 DefaultDirt = new(0.30f, 0.25f, 0.18f, 0f);

    private const float DefaultGlassAlpha = 0.45f;

    public static PartLook Of(ModelPart part) => Of(part, SeedOf(part));

    /// <summary>
    /// The look with a seed already known for this part: the per-frame repaint checks pass the seed they baked with, so
    /// that comparing two thousand parts does not hash two thousand names each frame.
    /// </summary>
    public static PartLook Of(ModelPart part, float seed)
    {
        var color = part.DrawColor;
        var surface = part.Surface;
        float dirt = part.Dirt;
        var tint = DefaultDirt;
        var overlay = part.Overlay;
        if (overlay != null && overlay.HasColor(Material.MainColor))
        {
            var o = overlay.Color;
            // A dirt layer darkens and speckles in its own colour; any other overlay (a highlight) is a flat wash.
            if (dirt > 0f || overlay.Name.Contains("dirt", StringComparison.OrdinalIgnoreCase))
            {
                dirt = MathF.Max(dirt, o.A);
                tint = new Vector4(o.R, o.G, o.B, 0f);
            }
            else
            {
                tint = new Vector4(o.R, o.G, o.B, Math.Clamp(o.A, 0f, 1f));
            }
        }

        bool transparent = surface == SurfaceKind.Glass || surface == SurfaceKind.Overlay || color.A < 0.99f;
        float alpha = surface == SurfaceKind.Glass && color.A >= 0.99f ? DefaultGlassAlpha : color.A;
        var kind = surface == SurfaceKind.Emissive ? SurfaceShading.Emissive : SurfaceShading.Lit;
        var look = new VertexLook(Byte(color.R), Byte(color.G), Byte(color.B), transparent ? Byte(alpha) : (byte)255,
            dirt, part.Damage, kind, seed, tint);
        return new PartLook(part.Shape, look, transparent);
    }

    // Stable per object name, so the same door keeps the same dents from frame to frame and run to run.
    private static float SeedOf(ModelPart part)
    {
        uint h = 2166136261;
        foreach (char c in part.Object.Name) h = (h ^ c) * 16777619;
        return (h % 997) / 997f * 61f;
    }

    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
