/*
 * Gives each engine texture an OpenGL id, remembered in a handle on the texture and in a list
 * here. Resolve uploads on first sight, calls Update when the pixels' revision or the filter mode
 * differs from what the handle recorded, and otherwise just returns the id. ReleaseDestroyed and
 * Dispose walk the list to free the ids.
 */
namespace Tumbletower.Engine.RaylibBackend;

/// <summary>Uploads engine textures on first use and again when their pixels were applied anew.</summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly List<GpuTexture> uploaded = [];

    public uint Resolve(Texture2D? texture)
    {
        if (texture is null)
        {
            // No texture means rlgl's default white one, so a caller can bind the result without a
            // special case.
            return Rlgl.GetTextureIdDefault();
        }

        if (texture.BackendHandle is GpuTexture current && current.Owner == this)
        {
            // The filter mode is compared separately because it can change while the revision
            // stays the same.
            if (current.Revision != texture.revision || current.Filter != texture.filterMode)
            {
                Update(current, texture);
            }

            return current.Id;
        }

        return Upload(texture).Id;
    }

    /// <summary>Frees the GPU copies of textures that were destroyed.</summary>
    public void ReleaseDestroyed()
    {
        // Goes from the end so that removing an entry does not make the loop skip its neighbour.
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].Source.IsAlive)
            {
                Rlgl.UnloadTexture(uploaded[i].Id);
                uploaded[i].Source.BackendHandle = null;
                uploaded.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var texture in uploaded)
        {
            Rlgl.UnloadTexture(texture.Id);
        }

        uploaded.Clear();
    }

    private unsafe GpuTexture Upload(Texture2D texture)
    {
        uint id;
        // The pixels are pinned only for the call, as OpenGL takes its own copy of them.
        fixed (Color32* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var handle = new GpuTexture(this, texture, id, texture.revision, texture.filterMode);
        ApplyFilter(handle, texture);
        texture.BackendHandle = handle;
        uploaded.Add(handle);
        return handle;
    }

    /// <summary>
    /// Overwrites the whole image under the same id, so ids handed out earlier stay usable. A
    /// change of filter alone also sends the pixels again.
    /// </summary>
    private static unsafe void Update(GpuTexture handle, Texture2D texture)
    {
        fixed (Color32* pixels = texture.Pixels)
        {
            Rlgl.UpdateTexture(handle.Id, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, pixels);
        }

        handle.Revision = texture.revision;
        ApplyFilter(handle, texture);
    }

    private static void ApplyFilter(GpuTexture handle, Texture2D texture)
    {
        // Recording the mode here, for uploads and updates alike, is what stops Resolve from
        // updating again on the next call.
        handle.Filter = texture.filterMode;
        // raylib's filter call wants a texture struct, so one is put together around the id; it
        // owns nothing and needs no unloading.
        var gpu = new RlTexture { Id = handle.Id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    private sealed class GpuTexture(GpuTextures owner, Texture2D source, uint id, int revision, FilterMode filter)
    {
        public GpuTextures Owner { get; } = owner;

        public Texture2D Source { get; } = source;

        public uint Id { get; } = id;

        public int Revision { get; set; } = revision;

        public FilterMode Filter { get; set; } = filter;
    }
}
