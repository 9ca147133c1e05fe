/*
 * Hands out box and wedge meshes by size, building one on the first request and returning that
 * same object afterwards, so altering a returned mesh changes it for its other users too.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Builders;

/// <summary>Shared meshes, so repeated shapes are one GPU mesh and draw instanced.</summary>
public static class Meshes
{
    /// <summary>
    /// Sizes match by exact float equality, and entries stay once added.
    /// </summary>
    private static readonly Dictionary<Vector3, Mesh> BoxCache = new();
    private static readonly Dictionary<Vector3, Mesh> WedgeCache = new();

    public static Mesh Box(Vector3 size)
    {
        if (!BoxCache.TryGetValue(size, out var mesh))
        {
            mesh = Mesh.Box(size);
            BoxCache[size] = mesh;
        }
        return mesh;
    }

    public static Mesh Wedge(Vector3 size)
    {
        if (!WedgeCache.TryGetValue(size, out var mesh))
        {
            mesh = Mesh.Wedge(size);
            WedgeCache[size] = mesh;
        }
        return mesh;
    }
}
