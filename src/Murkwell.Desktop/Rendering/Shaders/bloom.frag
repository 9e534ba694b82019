#version 330 core
// One pass of the bloom: the bright part of the frame at an eighth of its size, or that picture softened.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;           // one texel of texture0
uniform int bright;           // 1 for the first pass
out vec4 finalColor;
const vec2 box[16] = BLOOM_BOX_TAPS;
const vec2 tent[4] = BLOOM_TENT_TAPS;

// Light the chain holds in gamma 2, like the frame; it adds up in linear light.
vec3 tap(vec2 at)
{
    vec3 s = texture(texture0, fragTexCoord + at * texel).rgb;
    return s * s;
}

void main()
{
    vec3 c = vec3(0.0);
    if (bright == 1)
    {
        for (int i = 0; i < 16; i++)
        {
            vec3 s = tap(box[i]);
            c += s * smoothstep(BLOOM_THRESHOLD, BLOOM_THRESHOLD + BLOOM_KNEE, max(max(s.r, s.g), s.b));
        }
        c *= 1.0 / 16.0;
    }
    else c = (tap(tent[0]) + tap(tent[1]) + tap(tent[2]) + tap(tent[3])) * 0.25;
    finalColor = vec4(sqrt(c), 1.0);
}
