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
