#version 330 core
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec2 vertexTexCoord2;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 objScale;
uniform int worldMap;
out vec3 fragPos;
out vec3 fragNormal;
out vec2 fragUv;
out vec3 mapPos;
out vec3 mapNormal;
out vec2 fragUv2;
out vec3 vertexLight;
void main()
{
    vec4 wp = matModel * vec4(vertexPosition, 1.0);
    fragPos = wp.xyz;
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragUv = vertexTexCoord;
    fragUv2 = vertexTexCoord2;
    // Baked light per vertex is stored as the lightmap is: the square root of light / range.
    vertexLight = vertexColor.rgb * vertexColor.rgb * LIGHTMAP_RANGE;
    // Static batches are already in world space; moving objects map in their own scaled space so they do not swim.
    mapPos = worldMap == 1 ? wp.xyz : vertexPosition * objScale;
    mapNormal = worldMap == 1 ? fragNormal : vertexNormal;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
