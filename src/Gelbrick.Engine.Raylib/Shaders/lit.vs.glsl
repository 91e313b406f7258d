#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec2 fragTexCoord;
out vec4 fragColor;

#include "lighting.glsl"

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    light(world, vec3(matNormal * vec4(vertexNormal, 0.0)), vertexPosition.y);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
