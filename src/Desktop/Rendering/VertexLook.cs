using System.Numerics;

namespace MotorRow.Desktop.Rendering;

/// <summary>How the lit shader treats a vertex: lit paint, a light that glows, see-through glass, or a blob shadow.</summary>
internal enum SurfaceShading
{
    Lit = 0,
    Emissive = 1,
    Shadow = 2,
}

/// <summary>
/// The per-vertex look of one part, baked into its vertices: colour, dirt and damage, a seed that
/// makes every part's dirt and dents different, and the overlay (dirt tint, or a flat highlight).
/// </summary>
internal readonly record struct VertexLook(byte R, byte G, byte B, byte A, float Dirt, float Damage, SurfaceShading Kind, float Seed, Vector4 Tint);
