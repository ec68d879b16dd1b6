/*
 * Holds the GLSL text for two jobs: shading surfaces, and drawing depth alone as seen from the
 * sun. ShadowPass compiles the depth programs and fills the shadow map with them. The lit vertex
 * shaders carry each vertex into that map's space as shadowCoord, and the lit fragment shader
 * compares it with the stored depth to weaken the sun's term only, leaving ambient, point lights
 * and emission as they are. Both lit vertex shaders must declare the same outputs, because the one
 * fragment shader reads them by name.
 */
namespace Korvane.Platform.Raylib.Rendering;

/// <summary>GLSL 330 sources. Uniform names that match raylib's defaults are bound by raylib itself.</summary>
internal static class ShaderSource
{
    /// <summary>
    /// With a unit sunDir pointing towards the sun, the offset runs from nothing to the full
    /// shadowNormalOffset: a face square to the sun has dot 1 and does not move, one tilted 60
    /// degrees has dot 0.5 and moves half, and one edge-on or turned away moves the whole. Only
    /// shadowCoord takes the offset; fragPos and gl_Position keep the true surface, so lighting and
    /// fog do not shift. The closing * 0.5 + 0.5 maps clip space -1..1 to 0..1 for lookup and
    /// depth, with no divide by w, which holds only while lightVP is affine. Normals must not be
    /// zero, as normalize has no defined result there.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        uniform mat4 lightVP; uniform float shadowNormalOffset; uniform vec3 sunDir;
        out vec3 fragPos; out vec3 fragNormal; out vec2 fragTexCoord; out vec4 fragColor; out vec3 shadowCoord;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            // Pushed out along the normal by up to a texel, more where the sun grazes the surface, so a
            // face never shadows itself; per vertex, as the light's projection is affine.
            vec3 sn = normalize(fragNormal);
            vec3 offset = sn * (shadowNormalOffset * (1.0 - max(dot(sn, sunDir), 0.0)));
            shadowCoord = (lightVP * vec4(fragPos + offset, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // For DrawMeshInstanced: raylib sets mvp to view × projection and feeds one model matrix per instance.
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        // A fixed slot past raylib's standard attributes, the same in the depth pass: instancing leaves
        // its per-instance divisor on the mesh's vertex array, so a slot another attribute uses in the
        // other pass would read that attribute per instance.
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP; uniform float shadowNormalOffset; uniform vec3 sunDir;
        out vec3 fragPos; out vec3 fragNormal; out vec2 fragTexCoord; out vec4 fragColor; out vec3 shadowCoord;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            // Rotation and scale without shear: the inverse transpose is the matrix with each column
            // divided by its squared length, far cheaper per vertex than inverse() on a software rasteriser.
            mat3 m = mat3(instanceTransform);
            fragNormal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            // Pushed out along the normal by up to a texel, more where the sun grazes the surface, so a
            // face never shadows itself; per vertex, as the light's projection is affine.
            vec3 sn = normalize(fragNormal);
            vec3 offset = sn * (shadowNormalOffset * (1.0 - max(dot(sn, sunDir), 0.0)));
            shadowCoord = (lightVP * vec4(fragPos + offset, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * world;
        }
        """;

    // World space throughout (left-handed); only the projection knows about GL's handedness.
    public const string LitFragment = """
        #version 330
        in vec3 fragPos; in vec3 fragNormal; in vec2 fragTexCoord; in vec4 fragColor; in vec3 shadowCoord;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform int shadowsOn; uniform sampler2DShadow shadowMap; uniform float shadowBias; uniform vec2 shadowFade; uniform float shadowTexel;
        uniform vec3 sunDir; uniform vec3 sunColor;
        uniform vec3 ambientSky; uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor; uniform float fogDensity; uniform float fogStart;
        uniform vec3 emission; uniform int unlit; uniform vec2 uvScale; uniform vec3 sunScale;
        uniform int pointCount;
        uniform vec3 pointPos[4]; uniform vec3 pointColor[4]; uniform float pointRange[4];
        uniform vec3 spotDir[4]; uniform float spotCos[4];
        out vec4 finalColor;
        // How much of the sun reaches this point: two taps half a texel either side of it on a
        // diagonal, each compared and blended over 2x2 texels by the sampler, so edges blur over
        // about three texels. A software rasteriser pays for every fetch in the shader on every
        // pixel, so two is the most that stays cheap.
        // The map holds everything within the shadow distance, and the fade has reached 1 there, so
        // points off the map need no test of their own.
        float sunVisibility() {
            vec3 p = shadowCoord;
            vec2 t = vec2(0.5 * shadowTexel, -0.5 * shadowTexel);
            float z = p.z - shadowBias;
            // The sharp setting takes one tap, counted twice. A branch on a uniform, not a select, so
            // the rasteriser fetches only the taps it uses.
            float lit;
            if (shadowsOn == 2) {
                lit = 2.0 * texture(shadowMap, vec3(p.xy, z));
            } else {
                lit = texture(shadowMap, vec3(p.xy + t, z)) + texture(shadowMap, vec3(p.xy - t, z));
            }
            float fade = clamp((length(viewPos - fragPos) - shadowFade.x) * shadowFade.y, 0.0, 1.0);
            return mix(lit * 0.5, 1.0, fade);
        }
        void main() {
            vec4 base = texture(texture0, fragTexCoord * uvScale) * colDiffuse * fragColor;
            vec3 rgb;
            if (unlit == 1) {
                rgb = base.rgb;
            } else {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float ndl = max(dot(n, sunDir), 0.0);
                if (shadowsOn != 0) ndl *= sunVisibility();
                light += sunColor * sunScale * ndl;
                for (int i = 0; i < pointCount; i++) {
                    vec3 d = pointPos[i] - fragPos;
                    float dist = length(d);
                    vec3 l = d / max(dist, 1e-4);
                    float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    // A beam bright at its heart and soft towards its rim, as a torch's reflector throws it.
                    float cone = spotCos[i] > -1.0 ? smoothstep(spotCos[i], mix(spotCos[i], 1.0, 0.6), dot(-l, spotDir[i])) : 1.0;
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

    /// <summary>
    /// Draws a caster that is alone in its run. ShadowPass sets the projection to identity and the
    /// model-view to the light's view-projection, and DrawMesh multiplies in the caster's own
    /// transform, so mvp alone takes a vertex from model space to the map's clip space. Position is
    /// the sole input, so a caster blocks the sun with its whole mesh, whatever its texture's
    /// alpha. Any change that moves vertices in LitVertex has to be made here too, or the shadow
    /// parts from the surface that casts it.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Draws runs of two or more casters that share a mesh and a DoubleSided setting: three such
    /// casters become one DrawMeshInstanced call with three transforms. Here mvp holds no model
    /// matrix, so instanceTransform has to place the vertex in the world before the light's
    /// view-projection applies. ShadowPass looks the attribute up by name and stores its location
    /// in the MatrixModel slot, where raylib finds it to feed the matrices, so a rename must be
    /// made there as well. A mat4 attribute takes four consecutive locations, here 8 to 11, which
    /// other attributes must leave free.
    /// </summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    // The shadow map has no colour: only depth is written.
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
