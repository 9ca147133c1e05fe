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
    /// <summary>Instance batches set up this frame; nothing once a scene has settled.</summary>
    public int BatchesMade;
    public bool HasCamera;
}
