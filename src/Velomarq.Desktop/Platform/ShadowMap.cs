using System.Numerics;
using Raylib_cs;
using Velomarq.Engine.Scenes;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// Depth seen from the sun over a square around the view, drawn into a depth texture each frame the shadows
/// are on; the lit shader compares against it.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private const int TextureTarget2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareFunction = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    // Only the position is read and nothing but depth is written: Raylib's default program fetches a texture
    // and passes colours for every vertex and pixel of the pass, to a framebuffer that has no colour (about
    // 0.4 ms of a race frame on a software renderer). Should it fail to compile, Raylib falls back to its own.
    private const string DepthVertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DepthFragmentSource = """
        #version 330
        void main()
        {
        }
        """;

    private readonly Shader _shader;
    private readonly MeshDrawing _drawing = new();
    private RenderTexture2D _target;
    private Matrix4x4 _sunView;
    private float _range;

    public ShadowMap()
    {
        _target.Id = Rlgl.LoadFramebuffer();
        _target.Texture.Width = _target.Depth.Width = Size;
        _target.Texture.Height = _target.Depth.Height = Size;
        Rlgl.EnableFramebuffer(_target.Id);
        // Depth only: a colour buffer would be cleared and written every frame for nothing.
        _target.Depth.Id = Rlgl.LoadTextureDepth(Size, Size, false);
        _target.Depth.Format = (PixelFormat)19;
        _target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(_target.Id) && CompareInSampler(_target.Depth.Id);
        Rlgl.DisableFramebuffer();
        _shader = Raylib.LoadShaderFromMemory(DepthVertexSource, DepthFragmentSource);
    }

    public bool IsValid { get; }

    public Texture2D DepthTexture => _target.Depth;

    /// <summary>Light view and projection multiplied in Raylib's order, for the shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Draws the casters' depth as seen along <paramref name="sunDirection"/> around <paramref name="center"/>; returns the draw calls.</summary>
    public int Render(IReadOnlyList<ShadowCaster> casters, Vector3 center, Vector3 sunDirection, float range)
    {
        // Keep the square steady while the view moves: move its centre in whole texels.
        var texel = 2f * range / Size;
        center = new Vector3(MathF.Round(center.X / texel) * texel, MathF.Round(center.Y / texel) * texel, MathF.Round(center.Z / texel) * texel);
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Axes.Up;
        var eye = center - sunDirection * 200f;
        var view = Raymath.MatrixLookAt(eye, center, up);
        var projection = Raymath.MatrixOrtho(-range, range, -range, range, 1.0, 400.0);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(new Camera3D(eye, center, up, 45f, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        _drawing.Begin(_shader);
        foreach (var caster in casters)
        {
            _drawing.Draw(caster.Mesh, caster.Transform, Raylib_cs.Color.White);
        }

        _drawing.End();

        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        LightViewProjection = Raymath.MatrixMultiply(view, projection);
        _sunView = Matrix4x4.CreateLookAt(eye, center, up);
        _range = range;
        return casters.Count;
    }

    /// <summary>
    /// Whether any part of a box (local bounds under a pose, row-vector matrix) lies in the square this frame's
    /// map covers, seen along the sun; the shader looks nothing up for points outside it.
    /// </summary>
    public bool Covers(Vector3 min, Vector3 max, in Matrix4x4 pose)
    {
        var toSun = pose * _sunView;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var seen = Vector3.Transform(local, toSun);
            low = Vector2.Min(low, new Vector2(seen.X, seen.Y));
            high = Vector2.Max(high, new Vector2(seen.X, seen.Y));
        }

        // A few texels of slack for rounding at the square's edge.
        var reach = _range * (1f + 4f / Size);
        return low.X <= reach && high.X >= -reach && low.Y <= reach && high.Y >= -reach;
    }

    /// <summary>
    /// Lets the sampler compare against the stored depth and blend the four results round the point (a
    /// shadow sampler with linear filtering): one lookup in place of four fetches and compares in the shader,
    /// the same pixels, about 0.35 ms less of a race frame on a software renderer.
    /// </summary>
    private static bool CompareInSampler(uint texture)
    {
        var parameter = (delegate* unmanaged<int, int, int, void>)GlFunctions.Find("glTexParameteri");
        if (parameter is null)
        {
            return false;
        }

        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.EnableTexture(texture);
        parameter(TextureTarget2D, CompareMode, CompareRefToTexture);
        parameter(TextureTarget2D, CompareFunction, LessOrEqual);
        Rlgl.DisableTexture();
        return true;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
        Raylib.UnloadShader(_shader);

    }
}
