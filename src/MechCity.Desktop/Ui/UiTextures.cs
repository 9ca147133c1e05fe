/*
 * Keeps one GPU texture for each engine texture object and hands it out through Get, which uploads
 * on the first request, rewrites the pixels when the version differs and sets the filter again
 * when that flag differs. Each entry remembers the version and filter last sent, so an unchanged
 * texture costs one lookup and two comparisons. Raylib's window must be open for all of this,
 * Dispose included.
 */
using Raylib_cs;
using EngineTexture = MechCity.Engine.Rendering.Texture;

namespace MechCity.Desktop.Ui;

/// <summary>Sprite textures on the GPU: uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class UiTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool PointFilter;
    }

    /// <summary>
    /// Keyed by reference, so two textures with the same content still get separate GPU copies.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            ApplyFilter(entry, texture);
            _entries.Add(texture, entry);
            return entry.Gpu;
        }
        if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                // Overwrites the existing GPU texture in place, so the pixel array must still have
                // the size it was first uploaded with.
                Raylib.UpdateTexture(entry.Gpu, pixels);
            }
            entry.Version = texture.Version;
        }
        if (entry.PointFilter != texture.PointFilter)
        {
            ApplyFilter(entry, texture);
        }
        return entry.Gpu;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The pixels are copied to the GPU during this call, so the pin may end on return.
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static void ApplyFilter(Entry entry, EngineTexture texture)
    {
        entry.PointFilter = texture.PointFilter;
        Raylib.SetTextureFilter(entry.Gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        _entries.Clear();
    }
}
