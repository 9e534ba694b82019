#version 330 core
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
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
void main()
{
    vec4 wp = matModel * vec4(vertexPosition, 1.0);
    fragPos = wp.xyz;
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragUv = vertexTexCoord;
    // Static batches are already in world space; moving objects map in their own scaled space so they do not swim.
    mapPos = worldMap == 1 ? wp.xyz : vertexPosition * objScale;
    mapNormal = worldMap == 1 ? fragNormal : vertexNormal;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
