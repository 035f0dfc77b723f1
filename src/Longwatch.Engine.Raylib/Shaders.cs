namespace Longwatch.Engine.Raylib;

/// <summary>
/// The renderer's GLSL 330 programs. Positions, normals and the light arrive in the engine's
/// left-handed world space; only the view matrix (in C#) mirrors Z for OpenGL.
/// </summary>
internal static class Shaders
{
    // Lighting and fog are per vertex: software GL pays for every value handed from the vertex to the
    // pixel stage, and the art is low-poly with ground cells a few metres wide. Every draw is instanced:
    // one call draws all the objects that share a mesh and a material, each placed by its own matrix.
    // Two builds: textured, and plain (most of the art is vertex-coloured), where the vertex stage works
    // out the final colour and the pixel stage only writes it: a texture fetch and every extra value
    // handed between the stages are among the dearest things software GL does.
    public const string LitVertex = """
        #version 330
        #define TEXTURED 1
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        uniform vec3 camPos;
        uniform vec4 fogParams; // mode (0 none, 1 linear, 2 exp, 3 exp2), density, start, end
        out vec4 fragColor;
        #if TEXTURED
        out vec2 fragUv;
        out float fragFog;
        #else
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 fogColor;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 light = mix(vec3(1.0), ambient + lightColor * diffuse, lit);
            float f = 1.0;
            float mode = fogParams.x;
            if (mode > 0.5)
            {
                float d = length(world.xyz - camPos);
                if (mode < 1.5) f = clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
                else if (mode < 2.5) f = exp(-fogParams.y * d);
                else { float k = fogParams.y * d; f = exp(-k * k); }
            }
        #if TEXTURED
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragUv = vertexTexCoord;
            fragFog = f;
        #else
            vec4 base = vertexColor * tint;
            fragColor = vec4(mix(fogColor, base.rgb * light + emission, f), base.a);
        #endif
            gl_Position = viewProj * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragUv;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, vec2(fragUv.x, 1.0 - fragUv.y)) * fragColor * tint;
            finalColor = vec4(mix(fogColor, base.rgb + emission, fragFog), base.a);
        }
        """;

    public static string LitVertexPlain => LitVertex.Replace("#define TEXTURED 1", "#define TEXTURED 0");

    public const string LitFragmentPlain = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The sky is drawn after the opaque objects at the far plane (depth 1), so only the pixels nothing
    // covered pay for it.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w, p.w);
        }
        """;

    // The sky's gradient and the sun's glow are worked out on the CPU at the corners of a coarse grid over
    // the view (see RaylibRenderer.DrawSky): the pixel stage of the sky, which covers much of a sniper's
    // view, only writes the blended colour. Only the sun's disc, which needs a sharp edge, is shaded per pixel,
    // over a small quad around it, added to the gradient.
    public const string SkyGridFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // The sun's disc: the part of the sky added over the grid, drawn on a quad around the sun.
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 view;      // centre x, y and half size x, y of the full view, in pixels
        uniform vec3 camRight;  // scaled by the half-width's tangent
        uniform vec3 camUp;     // scaled by the half-height's tangent
        uniform vec3 camForward;
        uniform vec3 sunColor;
        uniform vec3 sunDir;    // towards the sun
        uniform float sunSize;  // 1 - cos of the sun's radius
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - view.xy) / view.zw;
            vec3 d = normalize(camForward + camRight * ndc.x + camUp * ndc.y);
            float sd = 1.0 - dot(d, sunDir);
            float disc = 1.0 - smoothstep(sunSize * 0.8, sunSize, sd);
            finalColor = vec4(sunColor * disc * step(-0.05, d.y), 1.0);
        }
        """;

    // A render texture shown through a round hole with a soft one-pixel edge.
    public const string RoundMaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float edge; // width of the soft edge in texture units
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord - vec2(0.5)) * 2.0;
            float a = 1.0 - smoothstep(1.0 - edge, 1.0, r);
            if (a <= 0.0) discard;
            vec4 t = texture(texture0, fragTexCoord);
            finalColor = vec4(t.rgb, a) * fragColor;
        }
        """;
}
