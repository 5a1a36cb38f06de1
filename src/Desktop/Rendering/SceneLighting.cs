/*
 * Gather refills this object from the environment and the collected lights, and
 * SceneRenderer.DrawView calls it for each view with a camera before passing it to the shaders and
 * the shadow batch. Point lights sit in parallel arrays, of which only the first PointCount
 * entries are current; later ones may hold leftovers from an earlier view.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// The light of one frame as the shader wants it: the brightest enabled directional light as the sun,
/// the scene's ambient and fog, and the point lights nearest the camera.
/// </summary>
internal sealed class SceneLighting
{
    /// <summary>
    /// Stays at unit length: without a directional light Gather keeps the last direction and only
    /// blackens SunColor.
    /// </summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public Vector3 SkyColor;
    public float FogStart;
    public float FogEnd;
    public bool FogEnabled;
    public int PointCount;
    /// <summary>
    /// Position in xyz, range in w.
    /// </summary>
    public readonly Vector4[] PointPositions = new Vector4[LitShader.MaxPointLights];
    public readonly Vector4[] PointColors = new Vector4[LitShader.MaxPointLights];
    private readonly float[] _pointScores = new float[LitShader.MaxPointLights];

    public void Gather(SceneEnvironment environment, List<Light> directional, List<Light> points, Vector3 cameraPosition)
    {
        Ambient = Rgb(environment.AmbientColor);
        FogColor = Rgb(environment.FogColor);
        SkyColor = Rgb(environment.SkyColor);
        FogStart = environment.FogStart;
        FogEnd = environment.FogEnd;
        FogEnabled = environment.FogEnabled;

        Light? sun = null;
        // Starting below zero lets even a light of zero strength be picked; on a tie the earlier
        // light stays.
        float best = -1f;
        foreach (var light in directional)
        {
            float strength = light.Intensity * MathF.Max(light.Color.R, MathF.Max(light.Color.G, light.Color.B));
            if (strength > best)
            {
                best = strength;
                sun = light;
            }
        }
        if (sun != null)
        {
            var forward = sun.Transform.Forward;
            // Normalising a zero vector would give NaN, so a degenerate forward becomes straight
            // down.
            SunDirection = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : -Vector3.UnitY;
            SunColor = Rgb(sun.Color) * MathF.Max(0f, sun.Intensity);
        }
        else
        {
            SunColor = Vector3.Zero;
        }

        // Keep the point lights whose reach comes closest to the camera.
        PointCount = 0;
        foreach (var light in points)
        {
            if (light.Intensity <= 0f || light.Range <= 0f) continue;
            var position = light.Transform.Position;
            // Distance to the edge of the light's reach, negative inside it: a light 30 away with
            // range 10 scores 20 and beats one 25 away with range 2, which scores 23.
            float score = Vector3.Distance(position, cameraPosition) - light.Range;
            int slot = PointCount;
            if (slot == LitShader.MaxPointLights)
            {
                // With the slots full, the light replaces the highest score above its own, or is
                // dropped if there is none.
                slot = -1;
                float worst = score;
                for (int i = 0; i < PointCount; i++)
                    if (_pointScores[i] > worst)
                    {
                        worst = _pointScores[i];
                        slot = i;
                    }
                if (slot < 0) continue;
            }
            else
            {
                PointCount++;
            }
            _pointScores[slot] = score;
            PointPositions[slot] = new Vector4(position, light.Range);
            PointColors[slot] = new Vector4(Rgb(light.Color) * light.Intensity, 1f);
        }
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
