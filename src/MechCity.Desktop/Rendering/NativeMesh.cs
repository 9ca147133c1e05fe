/*
 * Copies vertex spans into memory from Raylib's own allocator, uploads them and frees the copies
 * no longer needed. That allocator matters because UnloadMesh later frees whatever pointers the
 * mesh still holds. The colour helpers turn float channels into the bytes Raylib expects.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = MechCity.Engine.Rendering.Color;

namespace MechCity.Desktop.Rendering;

/// <summary>Builds Raylib meshes from vertex arrays: at most 65,535 vertices, 16-bit indices.</summary>
internal static unsafe class NativeMesh
{
    /// <summary>Uploads the triangles; the CPU copies of everything but the indices are freed right away.</summary>
    public static Raylib_cs.Mesh Create(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<EngineColor> colors, ReadOnlySpan<ushort> indices, bool dynamic = false, bool keepVertices = false)
    {
        // Positions set the vertex count. Another vertex stream is used only if its length
        // matches, so an empty span means it is absent.
        int n = positions.Length;
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = indices.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, n));
        if (normals.Length == n)
        {
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 12));
            normals.CopyTo(new Span<Vector3>(mesh.Normals, n));
        }
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8));
        var uvDst = new Span<Vector2>(mesh.TexCoords, n);
        if (uvs.Length == n)
        {
            uvs.CopyTo(uvDst);
        }
        else
        {
            // Without matching uvs, every vertex gets (0, 0).
            uvDst.Clear();
        }
        if (colors.Length == n)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                mesh.Colors[i * 4] = ToByte(c.R);
                mesh.Colors[i * 4 + 1] = ToByte(c.G);
                mesh.Colors[i * 4 + 2] = ToByte(c.B);
                mesh.Colors[i * 4 + 3] = ToByte(c.A);
            }
        }
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * 2));
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        // Pass dynamic when the buffers will be rewritten later, as ParticlePass does each frame.
        Raylib.UploadMesh(ref mesh, dynamic);
        // Freed pointers are also set to null, so that the returned struct does not lead
        // UnloadMesh to free them again.
        if (!keepVertices)
        {
            // Raylib decides indexed drawing by the index pointer, so that one stays
            Free(ref mesh.Vertices);
            Free(ref mesh.Normals);
            Free(ref mesh.TexCoords);
            if (mesh.Colors != null)
            {
                Raylib.MemFree(mesh.Colors);
                mesh.Colors = null;
            }
        }
        return mesh;
    }

    private static void Free(ref float* p)
    {
        if (p != null)
        {
            Raylib.MemFree(p);
            p = null;
        }
    }

    /// <summary>
    /// Clamps, then rounds to nearest: 0.5 gives 127.5 + 0.5 = 128, and 2 gives 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
