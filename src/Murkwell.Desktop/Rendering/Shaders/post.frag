#version 330 core
// The finished frame: glow from the bloom chain (BLOOM), the chapter's grade, vignette and grain (GRAIN); EXACT where the frame is window-sized.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D texture1;   // bloom, an eighth of the frame
uniform vec3 gradeLift;
uniform vec3 gradeGain;
uniform vec3 gradeBend;       // the grade's gamma less 1
uniform float gradeSaturation;
uniform vec3 gradeShadow;     // split toning at full weight in the shadows
uniform vec3 gradeHighlight;
uniform vec4 colDiffuse;
uniform float grain;
uniform float vignette;
uniform float time;
uniform vec2 resolution;
out vec4 finalColor;
float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

// The chapter's grade, as ColorGrade.Apply does it.
vec3 grade(vec3 c)
{
    c = clamp(gradeGain * (c + gradeLift * (1.0 - c)), 0.0, 1.0);
    c += gradeBend * c * (1.0 - c);
    float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
    c = mix(vec3(l), c, gradeSaturation);
    c += gradeShadow * ((1.0 - l) * (1.0 - l) * min(l * 8.0, 1.0)) + gradeHighlight * (l * l);
    return clamp(c, 0.0, 1.0);
}

void main()
{
    #ifdef EXACT
    // The frame is as large as the window: its texels are read as they are, without filtering.
    vec3 c = texelFetch(texture0, min(ivec2(fragTexCoord * resolution), ivec2(resolution) - 1), 0).rgb;
    #else
    vec3 c = texture(texture0, fragTexCoord).rgb;
    #endif
    #ifdef BLOOM
    {
        // The chain holds light in gamma 2, like the frame; glow adds up in linear light.
        vec3 g = texture(texture1, fragTexCoord).rgb;
        c = sqrt(c * c + g * g * BLOOM_STRENGTH);
    }
    #endif
    c = grade(clamp(c, 0.0, 1.0));
    #ifdef GRAIN
    {
        vec2 p = fragTexCoord - 0.5;
        float vig = 1.0 - vignette * smoothstep(0.25, 0.75, length(p * vec2(1.0, 0.8)) * 1.1);
        float n = hash(floor(fragTexCoord * resolution) + fract(time) * 97.0) - 0.5;
        c = c * vig + n * grain;
    }
    #endif
    finalColor = vec4(c, 1.0) * colDiffuse * fragColor;
}
