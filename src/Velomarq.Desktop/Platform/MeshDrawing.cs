using System.Numerics;
using Raylib_cs;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// Draws uploaded meshes one after another with one program and its textures bound for the whole run, the
/// uniforms and draw call being all that changes from one mesh to the next. Raylib's DrawMesh binds the program
/// and every texture before each mesh and unbinds them after, and a software renderer validates its whole
/// pipeline again on each of those changes (a race frame of about 180 meshes took 0.3 ms longer that way). The
/// matrices are worked out as DrawMesh does, from the current view and projection, so the pixels are the same.
/// </summary>
internal sealed unsafe class MeshDrawing
{
    private Shader _shader;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private bool _open;
    private int _slot = -1;

    /// <summary>Starts a run with <paramref name="shader"/>; <paramref name="map"/>, when given, is bound to texture slot <paramref name="slot"/>.</summary>
    public void Begin(Shader shader, Texture2D? map = null, int slot = 0)
    {
        End();
        _shader = shader;
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        Rlgl.EnableShader(shader.Id);
        SetMatrix(ShaderLocationIndex.MatrixView, _view);
        SetMatrix(ShaderLocationIndex.MatrixProjection, _projection);
        if (map is { } texture)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(texture.Id);
            var location = shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot];
            if (location >= 0)
            {
                Rlgl.SetUniform(location, &slot, (int)ShaderUniformDataType.Int, 1);
            }

            _slot = slot;
        }

        _open = true;
    }

    /// <summary>Draws <paramref name="mesh"/> with <paramref name="transform"/> (Raylib's layout, as DrawMesh takes it) in <paramref name="color"/>.</summary>
    public void Draw(Raylib_cs.Mesh mesh, in Matrix4x4 transform, Raylib_cs.Color color)
    {
        var diffuse = Location(ShaderLocationIndex.ColorDiffuse);
        if (diffuse >= 0)
        {
            var value = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            Rlgl.SetUniform(diffuse, &value, (int)ShaderUniformDataType.Vec4, 1);
        }

        SetMatrix(ShaderLocationIndex.MatrixModel, transform);
        if (Location(ShaderLocationIndex.MatrixNormal) >= 0)
        {
            SetMatrix(ShaderLocationIndex.MatrixNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(transform)));
        }

        var modelView = Raymath.MatrixMultiply(transform, _view);
        SetMatrix(ShaderLocationIndex.MatrixMvp, Raymath.MatrixMultiply(modelView, _projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices is not null)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
    }

    /// <summary>Ends the run: unbinds what <see cref="Begin"/> bound, leaving Raylib's state as DrawMesh leaves it.</summary>
    public void End()
    {
        if (!_open)
        {
            return;
        }

        if (_slot >= 0)
        {
            Rlgl.ActiveTextureSlot(_slot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            _slot = -1;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _open = false;
    }

    private int Location(ShaderLocationIndex index) => _shader.Locs[(int)index];

    private void SetMatrix(ShaderLocationIndex index, Matrix4x4 value)
    {
        var location = Location(index);
        if (location >= 0)
        {
            Rlgl.SetUniformMatrix(location, value);
        }
    }
}
