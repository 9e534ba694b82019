#version 330 core
// The player's display calibration over the finished picture, interface included.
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
