/*
 * Builds one of two lighting programs from shared GLSL source and feeds it its uniforms. The
 * constructor compiles the variant and looks up the uniform locations, which the setters then use.
 * SetFrame sends sun, ambient, fog and shadow values and must come before the frame's SetMaterial
 * calls, because it also clears their memory of what was last sent. Mesh matrices and colour are
 * not set here; they go through the locations Raylib finds by its default names, such as mvp and
 * colDiffuse.
 */
using System.Numerics;
using Raylib_cs;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// The scene's shader: a directional sun (Lambert) plus ambient light, vertex colours times the material
/// colour and distance fog towards the sky's horizon colour; the shadow variant also looks the shadow map up
/// through a comparing sampler that filters the four texels round the point. Two separate programs, because
/// a software renderer runs both sides of a branch.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Serves both as the texture slot and as the offset from MapAlbedo in Locs. MeshDrawing.Begin
    /// reads the sampler's location at the same offset, so the map has to be bound with this slot.
    /// </summary>
    public const int ShadowMapSlot = 1;

    // Light and fog are worked out per vertex: the meshes are low-poly, and a software renderer pays for every
    // instruction per pixel. Only the shadow lookup stays per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        uniform int unlit;
        uniform int vertexColors;
        out vec4 fragBase;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out float fragFacing;
        out float fragFog;
        out vec4 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec4 base = (vertexColors == 1 ? vertexColor : vec4(1.0)) * colDiffuse;
            fragBase = base;
            if (unlit == 1)
            {
                fragAmbient = base.rgb;
                fragSun = vec3(0.0);
                fragFacing = 0.0;
            }
            else
            {
                vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                float facing = dot(n, -sunDirection);
                fragAmbient = base.rgb * ambientColor;
                fragSun = base.rgb * sunColor * max(facing, 0.0);
                fragFacing = facing;
            }
            float fog = clamp((length(viewPosition - world.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = fog * fog * (3.0 - 2.0 * fog);
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Has no #version line, because the constructor puts one in front. With SHADOWS, a point is
    /// looked up only if it faces the sun and lies inside the map; others stay fully lit, and so do
    /// unlit materials, whose facing is 0. The depth offset grows as the surface turns from the
    /// sun: facing 0.2 gives 0.002, facing 0.8 the minimum of 0.0006. Full shade at strength 1
    /// removes the sun's part and leaves 65% of the ambient.
    /// </summary>
    private const string FragmentSource = """
        in vec4 fragBase;
        in vec3 fragAmbient;
        in vec3 fragSun;
        in float fragFacing;
        in float fragFog;
        in vec4 fragLight;
        uniform sampler2DShadow shadowMap;
        uniform vec3 fogColor;
        uniform float shadowStrength;
        out vec4 finalColor;

        void main()
        {
            vec3 color = fragAmbient + fragSun;
        #ifdef SHADOWS
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (fragFacing > 0.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
            {
                float z = p.z - max(0.0025 * (1.0 - fragFacing), 0.0006);
                // The sampler compares the four texels round the point and weighs them by where it lies
                // between their centres: the shadow's edge runs smoothly across a texel instead of in steps.
                float lit = texture(shadowMap, vec3(p.xy, z));
                float dark = shadowStrength * (1.0 - lit);
                color = fragAmbient * (1.0 - 0.35 * dark) + fragSun * (1.0 - dark);
            }
        #endif
            finalColor = vec4(mix(color, fogColor, fragFog), fragBase.a);
        }
        """;

    /// <summary>
    /// Uniform locations, valid only for this instance's program. A variant that does not use a
    /// uniform may have -1 here, and setting that has no effect.
    /// </summary>
    private readonly int _lightVP;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _shadowStrength;
    private readonly int _unlit;
    private readonly int _vertexColors;
    /// <summary>
    /// The switches last sent, as 0 or 1; -1 matches neither, so the next SetMaterial sends the
    /// value.
    /// </summary>
    private int _lastUnlit = -1;
    private int _lastVertexColors = -1;

    /// <param name="shadows">Whether this variant reads the shadow map.</param>
    public LitShader(bool shadows)
    {
        // GLSL wants #version ahead of everything else, so the define that turns the shadow lookup
        // on comes second.
        var header = shadows ? "#version 330\n#define SHADOWS\n" : "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(VertexSource, header + FragmentSource);
        // The lookups need the loaded program, and each name must match its declaration in the
        // GLSL source exactly.
        _lightVP = Location("lightVP");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambientColor = Location("ambientColor");
        _viewPosition = Location("viewPosition");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _shadowStrength = Location("shadowStrength");
        _unlit = Location("unlit");
        _vertexColors = Location("vertexColors");
        // The shadow map goes in texture slot 1, its sampler found where Raylib keeps the location of map 1.
        Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + ShadowMapSlot] = Location("shadowMap");
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id > 0;

    /// <summary>
    /// Call once the frame's lighting is known and before its materials are set.
    /// </summary>
    public void SetFrame(in FrameLighting lighting)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightVP, lighting.LightViewProjection);
        // Points from the sun towards the scene, since the shader negates it before comparing it
        // with the normal. It is not normalised there, so it should have unit length.
        SetVector3(_sunDirection, lighting.SunDirection);
        SetVector3(_sunColor, lighting.SunColor);
        SetVector3(_ambientColor, lighting.AmbientColor);
        SetVector3(_viewPosition, lighting.ViewPosition);
        SetVector3(_fogColor, lighting.FogColor);
        // X is the distance where fog starts and Y where it is complete, eased in between. With 50
        // and 250, a vertex at 100 is a quarter of the way and gets about 0.16 fog.
        Raylib.SetShaderValue(Shader, _fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _shadowStrength, lighting.ShadowStrength, ShaderUniformDataType.Float);
        // Makes the next SetMaterial send both switches, whatever the previous frame ended with.
        _lastUnlit = _lastVertexColors = -1;
    }

    /// <summary>Per-material switches, sent only when they change.</summary>
    public void SetMaterial(bool unlit, bool vertexColors)
    {
        // The shader declares the switches as int and compares them with 1, so the flags are sent
        // as numbers.
        var u = unlit ? 1 : 0;
        var v = vertexColors ? 1 : 0;
        if (u != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Int);
            _lastUnlit = u;
        }

        if (v != _lastVertexColors)
        {
            Raylib.SetShaderValue(Shader, _vertexColors, v, ShaderUniformDataType.Int);
            _lastVertexColors = v;
        }
    }

    /// <summary>
    /// Frees the program together with its location table, so neither setter may be called
    /// afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// Gives -1 for a name the linked program does not contain.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetVector3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
