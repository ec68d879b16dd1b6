namespace Korvane.Platform.Raylib.Rendering;

/// <summary>GLSL 330 sources. Uniform names that match raylib's defaults are bound by raylib itself.</summary>
internal static class ShaderSource
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec3 fragPos; out vec3 fragNormal; out vec2 fragTexCoord; out vec4 fragColor;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // For DrawMeshInstanced: raylib sets mvp to view × projection and feeds one model matrix per instance.
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos; out vec3 fragNormal; out vec2 fragTexCoord; out vec4 fragColor;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            // Rotation and scale without shear: the inverse transpose is the matrix with each column
            // divided by its squared length, far cheaper per vertex than inverse() on a software rasteriser.
            mat3 m = mat3(instanceTransform);
            fragNormal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // World space throughout (left-handed); only the projection knows about GL's handedness.
    public const string LitFragment = """
        #version 330
        in vec3 fragPos; in vec3 fragNormal; in vec2 fragTexCoord; in vec4 fragColor;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 sunDir; uniform vec3 sunColor;
        uniform vec3 ambientSky; uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor; uniform float fogDensity; uniform float fogStart;
        uniform vec3 emission; uniform int unlit; uniform vec2 uvScale;
        uniform int pointCount;
        uniform vec3 pointPos[4]; uniform vec3 pointColor[4]; uniform float pointRange[4];
        uniform vec3 spotDir[4]; uniform float spotCos[4];
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragTexCoord * uvScale) * colDiffuse * fragColor;
            vec3 rgb;
            if (unlit == 1) {
                rgb = base.rgb;
            } else {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light += sunColor * max(dot(n, sunDir), 0.0);
                for (int i = 0; i < pointCount; i++) {
                    vec3 d = pointPos[i] - fragPos;
                    float dist = length(d);
                    vec3 l = d / max(dist, 1e-4);
                    float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    float cone = spotCos[i] > -1.0 ? smoothstep(spotCos[i], mix(spotCos[i], 1.0, 0.25), dot(-l, spotDir[i])) : 1.0;
                    light += pointColor[i] * max(dot(n, l), 0.0) * fall * fall * cone;
                }
                rgb = base.rgb * light;
            }
            rgb += emission;
            float d = max(length(viewPos - fragPos) - fogStart, 0.0) * fogDensity;
            float fog = 1.0 - exp(-d * d);
            finalColor = vec4(mix(rgb, fogColor, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;
}
