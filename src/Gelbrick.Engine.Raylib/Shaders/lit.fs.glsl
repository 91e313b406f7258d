#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragLight;
in vec3 fragAdd;
in vec3 fragNormal;
in vec3 fragView;
in float fragOcclusion;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 texOffset;
uniform int textured;
uniform int lit;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform float gloss;

out vec4 finalColor;

void main()
{
    vec4 base = colDiffuse * fragColor;
    if (textured != 0) base *= texture(texture0, vec2(fragTexCoord.x + texOffset.x, 1.0 - (fragTexCoord.y + texOffset.y)));
    vec3 colour = base.rgb * fragLight + fragAdd;
    if (lit != 0 && gloss >= 0.5)
    {
        vec3 h = normalize(normalize(-lightDir) + normalize(fragView));
        float specular = pow(max(dot(normalize(fragNormal), h), 0.0), mix(6.0, 40.0, gloss)) * gloss * 0.4;
        colour += lightColor * specular * fragOcclusion;
    }
    finalColor = vec4(colour, base.a);
}
