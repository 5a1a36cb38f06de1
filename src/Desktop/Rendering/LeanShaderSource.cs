namespace MotorRow.Desktop.Rendering;

/// <summary>
/// The cheap variants of the lit shader for opaque meshes (see <see cref="ShadingLevel"/>): sun, sky and
/// point lights are summed per vertex, which is exact on the flat faces most parts are made of, and the
/// fragment keeps at most what changes across a face, the sun's highlight and the fog. On a software
/// rasteriser every operation of the fragment stage is paid for each pixel, and every value handed to
/// it is interpolated for each pixel, so this passes three values where the full shader passes seven.
/// Dirt and damage reduce to their average tint and dulled shine: used only for meshes far enough away
/// that their grain would be a few pixels across.
/// </summary>
internal static class LeanShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int pointCount;
        uniform vec4 pointPositions[8];
        uniform vec4 pointColors[8];

        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogLine;

        out vec4 vColor;
        out vec4 vNormalShine;
        out vec3 vToCamera;

        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            int kind = int(vertexTexCoord2.x + 0.5);
            vec3 base = vertexColor.rgb;
            float shine = 1.0;
        #ifdef WEAR
            float dirt = vertexTexCoord.x;
            float damage = vertexTexCoord.y;
            if (dirt > 0.001)
            {
                float low = clamp(1.3 - vertexPosition.y * 0.75, 0.35, 1.0);
                float cover = clamp(dirt * low, 0.0, 1.0);
                base = mix(base, base * 0.6, cover * 0.7);
                base = mix(base, vertexTangent.rgb, cover * 0.4);
                shine *= 1.0 - 0.85 * cover;
            }
            else
            {
                base = mix(base, vertexTangent.rgb, vertexTangent.a);
            }
            base = mix(base, base * 0.8 + vec3(0.05), damage * 0.35);
            shine *= 1.0 - 0.6 * damage;
        #else
            base = mix(base, vertexTangent.rgb, vertexTangent.a);
        #endif
            vec3 color;
            if (kind == 1)
            {
                color = base * 1.15;
                shine = 0.0;
            }
            else
            {
                float diffuse = max(dot(n, -sunDirection), 0.0);
                float sky = n.y * 0.5 + 0.5;
                vec3 light = ambientColor * mix(0.55, 1.15, sky) + sunColor * diffuse;
        #ifdef POINT_LIGHTS
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPositions[i].xyz - world;
                    float dist = length(d);
                    float fall = clamp(1.0 - dist / pointPositions[i].w, 0.0, 1.0);
                    light += pointColors[i].rgb * fall * fall * max(dot(n, d / max(dist, 0.001)), 0.0);
                }
        #endif
                color = base * light;
                // The highlight's strength, and none on the side turned from the sun.
                shine *= 0.45 * step(0.0, diffuse);
            }
            vToCamera = cameraPosition - world;
            float alpha = vertexColor.a;
        #if defined(VERTEX_HIGHLIGHT) || defined(VERTEX_FOG)
            vec3 h = normalize(-sunDirection + normalize(vToCamera));
            float s = max(dot(n, h), 0.0);
            float specular = pow(s, 48.0) * shine;
            color += sunColor * specular;
            alpha = min(1.0, alpha + specular * 0.5);
        #endif
        #ifdef VERTEX_FOG
            color = mix(color, fogColor, clamp(length(vToCamera) * fogLine.x + fogLine.y, 0.0, fogLine.z));
        #endif
            vColor = vec4(color, alpha);
            vNormalShine = vec4(n, shine);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 vColor;
        in vec4 vNormalShine;
        in vec3 vToCamera;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        // Fog as a line in the distance: amount = clamp(distance * x + y, 0, z), z 0 with fog off.
        uniform vec3 fogLine;

        out vec4 finalColor;

        void main()
        {
        #ifdef VERTEX_FOG
            finalColor = vColor;
        #else
            float distance = length(vToCamera);
            vec3 color = vColor.rgb;
            float alpha = vColor.a;
        #ifndef VERTEX_HIGHLIGHT
            // The sun's highlight, s to the 48th by squaring; the interpolated normal is near enough unit length.
            vec3 n = vNormalShine.xyz;
            vec3 h = -sunDirection * distance + vToCamera;
            float s = max(dot(n, h), 0.0) * inversesqrt(dot(h, h));
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float specular = s16 * s16 * s16 * vNormalShine.w;
            color += sunColor * specular;
            alpha = min(1.0, alpha + specular * 0.5);
        #endif
            float fog = clamp(distance * fogLine.x + fogLine.y, 0.0, fogLine.z);
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        #endif
        }
        """;
}
