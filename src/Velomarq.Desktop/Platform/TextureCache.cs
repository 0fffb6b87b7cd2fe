/*
 * Get reuses a GPU copy while the version stored beside it matches the texture's, and otherwise
 * replaces it. The cache owns the handles it returns: callers must not unload them or keep them
 * past a version change. Entries stay until Dispose, which must run while the GL context is still
 * open.
 */
using Raylib_cs;
using Velomarq.Engine.Rendering;

namespace Velomarq.Desktop.Platform;

/// <summary>GPU copies of engine textures, uploaded with mipmaps (made by <see cref="MipChain"/>) and trilinear filtering, again when a texture's version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> _uploaded = [];

    /// <summary>Whether the texture's current pixels are uploaded.</summary>
    public bool Has(Texture texture) => _uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version;

    public Texture2D Get(Texture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }

        // A missed lookup leaves entry at its default, Id 0, so only an outdated copy is freed,
        // such as one stored at version 3 when the texture is at 4.
        if (entry.Gpu.Id != 0)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        Texture2D gpu;
        var chain = MipChain.Build(texture.Pixels, texture.Width, texture.Height, out var levels);
        fixed (byte* pixels = chain)
        {
            // Borrows the pinned managed array, so it must not go to UnloadImage, which would free
            // memory Raylib did not allocate.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        // Emptied so that a second Dispose unloads no handle twice.
        _uploaded.Clear();
    }
}
