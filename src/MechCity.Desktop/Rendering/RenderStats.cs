namespace MechCity.Desktop.Rendering;

/// <summary>What the last frame drew, for the overlay and the benchmark.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int StaticChunksDrawn;
    public int StaticChunks;
    public int DynamicVisible;
    public int DynamicTotal;
    public int Batches;
    public int Shadows;
    public int Particles;
    /// <summary>Meshes uploaded to the GPU this frame.</summary>
    public int MeshUploads;
    public bool HasCamera;
}
