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
        // SHADOWS_OFF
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
        uniform sampler2D texture1;   // shadow map of one spot light: distance / range packed in rgb
        uniform int shadowLight;      // slot of that light in this draw, or -1
        uniform mat4 shadowViewProj;
        uniform vec3 shadowLightPos;
        uniform float shadowRange;
        uniform float shadowTexel;
        uniform int shadowTaps;
        out vec4 finalColor;

        #ifdef SHADOWS
        float unpackDepth(vec3 c) { return dot(c, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0)); }

        // Once per pixel, outside the light loop: software GL runs every branch of a loop for all pixels.
        float shadowFactor(vec3 n)
        {
            vec3 l = normalize(shadowLightPos - fragPos);
            vec4 ls = shadowViewProj * vec4(fragPos, 1.0);
            if (ls.w <= 0.0) return 1.0;
            vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0) return 1.0;
            float current = length(fragPos - shadowLightPos) / shadowRange;
            float bias = (0.004 + 0.012 * (1.0 - max(dot(n, l), 0.0))) ;
            float lit = 0.0;
            float count = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    if (shadowTaps == 1 && (x != 0 || y != 0)) continue;
                    float stored = unpackDepth(texture(texture1, p.xy + vec2(x, y) * shadowTexel).rgb);
                    lit += current - bias > stored ? 0.0 : 1.0;
                    count += 1.0;
                }
            return lit / count;
        }
        #endif

        // A gamma of 2 both ways: a square and a square root cost a fraction of pow() per pixel on a software rasterizer.
        vec3 toLinear(vec3 c) { return c * c; }

        vec4 sampleSurface()
        {
            // Render targets hold display colours already; decode them so the output gamma is not applied twice.
            if (texMode == 2) { vec4 rt = texture(texture0, fragUv * uvScale + max(-uvScale, vec2(0.0))); return vec4(toLinear(rt.rgb), rt.a); }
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
                color = albedo + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = normalize(viewPos - fragPos);
                color = albedo * ambient + emission;
                float sh = 1.0;
                #ifdef SHADOWS
                if (shadowLight >= 0) sh = shadowFactor(n);
                #endif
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
                        float r = lightPosRange[i].w;
                        float dist2 = dot(d, d);
                        if (dist2 >= r * r) continue;
                        float dist = sqrt(dist2);
                        l = d / max(dist, 1e-4);
                        float q = dist2 / (r * r);
                        float x = 1.0 - q * q;
                        att = x * x / (1.0 + 12.0 * q);
                        if (type > 0.5)
                        {
                            float cd = dot(-l, lightDirCos[i].xyz);
                            if (cd <= lightDirCos[i].w) continue;
                            att *= smoothstep(lightDirCos[i].w, lightInnerCos[i], cd);
                        }
                    }
                    float ndl = dot(n, l);
                    if (ndl <= 0.0) continue;
                    if (i == shadowLight) att *= sh;
                    // Rough surfaces (the default) skip the highlight: it is faint there and costs a power per light.
                    float spec = 0.0;
                    if (smoothness >= 0.3)
                    {
                        vec3 h = normalize(l + v);
                        spec = pow(max(dot(n, h), 0.0), 8.0 + smoothness * 120.0) * smoothness;
                    }
                    color += (albedo + spec) * ndl * lc * att;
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
            finalColor = vec4(sqrt(max(color, vec3(0.0))), alpha);
        }
        """;

    public const string DepthVertex = """
        #version 330 core
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPos;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330 core
        in vec3 fragPos;
        uniform vec3 lightPos;
        uniform float range;
        out vec4 finalColor;
        vec3 packDepth(float d)
        {
            vec3 enc = fract(vec3(1.0, 255.0, 65025.0) * d);
            enc -= enc.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
            return enc;
        }
        void main()
        {
            float d = clamp(length(fragPos - lightPos) / range, 0.0, 0.999);
            finalColor = vec4(packDepth(d), 1.0);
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

    /// <summary>The player's display calibration over the finished picture, interface included.</summary>
    public const string CalibrationFragment = """
        #version 330 core
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float gamma;
        uniform float brightness;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            vec3 rgb = pow(max(c, vec3(0.0)), vec3(1.0 / gamma)) + brightness;
            finalColor = vec4(clamp(rgb, 0.0, 1.0), 1.0);
        }
        """;
}
