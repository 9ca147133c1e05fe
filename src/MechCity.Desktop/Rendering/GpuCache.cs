using MechCity.Engine.Core;
using Raylib_cs;
using EngineMesh = MechCity.Engine.Rendering.Mesh;
using EngineTexture = MechCity.Engine.Rendering.Texture;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes and textures, made on first use, made again when their version
/// moves, and released when they have not been drawn for a while (the engine object is gone or
/// out of use).
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int SweepEvery = 300;
    private const int ReleaseAfter = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _dropMeshes = new();
    private readonly List<EngineTexture> _dropTextures = new();
    private int _frame;

    /// <summary>Moves whenever a GPU mesh is made or released: anything that kept a piece must look again.</summary>
    public int Generation { get; private set; }
    public int MeshCount => _meshes.Count;
    /// <summary>Meshes sent to the GPU since <see cref="BeginFrame"/>; nothing once a scene has settled.</summary>
    public int UploadsThisFrame { get; private set; }
    public int TextureCount => _textures.Count;

    /// <summary>Raised before a GPU mesh goes, so batches drop their pieces of it.</summary>
    public event Action<GpuMesh>? MeshReleased;

    public void BeginFrame()
    {
        _frame++;
        UploadsThisFrame = 0;
        if (_frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    /// <summary>Marks a mesh someone drew from without asking <see cref="Mesh"/>, so the sweep keeps it.</summary>
    public void Touch(GpuMesh gpu) => gpu.LastUsedFrame = _frame;

    public GpuMesh? Mesh(EngineMesh? mesh)
    {
        if (mesh == null || mesh.VertexCount == 0)
        {
            return null;
        }
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
            {
                gpu.LastUsedFrame = _frame;
                return gpu;
            }
            Release(gpu);
            _meshes.Remove(mesh);
        }
        try
        {
            gpu = new GpuMesh(mesh) { LastUsedFrame = _frame };
        }
        catch (Exception e)
        {
            Log.Error($"uploading mesh {mesh.Name} failed: {e.Message}");
            return null;
        }
        _meshes[mesh] = gpu;
        UploadsThisFrame++;
        Generation++;
        return gpu;
    }

    /// <summary>The texture on the GPU, or null when there is none (draw untextured).</summary>
    public Texture2D? Texture(EngineTexture? texture)
    {
        if (texture == null)
        {
            return null;
        }
        if (_textures.TryGetValue(texture, out var gpu))
        {
            gpu.LastUsedFrame = _frame;
            if (gpu.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels)
                {
                    Raylib.UpdateTexture(gpu.Texture, p);
                }
                if (texture.Mipmaps)
                {
                    var t = gpu.Texture;
                    Raylib.GenTextureMipmaps(ref t);
                    gpu.Texture = t;
                }
                gpu.Version = texture.Version;
            }
            return gpu.Texture;
        }
        Texture2D tex;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (tex.Id == 0)
        {
            Log.Warn($"texture {texture.Name} could not be uploaded");
            return null;
        }
        if (texture.Mipmaps)
        {
            Raylib.GenTextureMipmaps(ref tex);
        }
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        // with mipmaps, bilinear reads the nearest level
        Raylib.SetTextureFilter(tex, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        _textures[texture] = new GpuTexture { Texture = tex, Version = texture.Version, LastUsedFrame = _frame };
        return tex;
    }

    private void Sweep()
    {
        foreach (var pair in _meshes)
        {
            if (_frame - pair.Value.LastUsedFrame > ReleaseAfter)
            {
                _dropMeshes.Add(pair.Key);
            }
        }
        foreach (var m in _dropMeshes)
        {
            Release(_meshes[m]);
            _meshes.Remove(m);
        }
        _dropMeshes.Clear();
        foreach (var pair in _textures)
        {
            if (_frame - pair.Value.LastUsedFrame > ReleaseAfter)
            {
                _dropTextures.Add(pair.Key);
            }
        }
        foreach (var t in _dropTextures)
        {
            Raylib.UnloadTexture(_textures[t].Texture);
            _textures.Remove(t);
        }
        _dropTextures.Clear();
    }

    private void Release(GpuMesh gpu)
    {
        MeshReleased?.Invoke(gpu);
        gpu.Dispose();
        Generation++;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            gpu.Dispose();
        }
        _meshes.Clear();
        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t.Texture);
        }
        _textures.Clear();
    }

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsedFrame;
    }
}
