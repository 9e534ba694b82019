#version 330 core
// The finished frame: glow from the bloom chain, the chapter's grade, vignette and grain.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D texture1;   // bloom, an eighth of the frame
uniform sampler2D texture2;   // grade table: LUT_SIZE slices side by side
uniform vec4 colDiffuse;
uniform float grain;
uniform float vignette;
uniform float bloom;          // 0 where the quality level draws none
uniform float time;
uniform vec2 resolution;
uniform int exact;            // the frame is as large as the window: read its texels without filtering
out vec4 finalColor;
float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

vec3 grade(vec3 c)
{
    c = clamp(c, 0.0, 1.0) * (LUT_SIZE - 1.0);
    float b0 = min(floor(c.b), LUT_SIZE - 2.0);
    vec2 uv = vec2((c.r + 0.5 + b0 * LUT_SIZE) / (LUT_SIZE * LUT_SIZE), (c.g + 0.5) / LUT_SIZE);
    vec3 lo = texture(texture2, uv).rgb;
    vec3 hi = texture(texture2, uv + vec2(1.0 / LUT_SIZE, 0.0)).rgb;
    return mix(lo, hi, c.b - b0);
}

void main()
{
    vec3 c = exact == 1 ? texelFetch(texture0, min(ivec2(fragTexCoord * resolution), ivec2(resolution) - 1), 0).rgb : texture(texture0, fragTexCoord).rgb;
    if (bloom > 0.0)
    {
        // The chain holds light in gamma 2, like the frame; glow adds up in linear light.
        vec3 g = texture(texture1, fragTexCoord).rgb;
        c = sqrt(c * c + g * g * (BLOOM_STRENGTH * bloom));
    }
    c = grade(c);
    if (grain > 0.0)
    {
        vec2 p = fragTexCoord - 0.5;
        float vig = 1.0 - vignette * smoothstep(0.25, 0.75, length(p * vec2(1.0, 0.8)) * 1.1);
        float n = hash(floor(fragTexCoord * resolution) + fract(time) * 97.0) - 0.5;
        c = c * vig + n * grain;
    }
    finalColor = vec4(c, 1.0) * colDiffuse * fragColor;
}
