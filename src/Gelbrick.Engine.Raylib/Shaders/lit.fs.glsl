#version 330

// Soft lighting for jelly and props: a wrapped diffuse term from one directional light, a sky-to-ground ambient,
// a little occlusion toward the bottom of each mesh, a glossy highlight and a faint rim so shapes read as solid.

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in float fragHeight;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 texOffset;
uniform int lit;

uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform float gloss;

out vec4 finalColor;

void main()
{
    vec2 uv = vec2(fragTexCoord.x + texOffset.x, 1.0 - (fragTexCoord.y + texOffset.y));
    vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
    if (lit == 0)
    {
        finalColor = base;
        return;
    }

    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec3 l = normalize(-lightDir);
    vec3 v = normalize(viewPos - fragPosition);

    const float wrap = 0.45;
    float diffuse = clamp((dot(n, l) + wrap) / (1.0 + wrap), 0.0, 1.0);
    diffuse = diffuse * diffuse * (3.0 - 2.0 * diffuse);

    vec3 hemi = ambient * mix(0.72, 1.15, n.y * 0.5 + 0.5);
    float occlusion = mix(0.66, 1.0, smoothstep(0.0, 0.6, fragHeight));

    vec3 h = normalize(l + v);
    float shininess = mix(6.0, 40.0, gloss);
    float specular = pow(max(dot(n, h), 0.0), shininess) * gloss * 0.4;
    float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.16;

    vec3 colour = base.rgb * (hemi * occlusion + lightColor * diffuse * 0.62 * mix(0.75, 1.0, occlusion));
    colour += lightColor * specular * occlusion;
    colour += rim * mix(base.rgb, vec3(1.0), 0.5) * occlusion;
    finalColor = vec4(colour, base.a);
}
