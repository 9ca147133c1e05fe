/*
 * Copies an engine mesh to the GPU in pieces small enough for 16-bit indices. The constructor runs
 * Split on each sub-mesh, which gathers triangles into lists that its local function Flush uploads
 * through NativeMesh.Create, wraps in a GpuPart and empties for the next piece. Parts keeps the
 * sub-mesh order, so Parts[s] belongs to source.SubMeshes[s].
 */
using System.Numerics;
using MechCity.Engine.Rendering;
using Raylib_cs;

namespace MechCity.Desktop.Rendering;

/// <summary>An engine mesh on the GPU: per sub-mesh, one or more pieces of at most 65,535 vertices.</summary>
internal sealed class GpuMesh : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;

    public GpuMesh(Engine.Rendering.Mesh source)
    {
        Source = source;
        // The version at upload time; GpuCache compares it with the mesh's current one to know
        // when to rebuild.
        Version = source.Version;
        var subs = source.SubMeshes;
        Parts = new GpuPart[subs.Count][];
        for (int s = 0; s < subs.Count; s++)
        {
            Parts[s] = Split(source, subs[s]);
        }
    }

    public Engine.Rendering.Mesh Source { get; }
    public int Version { get; }
    public GpuPart[][] Parts { get; }
    public int LastUsedFrame { get; set; }

    /// <summary>The sub-mesh's triangles, with their vertices renumbered and cut where 16-bit indices run out.</summary>
    private static GpuPart[] Split(Engine.Rendering.Mesh mesh, SubMesh sub)
    {
        var pieces = new List<GpuPart>();
        // Source vertex to its index in the current piece, or -1 while it is not in there.
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Engine.Rendering.Color>();
        var indices = new List<ushort>();
        var used = new List<int>();
        int end = sub.IndexStart + sub.IndexCount;
        // Leftover indices that do not fill a triangle are ignored: a count of 7 gives two
        // triangles.
        for (int i = sub.IndexStart; i + 2 < end; i += 3)
        {
            // Room for three new vertices is required before a triangle starts, so none is ever
            // split between pieces.
            if (positions.Count + 3 > MaxVertices)
            {
                pieces.Add(Flush());
            }
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.Indices[i + k];
                // A vertex shared within a piece is stored once: triangles 7,8,9 and 9,8,12 become
                // 0,1,2 and 2,1,3.
                if (map[v] < 0)
                {
                    map[v] = positions.Count;
                    used.Add(v);
                    positions.Add(mesh.Positions[v]);
                    normals.Add(mesh.Normals[v]);
                    uvs.Add(mesh.Uvs[v]);
                    if (mesh.Colors != null)
                    {
                        colors.Add(mesh.Colors[v]);
                    }
                }
                indices.Add((ushort)map[v]);
            }
        }
        // A sub-mesh without triangles still yields one empty part, so its array has at least one
        // entry.
        if (indices.Count > 0 || pieces.Count == 0)
        {
            pieces.Add(Flush());
        }
        return pieces.ToArray();

        GpuPart Flush()
        {
            if (indices.Count == 0)
            {
                return new GpuPart(default, 0);
            }
            // The spans look straight into the lists, so the upload must finish before they are
            // cleared.
            var part = new GpuPart(NativeMesh.Create(
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices)), indices.Count / 3);
            // Stale entries would point into the previous piece. A vertex used on both sides of a
            // cut is copied into both.
            foreach (int v in used)
            {
                map[v] = -1;
            }
            used.Clear();
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            colors.Clear();
            indices.Clear();
            return part;
        }
    }

    public void Dispose()
    {
        foreach (var sub in Parts)
        {
            foreach (var p in sub)
            {
                p.Dispose();
            }
        }
    }
}

/// <summary>One uploaded piece; instanced batches are keyed by it.</summary>
internal sealed class GpuPart : IDisposable
{
    private bool _disposed;

    public GpuPart(Raylib_cs.Mesh mesh, int triangles)
    {
        Mesh = mesh;
        Triangles = triangles;
    }

    public Raylib_cs.Mesh Mesh { get; }
    public int Triangles { get; }
    public bool IsEmpty => Triangles == 0;

    public void Dispose()
    {
        // UnloadMesh also frees the index copy that NativeMesh.Create leaves in memory, so it must
        // run only once.
        if (!_disposed)
        {
            _disposed = true;
            Raylib.UnloadMesh(Mesh);
        }
    }
}
