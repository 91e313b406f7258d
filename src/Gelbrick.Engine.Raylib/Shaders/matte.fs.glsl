#version 330

// The lit fragment stage without the per-fragment highlight, for materials with little gloss: fewer values to
// interpolate per pixel, which is what a CPU rasteriser pays for on large surfaces.

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragLight;
in vec3 fragAdd;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 texOffset;
uniform int textured;

out vec4 finalColor;

void main()
{
    vec4 base = colDiffuse * fragColor;
    if (textured != 0) base *= texture(texture0, vec2(fragTexCoord.x + texOffset.x, 1.0 - (fragTexCoord.y + texOffset.y)));
    finalColor = vec4(base.rgb * fragLight + fragAdd, base.a);
}
