#version 330 core
// MAX_LIGHTS and, for the variants that have them, SHADOWS, RELIEF and BEAM are defined by the loader.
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
uniform sampler2D texture2;   // relief of procedural textures: height slopes in rg (0.5 flat), gloss in b
uniform float relief;         // bump strength; 0 where the quality level draws none
uniform mat4 matModel;
uniform vec3 objScale;
uniform float exposure;
uniform vec4 beamPosRange;    // the flashlight's beam in the air: position and reach, w 0 where none is drawn
uniform vec4 beamDirCos;      // direction and outer cone cosine
uniform vec4 beamColorInner;  // colour times intensity times haze, inner cone cosine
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

// Box projection of procedural textures: the face's dominant axis picks the plane, its other two axes run along u and v.
vec2 mapUv;
vec3 mapU, mapV;
vec4 reliefTexel = vec4(0.5, 0.5, 1.0, 0.5);

vec4 sampleSurface()
{
    // Render targets hold display colours already; decode them so the output gamma is not applied twice.
    if (texMode == 2) { vec4 rt = texture(texture0, fragUv * uvScale + max(-uvScale, vec2(0.0))); return vec4(toLinear(rt.rgb), rt.a); }
    if (texMode == 0) return vec4(1.0);
    vec3 n = abs(normalize(mapNormal));
    vec3 p = mapPos / max(texWorldSize, 0.01);
    bool top = n.y > n.x && n.y > n.z;
    bool side = !top && n.x > n.z;
    mapUv = top ? p.xz : (side ? p.zy : p.xy);
    mapU = top || !side ? vec3(1.0, 0.0, 0.0) : vec3(0.0, 0.0, 1.0);
    mapV = top ? vec3(0.0, 0.0, 1.0) : vec3(0.0, 1.0, 0.0);
    vec4 t = texture(texture0, mapUv);
    #ifdef RELIEF
    reliefTexel = texture(texture2, mapUv);
    #endif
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
vec3 dynamicLight(vec3 n, vec3 v, vec3 albedo, float sh, float gloss)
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
            spec = pow(max(dot(n, h), 0.0), 8.0 + gloss * 120.0) * gloss;
        }
        color += (albedo + spec) * ndl * lc * att;
    }
    return color;
}

// The normal tilted down the height map's slope, so light raking across a wall finds grain, grout and cracks.
vec3 surfaceNormal(vec3 n)
{
    #ifdef RELIEF
    if (texMode != 1) return n;
    vec2 s = reliefTexel.rg * 2.0 - 1.0;
    // Moving objects map in their scaled space: their model matrix over that scale turns it into the world.
    vec3 g = mat3(matModel) * ((s.x * mapU + s.y * mapV) / max(objScale, vec3(1e-4)));
    return normalize(n - relief * g);
    #else
    return n;
    #endif
}

// The material's smoothness where the texture is polished, less in its grout, rust and pits.
float surfaceGloss()
{
    return texMode == 1 ? smoothness * reliefTexel.b : smoothness;
}

// Light the flashlight scatters off dust along the view ray, at four points between the eye and the surface.
vec3 beamGlow()
{
    vec3 ray = fragPos - viewPos;
    float len = min(length(ray), beamPosRange.w);
    vec3 dir = normalize(ray);
    float sum = 0.0;
    for (int i = 0; i < 4; i++)
    {
        vec3 d = viewPos + dir * (len * (float(i) + 0.5) * 0.25) - beamPosRange.xyz;
        float dist = max(length(d), 0.05);
        float q = dist / beamPosRange.w;
        float fall = max(1.0 - q * q, 0.0) / (1.0 + 8.0 * q);
        sum += smoothstep(beamDirCos.w, beamColorInner.w, dot(d / dist, beamDirCos.xyz)) * fall;
    }
    return beamColorInner.rgb * sum * len * 0.25;
}

// Scene light to display light by the film curve (constants from FilmCurve); pictures of render targets have had theirs.
vec3 toneMap(vec3 c)
{
    if (texMode == 2 && unlit == 1) return clamp(c, 0.0, 1.0);
    vec3 x = clamp(c * exposure, 0.0, FILM_WHITE);
    return min(x * (FILM_A * x + FILM_B) / (x * (FILM_C * x + FILM_D) + FILM_E) * FILM_NORM, vec3(1.0));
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
        n = surfaceNormal(n);
        float gloss = surfaceGloss();
        vec3 v = normalize(viewPos - fragPos);
        float sh = 1.0;
        #ifdef SHADOWS
        if (shadowLight >= 0) sh = shadowFactor(n);
        #endif
        color = albedo * bakedLight(n) + emission + dynamicLight(n, v, albedo, sh, gloss);
    }
    float dist = length(viewPos - fragPos);
    if (fogColorDensity.w > 0.0)
    {
        float f = exp(-fogColorDensity.w * dist);
        color = mix(fogColorDensity.rgb, color, f);
    }
    #ifdef BEAM
    if (beamPosRange.w > 0.0 && unlit == 0) color += beamGlow();
    #endif
    finalColor = vec4(sqrt(toneMap(color)), alpha);
}
