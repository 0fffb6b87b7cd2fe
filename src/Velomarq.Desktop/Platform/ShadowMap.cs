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

    private RenderTexture2D _target;
    private Material _material;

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
        IsValid = Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
        _material = Raylib.LoadMaterialDefault();
    }

    public bool IsValid { get; }

    public Texture2D DepthTexture => _target.Depth;

    /// <summary>Light view and projection multiplied in Raylib's order, for the shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public float TexelSize => 1f / Size;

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
        foreach (var caster in casters)
        {
            Raylib.DrawMesh(caster.Mesh, _material, caster.Transform);
        }

        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        LightViewProjection = Raymath.MatrixMultiply(view, projection);
        return casters.Count;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
    }
}
