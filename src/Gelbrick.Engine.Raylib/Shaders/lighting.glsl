// Soft lighting for jelly and props, worked out per vertex so the fragment stage stays cheap on CPU rasterisers:
// a wrapped diffuse term from one directional light, a sky-to-ground ambient, a little occlusion toward the bottom
// of each mesh and a faint rim, so shapes read as solid. Glossy materials add their highlight per fragment.

uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform float gloss;
uniform int lit;
uniform vec2 boundsY;

out vec3 fragLight;
out vec3 fragAdd;
out vec3 fragNormal;
out vec3 fragView;
out float fragOcclusion;

void light(vec3 world, vec3 normal, float localY)
{
    vec3 n = normalize(normal);
    vec3 l = normalize(-lightDir);
    vec3 v = normalize(viewPos - world);
    float span = boundsY.y - boundsY.x;
    float height = span > 1e-4 ? clamp((localY - boundsY.x) / span, 0.0, 1.0) : 1.0;
    float occlusion = mix(0.66, 1.0, smoothstep(0.0, 0.6, height));

    const float wrap = 0.45;
    float diffuse = clamp((dot(n, l) + wrap) / (1.0 + wrap), 0.0, 1.0);
    diffuse = diffuse * diffuse * (3.0 - 2.0 * diffuse);
    vec3 hemi = ambient * mix(0.72, 1.05, n.y * 0.5 + 0.5);
    float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.16;

    fragNormal = n;
    fragView = v;
    fragOcclusion = occlusion;
    if (lit == 0)
    {
        fragLight = vec3(1.0);
        fragAdd = vec3(0.0);
        return;
    }
    fragLight = hemi * occlusion + lightColor * diffuse * 0.56 * mix(0.75, 1.0, occlusion);
    fragAdd = rim * mix(colDiffuse.rgb, vec3(1.0), 0.5) * occlusion;
    if (gloss < 0.5) // ShaderLibrary.GlossyFrom
    {
        vec3 h = normalize(l + v);
        fragAdd += lightColor * pow(max(dot(n, h), 0.0), mix(6.0, 40.0, gloss)) * gloss * 0.4 * occlusion;
    }
}
