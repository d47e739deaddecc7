/*
 * Holds the GLSL text for two drawing passes: a lit pass that colours pixels, and a depth pass
 * that fills the maps the lit pass reads as texture1 and texture2. Each vertex body is written
 * once without a version line, and the constants put a header in front that picks the INSTANCED
 * branch or the plain one. The header must come first, since GLSL wants #version ahead of other
 * code and the body uses names the header declares. The vertex stage hands on world position and
 * tint, and the fragment stage derives normal, texture coordinates, shadow and fog from that
 * position.
 */
namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>GLSL 330 sources. Attribute and uniform names are the ones the library binds by itself.</summary>
internal static class Shaders
{
    // Corners carry positions only: flat normals come from the pixel's own triangle in the fragment shader, so
    // meshes share corners and the software renderer shades a fraction of the vertices.
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec4 fragTint;
        void main()
        {
        #ifdef INSTANCED
            // An instance's colour rides in its matrix's bottom row, which an affine transform leaves (0, 0, 0, 1).
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            fragTint = vec4(1.0);
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPos = world.xyz;
        }
        """;

    /// <summary>
    /// With INSTANCED undefined the body takes its #else branch, where mvp multiplies the raw
    /// vertex and so must already contain the model matrix; matModel only supplies the world
    /// position. In the instanced variant mvp multiplies a point already in world space, so there
    /// it must hold view and projection alone.
    /// </summary>
    public const string LitVertex = "#version 330\nuniform mat4 matModel;\n" + LitVertexBody;

    /// <summary>
    /// The per-instance matrix sits at location 8, clear of the library's own attribute slots; its bottom row carries
    /// the instance's colour, so instances of one shape in many colours draw together.
    /// </summary>
    public const string LitVertexInstanced = "#version 330\n#define INSTANCED\nlayout(location = 8) in mat4 instanceTransform;\n" + LitVertexBody;

    /// <summary>
    /// Texture coordinates come from the world axes across the normal's largest component, so
    /// meshes need none. Points outside the shadow map count as lit. The depth bias shrinks as the
    /// face turns to the sun, from 0.0030 at ndl 0 through 0.0018 at 0.5 to 0.0006 at 1, to keep
    /// slanted faces from shadowing themselves. A point the scenery hides fully skips the casters'
    /// map, as min could not lower 0. A strength of 0.6 leaves a hidden point 0.4 of its sun. Fog
    /// needs fogRange.y above fogRange.x, which also keeps the division from zero; a quarter of the
    /// way in, it blends about 0.16.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec4 fragTint;
        uniform vec4 colDiffuse;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 casterRects[4];
        uniform float texScale;
        uniform float unlit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform mat4 lightVP;
        uniform float normalOffset;
        out vec4 finalColor;

        // Four neighbouring texels compared and blended by where the point falls between them: smooth edges for
        // four taps, as filtering hardware would give.
        float depthVisible(sampler2D map, vec2 base, vec2 f, float t, float z)
        {
            float a = step(z, texture(map, base).r);
            float b = step(z, texture(map, base + vec2(t, 0.0)).r);
            float c = step(z, texture(map, base + vec2(0.0, t)).r);
            float d = step(z, texture(map, base + vec2(t, t)).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        bool nearCaster(vec2 p)
        {
            for (int i = 0; i < 4; i++)
            {
                vec4 r = casterRects[i];
                if (p.x >= r.x && p.y >= r.y && p.x <= r.z && p.y <= r.w)
                    return true;
            }
            return false;
        }

        // The still scenery's map everywhere; the moving casters' map only inside their rectangles, so most pixels
        // pay for one map.
        float sunVisible(vec3 n, float ndl)
        {
            vec4 light = lightVP * vec4(fragPos + n * normalOffset, 1.0);
            vec3 p = light.xyz / light.w * 0.5 + 0.5;
            if (shadowStrength <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float z = p.z - mix(0.0030, 0.0006, ndl);
            float t = shadowTexel;
            vec2 cell = p.xy / t - 0.5;
            vec2 f = fract(cell);
            vec2 base = (floor(cell) + 0.5) * t;
            float lit = depthVisible(texture1, base, f, t, z);
            if (lit > 0.0 && nearCaster(p.xy))
                lit = min(lit, depthVisible(texture2, base, f, t, z));
            return mix(1.0, lit, shadowStrength);
        }

        void main()
        {
            // The face's own normal, facing the camera: every drawn face is a front face.
            vec3 n = normalize(cross(dFdx(fragPos), dFdy(fragPos)));
            vec4 base = colDiffuse * fragTint;
            if (texScale > 0.0)
            {
                vec3 a = abs(n);
                vec2 uv = (a.y >= a.x && a.y >= a.z) ? fragPos.xz : (a.x >= a.z ? fragPos.zy : fragPos.xy);
                base *= texture(texture0, uv * texScale);
            }
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                float ndl = max(dot(n, sunDir), 0.0);
                float sun = ndl > 0.0 ? ndl * sunVisible(n, ndl) : 0.0;
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                color *= ambient + sunColor * sun;
            }
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(fragPos - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Must place vertices as the lit body does, or shadows would part from their casters. The row
    /// is reset because a colour left there would feed w: white would give x + y + z + 1 instead of
    /// 1, and bend the shape.
    /// </summary>
    private const string DepthVertexBody = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            // The bottom row may carry a colour (see the lit shader); the transform is affine.
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string DepthVertex = "#version 330\n" + DepthVertexBody;

    /// <summary>
    /// Location 8 matches the lit instanced shader, so both read instance matrices from the same
    /// slots; a mat4 takes four in a row, here 8 to 11.
    /// </summary>
    public const string DepthVertexInstanced = "#version 330\n#define INSTANCED\nlayout(location = 8) in mat4 instanceTransform;\n" + DepthVertexBody;

    /// <summary>
    /// An empty main is enough: the pipeline writes depth by itself, and the shadow framebuffers
    /// have no colour attachment to fill.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;
}
