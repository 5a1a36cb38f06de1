namespace MotorRow.Desktop.Rendering;

/// <summary>
/// How much of a mesh's lighting is worked out for each pixel rather than each vertex, from most to
/// least: chosen per mesh by its distance, so that the costly work goes where it can be seen.
/// </summary>
internal enum ShadingLevel
{
    /// <summary>Everything per pixel, dirt and damage grain included: see-through surfaces and worn parts up close.</summary>
    Full,

    /// <summary>Light per vertex; the sun's highlight and the fog per pixel.</summary>
    PixelHighlight,

    /// <summary>Light and highlight per vertex; fog per pixel, for the long faces of the town that fog reaches across.</summary>
    PixelFog,

    /// <summary>Everything per vertex: small, distant models whose triangles are a few pixels wide.</summary>
    Vertex,
}
