using Raylib_cs;

namespace Zov.Platform.Raylib;

/// <summary>
/// Our shaders for the world's shapes: a directional light over a sky-and-ground ambient, lit on whichever side
/// faces the camera (flat shapes are seen from both sides). The first lights every pixel. The second
/// lights the vertices only, for faces whose normal does not change across them (boxes, planes) and for round
/// shapes small on screen, where lighting each pixel shows no difference: the rasteriser then sets up one colour
/// per triangle instead of a normal, a position, a colour and a glow, and fills pixels with it as it is.
/// The third draws ground shadows: a soft dark disc, opaque at the centre and fading out towards the rim of the
/// unit square, from its place on the disc and its opacity alone, the fewest values the rasteriser can carry.
/// Positions are lit in the engine's world and mirrored in z only for the drawing library's projection.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Where the light comes from (towards the light), in the engine's world: high, from the front left.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.35f));

    // The vertex layout of the merged batches, shared by the shaders.
    private const string Inputs = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec4 aGlow;
        uniform mat4 uViewProjection;

        """;

    // The light of a surface with normal n seen from the camera; two-sided, a normal turned away is turned round.
    private const string Lighting = """
        float Lit(vec3 normal, vec3 position, vec3 lightDirection, vec3 eye, bool twoSided)
        {
            float len = length(normal);
            vec3 n = len > 1e-6 ? normal / len : vec3(0.0, 1.0, 0.0);
            if (twoSided && dot(n, eye - position) < 0.0)
            {
                n = -n;
            }
            float sun = max(dot(n, lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            return 0.6 + 0.15 * sky + 0.45 * sun;
        }

        """;

    private const string Projected = "gl_Position = uViewProjection * vec4(aPosition.x, aPosition.y, -aPosition.z, 1.0);";

    private const string VertexSource = Inputs + """
        out vec3 vNormal;
        out vec3 vWorld;
        out vec4 vColor;
        out vec3 vGlow;
        void main()
        {
            vNormal = aNormal;
            vWorld = aPosition;
            vColor = aColor;
            vGlow = aGlow.rgb;
        """ + Projected + """

        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 vNormal;
        in vec3 vWorld;
        in vec4 vColor;
        in vec3 vGlow;
        uniform vec3 uLight;
        uniform vec3 uCamera;
        out vec4 finalColor;

        """ + Lighting + """
        void main()
        {
            finalColor = vec4(vColor.rgb * Lit(vNormal, vWorld, uLight, uCamera, true) + vGlow, vColor.a);
        }
        """;

    private const string VertexLitSource = Inputs + """
        uniform vec3 uLight;
        uniform vec3 uCamera;
        uniform float uTwoSided;
        out vec4 vColor;

        """ + Lighting + """
        void main()
        {
            float light = Lit(aNormal, aPosition, uLight, uCamera, uTwoSided > 0.5);
            vColor = vec4(aColor.rgb * light + aGlow.rgb, aColor.a);
        """ + Projected + """

        }
        """;

    // A shadow carries its place on the unit disc in its normal's x and z, and its opacity in its colour's alpha.
    private const string ShadowVertexSource = Inputs + """
        out vec2 vLocal;
        out float vAlpha;
        void main()
        {
            vLocal = aNormal.xz;
            vAlpha = aColor.a;
        """ + Projected + """

        }
        """;

    private const string ShadowFragmentSource = """
        #version 330
        in vec2 vLocal;
        in float vAlpha;
        out vec4 finalColor;
        void main()
        {
            float r = length(vLocal) * 2.0;
            finalColor = vec4(0.0, 0.0, 0.0, vAlpha * (1.0 - smoothstep(0.3, 1.0, r)));
        }
        """;

    private const string VertexLitFragmentSource = """
        #version 330
        in vec4 vColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vColor;
        }
        """;

    private readonly Shader shader;
    private readonly Shader vertexLit;
    private readonly int vertexLitViewProjection;
    private readonly int vertexLitLight;
    private readonly int vertexLitCamera;
    private readonly int twoSided;
    private readonly int viewProjection;
    private readonly int light;
    private readonly int camera;
    private readonly Shader shadow;
    private readonly int shadowViewProjection;

    public LitShader()
    {
        shader = Load(VertexSource, FragmentSource);
        viewProjection = Raylib_cs.Raylib.GetShaderLocation(shader, "uViewProjection");
        light = Raylib_cs.Raylib.GetShaderLocation(shader, "uLight");
        camera = Raylib_cs.Raylib.GetShaderLocation(shader, "uCamera");
        vertexLit = Load(VertexLitSource, VertexLitFragmentSource, shader);
        vertexLitViewProjection = Raylib_cs.Raylib.GetShaderLocation(vertexLit, "uViewProjection");
        vertexLitLight = Raylib_cs.Raylib.GetShaderLocation(vertexLit, "uLight");
        vertexLitCamera = Raylib_cs.Raylib.GetShaderLocation(vertexLit, "uCamera");
        twoSided = Raylib_cs.Raylib.GetShaderLocation(vertexLit, "uTwoSided");
        shadow = Load(ShadowVertexSource, ShadowFragmentSource, shader, vertexLit);
        shadowViewProjection = Raylib_cs.Raylib.GetShaderLocation(shadow, "uViewProjection");
    }

    /// <summary>A compiled shader; where it does not compile, the ones loaded before it are let go and it throws.</summary>
    private static Shader Load(string vertex, string fragment, params Shader[] loaded)
    {
        var compiled = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Raylib_cs.Raylib.IsShaderValid(compiled) && compiled.Id != Rlgl.GetShaderIdDefault())
        {
            return compiled;
        }
        foreach (var s in loaded)
        {
            Raylib_cs.Raylib.UnloadShader(s);
        }
        throw new InvalidOperationException("the world's shader does not compile on this graphics driver");
    }

    /// <summary>
    /// Switches the vertex-lit shader on. One-sided, a closed mesh's faces are lit by their outward normals only:
    /// its back faces are culled, and a vertex on the outline, its normal turned just past the camera's side,
    /// would otherwise be lit from inside and darken the faces around it.
    /// </summary>
    public void BeginVertexLit(in Matrix4x4 viewProjectionMatrix, Vector3 cameraPosition, bool bothSides)
    {
        Rlgl.EnableShader(vertexLit.Id);
        Rlgl.SetUniformMatrix(vertexLitViewProjection, viewProjectionMatrix);
        var l = LightDirection;
        Rlgl.SetUniform(vertexLitLight, &l, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(vertexLitCamera, &cameraPosition, (int)ShaderUniformDataType.Vec3, 1);
        var sides = bothSides ? 1f : 0f;
        Rlgl.SetUniform(twoSided, &sides, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>Switches the per-pixel shader on for the frame's batches (after the library's own batch was drawn).</summary>
    public void Begin(in Matrix4x4 viewProjectionMatrix, Vector3 cameraPosition)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjection, viewProjectionMatrix);
        var l = LightDirection;
        Rlgl.SetUniform(light, &l, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(camera, &cameraPosition, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>Switches the shadow shader on: soft dark discs, opaque at the centre and fading out towards the rim.</summary>
    public void BeginShadows(in Matrix4x4 viewProjectionMatrix)
    {
        Rlgl.EnableShader(shadow.Id);
        Rlgl.SetUniformMatrix(shadowViewProjection, viewProjectionMatrix);
    }

    public static void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(shadow);
        Raylib_cs.Raylib.UnloadShader(vertexLit);
        Raylib_cs.Raylib.UnloadShader(shader);
    }
}
