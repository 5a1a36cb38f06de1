using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>One object's place in a lightmap: which map and the scale and offset within it.</summary>
public sealed class ObjectLightmapData
{
    public const string LightmapIndexProperty = "_LightmapIndex";
    public const string LightmapScaleOffsetProperty = "_LightmapScaleOffset";

    public ModelPart? meshRenderer;
    public int lightmapIndex = -1;
    public Vector4 lightmapScaleOffset;

    /// <summary>Writes the index and the scale and offset to the renderer's first material.</summary>
    public void SetLightmapData()
    {
        if (meshRenderer == null || meshRenderer.Materials.Count == 0) return;
        var material = meshRenderer.Materials[0];
        material.SetFloat(LightmapIndexProperty, lightmapIndex);
        material.SetFloat(LightmapScaleOffsetProperty + "X", lightmapScaleOffset.X);
        material.SetFloat(LightmapScaleOffsetProperty + "Y", lightmapScaleOffset.Y);
        material.SetFloat(LightmapScaleOffsetProperty + "Z", lightmapScaleOffset.Z);
        material.SetFloat(LightmapScaleOffsetProperty + "W", lightmapScaleOffset.W);
    }
}
