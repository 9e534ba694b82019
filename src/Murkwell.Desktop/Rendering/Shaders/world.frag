#version 330 core
// MAX_LIGHTS and, for the variant that samples a shadow map, SHADOWS are defined by the loader.
in vec3 fragPos;
in vec3 fragNormal;
in vec2 fragUv;
in vec3 mapPos;
in vec3 mapNormal;
in vec2 fragUv2;
in vec3 vertexLight;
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
uniform vec4 lightPosRange[MAX_LIGHTS];
uniform vec4 lightColorType[MAX_LIGHTS];
uniform vec4 lightDirCos[MAX_LIGHTS];
uniform float lightInnerCos[MAX_LIGHTS];
uniform vec4 fogColorDensity;
uniform float smoothness;
uniform sampler2D texture1;   // shadow map of one spot light: distance / range packed in rgb
uniform int shadowLight;      // slot of that light in this draw, or -1
uniform mat4 shadowViewProj;
uniform vec3 shadowLightPos;
uniform float shadowRange;
uniform float shadowTexel;
uniform int shadowTaps;
uniform int bakeMode;         // 0 none (ambient + every lamp per pixel), 2 probe, 3 baked per vertex; LIGHTMAP programs sample the lightmap
uniform sampler2D lightmap;   // ambient, occlusion, still lamps and their bounce: the square root of light / range
uniform vec3 probeA;          // probe light a + (r·n, g·n, b·n)
uniform vec3 probeR;
uniform vec3 probeG;
uniform vec3 probeB;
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

// Light from what was baked: still lamps, the ambient with its occlusion, one bounce. Without a bake, the flat ambient.
vec3 bakedLight(vec3 n)
{
    #ifdef LIGHTMAP
    vec3 t = texture(lightmap, fragUv2).rgb;
    return t * t * LIGHTMAP_RANGE;
    #else
    if (bakeMode == 2) return max(probeA + vec3(dot(probeR, n), dot(probeG, n), dot(probeB, n)), vec3(0.0));
    if (bakeMode == 3) return vertexLight;
    return ambient;
    #endif
}

// The lamps this draw still lights per pixel: all of them without a bake, only the dynamic ones with it.
vec3 dynamicLight(vec3 n, vec3 v, vec3 albedo, float sh)
{
    vec3 color = vec3(0.0);
    for (int i = 0; i < MAX_LIGHTS; i++)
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
    return color;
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
        float sh = 1.0;
        #ifdef SHADOWS
        if (shadowLight >= 0) sh = shadowFactor(n);
        #endif
        color = albedo * bakedLight(n) + emission + dynamicLight(n, v, albedo, sh);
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
