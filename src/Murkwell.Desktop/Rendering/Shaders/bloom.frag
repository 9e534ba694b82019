#version 330 core
// One pass of the bloom chain: the bright part of the frame at half size, or a smaller, blurred copy of the last pass.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;           // one texel of the source
uniform int bright;
out vec4 finalColor;
void main()
{
    vec3 c;
    if (bright == 1)
    {
        // One bilinear read between four texels is their average.
        vec3 s = texture(texture0, fragTexCoord).rgb;
        s *= s;
        float l = max(max(s.r, s.g), s.b);
        c = s * smoothstep(BLOOM_THRESHOLD, BLOOM_THRESHOLD + BLOOM_KNEE, l);
    }
    else
    {
        vec3 a = texture(texture0, fragTexCoord + BLOOM_TAP0 * texel).rgb;
        vec3 b = texture(texture0, fragTexCoord + BLOOM_TAP1 * texel).rgb;
        vec3 d = texture(texture0, fragTexCoord + BLOOM_TAP2 * texel).rgb;
        vec3 e = texture(texture0, fragTexCoord + BLOOM_TAP3 * texel).rgb;
        c = (a * a + b * b + d * d + e * e) * 0.25;
    }
    finalColor = vec4(sqrt(c), 1.0);
}
