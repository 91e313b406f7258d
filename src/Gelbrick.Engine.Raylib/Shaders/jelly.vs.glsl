#version 330

// A tap sends a ripple through the jelly: a wave runs out from the impact point, pushing the surface away from
// the model's centre, fading with time since the tap and with distance. The three properties are in the engine's
// left-handed world space; the mirror to this space is undone here.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform mat4 matNormal;

uniform vec4 _ModelOrigin;
uniform vec4 _ImpactOrigin;
uniform float _ControlTime;

out vec2 fragTexCoord;
out vec4 fragColor;

#include "lighting.glsl"

const vec3 mirror = vec3(1.0, 1.0, -1.0);
const float waveSpeed = 5.0;
const float waveNumber = 7.0;
const float amplitude = 0.09;
const float timeDecay = 2.6;
const float distanceDecay = 0.9;

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 origin = _ModelOrigin.xyz * mirror;
    vec3 impact = _ImpactOrigin.xyz * mirror;

    float t = max(_ControlTime, 0.0);
    float d = distance(world, impact);
    float front = t * waveSpeed - d;
    float envelope = smoothstep(0.0, 0.35, front) * exp(-timeDecay * t) * exp(-distanceDecay * d);
    float wave = sin(front * waveNumber) * envelope * amplitude;
    float slope = -cos(front * waveNumber) * waveNumber * envelope * amplitude;

    vec3 outward = world - origin;
    float len = length(outward);
    vec3 dir = len > 1e-4 ? outward / len : vec3(0.0, 1.0, 0.0);
    world += dir * wave;

    // The surface tilts with the wave's slope, so the ripple catches the light.
    vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    vec3 away = d > 1e-4 ? (world - impact) / d : vec3(0.0);
    normal = normalize(normal - slope * (away - normal * dot(away, normal)));

    light(world, normal, vertexPosition.y);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = matProjection * matView * vec4(world, 1.0);
}
