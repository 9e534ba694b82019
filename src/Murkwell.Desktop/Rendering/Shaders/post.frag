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
