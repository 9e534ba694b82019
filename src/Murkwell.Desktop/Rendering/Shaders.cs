namespace Murkwell.Desktop.Rendering;

/// <summary>GLSL 330 sources of the world and post-process passes.</summary>
internal static class Shaders
{
    public const int MaxLights = 8;

    public const string WorldVertex = """
        #version 330 core
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 objScale;
        uniform int worldMap;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec3 mapPos;
        out vec3 mapNormal;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragUv = vertexTexCoord;
            // Static batches are already in world space; moving objects map in their own scaled space so they do not swim.
            mapPos = worldMap == 1 ? wp.xyz : vertexPosition * objScale;
            mapNormal = worldMap == 1 ? fragNormal : vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string WorldFragment = """
        #version 330 core
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec3 mapPos;
        in vec3 mapNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int texMode;          // 0 none, 1 procedural by position, 2 mesh uv (render textures)
        uniform float texWorldSize;
        uniform vec2 uvScale;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform int unlit;
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColorType[8];
        uniform vec4 lightDirCos[8];
        uniform float lightInnerCos[8];
        uniform vec4 fogColorDensity;
        uniform float smoothness;
        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }

        vec4 sampleSurface()
        {
            if (texMode == 2) return texture(texture0, fragUv * uvScale + max(-uvScale, vec2(0.0)));
            if (texMode == 0) return vec4(1.0);
            vec3 n = abs(normalize(mapNormal));
            vec3 p = mapPos / max(texWorldSize, 0.01);
            vec2 uv = n.y > n.x && n.y > n.z ? p.xz : (n.x > n.z ? p.zy : p.xy);
            vec4 t = texture(texture0, uv);
            return vec4(toLinear(t.rgb), t.a);
        }

        void main()
        {
            vec4 tex = sampleSurface();
            vec3 albedo = colDiffuse.rgb * tex.rgb;
            float alpha = colDiffuse.a * tex.a;
            vec3 color;
            if (unlit == 1)
            {
                color = texMode == 2 ? tex.rgb * colDiffuse.rgb : albedo + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = normalize(viewPos - fragPos);
                color = albedo * ambient + emission;
                for (int i = 0; i < 8; i++)
                {
                    if (i >= lightCount) break;
                    vec3 lc = lightColorType[i].rgb;
                    float type = lightColorType[i].w;
                    vec3 l;
                    float att = 1.0;
                    if (type > 1.5)
                    {
                        l = -lightDirCos[i].xyz;
                    }
                    else
                    {
                        vec3 d = lightPosRange[i].xyz - fragPos;
                        float dist = length(d);
                        l = d / max(dist, 1e-4);
                        float r = lightPosRange[i].w;
                        float x = clamp(1.0 - pow(dist / r, 4.0), 0.0, 1.0);
                        float q = dist / r;
                        att = x * x / (1.0 + 12.0 * q * q);
                        if (type > 0.5)
                        {
                            float cd = dot(-l, lightDirCos[i].xyz);
                            att *= smoothstep(lightDirCos[i].w, lightInnerCos[i], cd);
                        }
                    }
                    float ndl = max(dot(n, l), 0.0);
                    if (ndl <= 0.0 || att <= 0.0) continue;
                    vec3 h = normalize(l + v);
                    float spec = pow(max(dot(n, h), 0.0), 8.0 + smoothness * 120.0) * smoothness;
                    color += (albedo * ndl + spec * ndl) * lc * att;
                }
            }
            float dist = length(viewPos - fragPos);
            if (fogColorDensity.w > 0.0)
            {
                float f = exp(-fogColorDensity.w * dist);
                color = mix(fogColorDensity.rgb, color, f);
            }
            // Soft roll-off of highlights before the display gamma.
            color = color / (1.0 + max(max(color.r, color.g), color.b) * 0.15);
            finalColor = vec4(pow(max(color, vec3(0.0)), vec3(1.0 / 2.2)), alpha);
        }
        """;

    public const string PostVertex = """
        #version 330 core
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PostFragment = """
        #version 330 core
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float grain;
        uniform float vignette;
        uniform float time;
        uniform vec2 resolution;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            vec2 q = fragTexCoord - 0.5;
            float vig = 1.0 - vignette * smoothstep(0.25, 0.75, length(q * vec2(1.0, 0.8)) * 1.1);
            float n = hash(floor(fragTexCoord * resolution) + fract(time) * 97.0) - 0.5;
            vec3 rgb = c.rgb * vig + n * grain;
            finalColor = vec4(rgb, 1.0) * colDiffuse * fragColor;
        }
        """;
}
