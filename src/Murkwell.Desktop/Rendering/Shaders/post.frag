#version 330 core
// The finished frame: glow from the bloom chain, the chapter's grade, vignette and grain.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D texture1;   // bloom, a quarter of the frame
uniform sampler2D texture2;   // bloom, an eighth
uniform sampler2D texture3;   // grade table: LUT_SIZE slices side by side
uniform vec4 colDiffuse;
uniform float grain;
uniform float vignette;
uniform float bloom;          // 0 where the quality level draws none
uniform float time;
uniform vec2 resolution;
out vec4 finalColor;
float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

vec3 grade(vec3 c)
{
    c = clamp(c, 0.0, 1.0) * (LUT_SIZE - 1.0);
    float b0 = min(floor(c.b), LUT_SIZE - 2.0);
    vec2 uv = vec2((c.r + 0.5 + b0 * LUT_SIZE) / (LUT_SIZE * LUT_SIZE), (c.g + 0.5) / LUT_SIZE);
    vec3 lo = texture(texture3, uv).rgb;
    vec3 hi = texture(texture3, uv + vec2(1.0 / LUT_SIZE, 0.0)).rgb;
    return mix(lo, hi, c.b - b0);
}

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    if (bloom > 0.0)
    {
        // The chain holds light in gamma 2, like the frame; glow adds up in linear light.
        vec3 q = texture(texture1, fragTexCoord).rgb;
        vec3 e = texture(texture2, fragTexCoord).rgb;
        vec3 glow = BLOOM_QUARTER * q * q + BLOOM_EIGHTH * e * e;
        c = sqrt(c * c + glow * bloom);
    }
    c = grade(c);
    vec2 p = fragTexCoord - 0.5;
    float vig = 1.0 - vignette * smoothstep(0.25, 0.75, length(p * vec2(1.0, 0.8)) * 1.1);
    float n = hash(floor(fragTexCoord * resolution) + fract(time) * 97.0) - 0.5;
    vec3 rgb = c * vig + n * grain;
    finalColor = vec4(rgb, 1.0) * colDiffuse * fragColor;
}
