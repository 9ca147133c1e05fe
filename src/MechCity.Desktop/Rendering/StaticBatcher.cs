/*
 * Merges static renderers into world-space chunk meshes, grouped by square ground tiles. Renderers
 * arrive through MeshRenderer's static events and wait in a pending list until Update places them,
 * rebuilds the dirty tiles and recounts chunks. A build sends each submesh to a ChunkBuilder, one
 * per target material, and the builders write finished chunks into the tile. A renderer's
 * BackendData tells where it stands: the batcher itself while pending, its Tile once placed, null
 * once let go. Dispose detaches the events and releases the GPU parts.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using EngineColor = MechCity.Engine.Rendering.Color;
using EngineMaterial = MechCity.Engine.Rendering.Material;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// The static city merged into world-space chunk meshes, one set per ground tile and material, so
/// thousands of buildings are a handful of draws and tiles out of view cost nothing. A tile is
/// rebuilt when a static renderer in it comes, goes or changes.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float TileSize = 128f;
    /// <summary>
    /// With 65535 vertices at most in a chunk, the highest index is 65534, which still fits a
    /// ushort.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue;

    private readonly Dictionary<(int X, int Z), Tile> _tiles = new();
    private readonly List<Tile> _tileList = new();
    /// <summary>
    /// Tiles waiting for a rebuild. Tile.Dirty mirrors membership, so a tile is listed once however
    /// many of its renderers change.
    /// </summary>
    private readonly List<Tile> _dirty = new();
    private readonly List<MeshRenderer> _pending = new();
    /// <summary>
    /// Materials seen to change after being baked. Nothing is taken out again, so they keep chunks
    /// of their own for the batcher's lifetime.
    /// </summary>
    private readonly HashSet<EngineMaterial> _volatile = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Stands in for every baked material as builder key and chunk material. It is white because
    /// the real colour is already in the vertices.
    /// </summary>
    private readonly EngineMaterial _baked = new("baked", EngineColor.White);
    private readonly EngineMaterial _fallback;
    /// <summary>
    /// Scratch for a single Build call, emptied at its end. Keys compare by identity, so two
    /// materials with equal settings still get separate builders.
    /// </summary>
    private readonly Dictionary<EngineMaterial, ChunkBuilder> _builders = new(ReferenceEqualityComparer.Instance);

    public StaticBatcher(EngineMaterial fallback)
    {
        _fallback = fallback;
        MeshRenderer.StaticAdded += Add;
        MeshRenderer.StaticRemoved += Remove;
        // Renderers that were active before the batcher existed raised no event it could hear, so
        // they are queued by hand.
        var current = MeshRenderer.ActiveStatic;
        for (int i = 0; i < current.Count; i++)
        {
            Add(current[i]);
        }
    }

    public IReadOnlyList<Tile> Tiles => _tileList;
    public int ChunkCount { get; private set; }

    // placed in a tile at the next update: scenes usually set the pose after adding the renderer
    private void Add(MeshRenderer r)
    {
        _pending.Add(r);
        // Marks the renderer as pending, which is how Remove knows to search the pending list
        // rather than a tile.
        r.BackendData = this;
    }

    // the ground and the sea, wider than a tile, share one tile of their own that is drawn after the rest
    private static readonly (int X, int Z) Oversized = (int.MinValue, int.MinValue);

    private void Place(MeshRenderer r)
    {
        // The whole renderer goes to the tile holding its centre and is not split at the border,
        // so a tile's contents may reach past its square.
        var bounds = r.WorldBounds;
        var c = bounds.Center;
        // Extents are half sizes, hence the doubling. A renderer exactly 128 wide still counts as
        // ordinary.
        bool oversized = bounds.Extents.X * 2f > TileSize || bounds.Extents.Z * 2f > TileSize;
        // Floor keeps tiles even across zero: a centre at X = -10 gives tile -1 and X = 300 gives
        // tile 2, while a bare cast would put -10 into tile 0.
        var key = oversized ? Oversized : ((int)MathF.Floor(c.X / TileSize), (int)MathF.Floor(c.Z / TileSize));
        if (!_tiles.TryGetValue(key, out var tile))
        {
            tile = new Tile(this) { DrawnLast = oversized };
            _tiles[key] = tile;
            _tileList.Add(tile);
        }
        tile.Members.Add(r);
        r.BackendData = tile;
        MarkDirty(tile);
    }

    private void Remove(MeshRenderer r)
    {
        if (r.BackendData == this)
        {
            _pending.Remove(r);
            r.BackendData = null;
        }
        else if (r.BackendData is Tile tile && tile.Owner == this)
        {
            tile.Members.Remove(r);
            r.BackendData = null;
            MarkDirty(tile);
        }
    }

    private void MarkDirty(Tile tile)
    {
        if (!tile.Dirty)
        {
            tile.Dirty = true;
            _dirty.Add(tile);
        }
    }

    /// <summary>Rebuilds the tiles that changed since the last frame.</summary>
    public void Update()
    {
        // Runs before any build, so a material found changed is already in the volatile set when
        // CanBake is asked about it.
        CheckBakedMaterials();
        for (int i = 0; i < _pending.Count; i++)
        {
            Place(_pending[i]);
        }
        _pending.Clear();
        if (_dirty.Count == 0)
        {
            // No tile was rebuilt, so ChunkCount still holds.
            return;
        }
        foreach (var tile in _dirty)
        {
            // Cleared before the build, so the next change can queue the tile again.
            tile.Dirty = false;
            Build(tile);
        }
        _dirty.Clear();
        int chunks = 0;
        foreach (var tile in _tileList)
        {
            chunks += tile.Chunks.Count;
        }
        ChunkCount = chunks;
    }

    /// <summary>
    /// Plain opaque colours are baked into the vertices so a tile is one draw whatever its
    /// materials. The tile is rebuilt when such a material changes, and a material that changes
    /// once is kept apart from then on, so an animated one does not rebuild the city every frame.
    /// </summary>
    private bool CanBake(EngineMaterial m)
        => m.MainTexture == null && !m.Unlit && !m.IsTransparent && m.EmissionColor.R <= 0f && m.EmissionColor.G <= 0f
            && m.EmissionColor.B <= 0f && !_volatile.Contains(m);

    private void CheckBakedMaterials()
    {
        for (int t = 0; t < _tileList.Count; t++)
        {
            var tile = _tileList[t];
            foreach (var pair in tile.Baked)
            {
                // Each tile records its own versions, so a material baked into five tiles marks
                // all five dirty. After the rebuild it is no longer in Baked, and later changes to
                // it cause no further rebuilds here.
                if (pair.Key.Version != pair.Value)
                {
                    _volatile.Add(pair.Key);
                    MarkDirty(tile);
                }
            }
        }
    }

    private void Build(Tile tile)
    {
        // Frees the old GPU parts and forgets the recorded versions first, since the chunks and
        // Baked are refilled from scratch below.
        tile.Release();
        foreach (var r in tile.Members)
        {
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0)
            {
                continue;
            }
            var world = r.Transform.LocalToWorld;
            // The inverse transpose keeps normals perpendicular to surfaces under uneven scale. A
            // matrix with no inverse, such as one with a zero scale, falls back to identity.
            var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            // A negative determinant means the transform mirrors the mesh, which reverses triangle
            // winding; Append swaps two corners to turn it back.
            bool flip = world.GetDeterminant() < 0f;
            var subs = mesh.SubMeshes;
            for (int s = 0; s < subs.Count; s++)
            {
                var material = r.MaterialFor(s) ?? _fallback;
                // A material that cannot be baked keeps the white tint, leaving the mesh's own
                // vertex colours as they are.
                var tint = EngineColor.White;
                var target = material;
                if (CanBake(material))
                {
                    tint = material.Color;
                    target = _baked;
                    // Remembers the version whose colour went into the vertices, for
                    // CheckBakedMaterials to compare on later updates.
                    tile.Baked[material] = material.Version;
                }
                if (!_builders.TryGetValue(target, out var builder))
                {
                    builder = new ChunkBuilder(target);
                    _builders[target] = builder;
                }
                builder.Append(mesh, subs[s], world, normalMatrix, flip, tint, tile.Chunks);
            }
        }
        // Append only emits a chunk when a builder fills up, so the remainder of each builder is
        // written here.
        foreach (var builder in _builders.Values)
        {
            builder.Flush(tile.Chunks);
        }
        _builders.Clear();
        if (tile.Chunks.Count > 0)
        {
            // Joined from the real chunk bounds, not the tile square, because members can overhang
            // it.
            var bounds = tile.Chunks[0].Bounds;
            for (int i = 1; i < tile.Chunks.Count; i++)
            {
                bounds = bounds.Encapsulate(tile.Chunks[i].Bounds);
            }
            tile.Bounds = bounds;
        }
    }

    public void Dispose()
    {
        MeshRenderer.StaticAdded -= Add;
        MeshRenderer.StaticRemoved -= Remove;
        foreach (var tile in _tileList)
        {
            foreach (var r in tile.Members)
            {
                // Only links that still point at this tile are cut.
                if (r.BackendData == tile)
                {
                    r.BackendData = null;
                }
            }
            tile.Release();
        }
        foreach (var r in _pending)
        {
            r.BackendData = null;
        }
        _pending.Clear();
        _tileList.Clear();
        _tiles.Clear();
    }

    internal sealed class Tile
    {
        public Tile(StaticBatcher owner) => Owner = owner;

        public StaticBatcher Owner { get; }
        public List<MeshRenderer> Members { get; } = new();
        public List<Chunk> Chunks { get; } = new();
        /// <summary>Materials whose colour is in the vertices, with the version it was taken at.</summary>
        public Dictionary<EngineMaterial, int> Baked { get; } = new(ReferenceEqualityComparer.Instance);
        public Bounds Bounds { get; set; }
        public bool Dirty { get; set; }
        /// <summary>
        /// Holds what is wider than a tile: the ground under everything. Drawn after the nearer
        /// things, the depth test turns away the ground they cover instead of painting it twice.
        /// </summary>
        public bool DrawnLast { get; init; }

        /// <summary>
        /// Frees the GPU side but keeps Members, so the tile can be built again from them.
        /// </summary>
        public void Release()
        {
            Baked.Clear();
            foreach (var c in Chunks)
            {
                c.Part.Dispose();
            }
            Chunks.Clear();
        }
    }

    /// <summary>
    /// One mesh to draw with one material. The tile that lists it owns Part and disposes it in
    /// Release.
    /// </summary>
    internal sealed class Chunk
    {
        public Chunk(EngineMaterial material, GpuPart part, Bounds bounds)
        {
            Material = material;
            Part = part;
            Bounds = bounds;
        }

        public EngineMaterial Material { get; }
        public GpuPart Part { get; }
        public Bounds Bounds { get; }
    }

    /// <summary>World-space vertices of one material, cut into chunks before 16-bit indices run out.</summary>
    private sealed class ChunkBuilder
    {
        private readonly EngineMaterial _material;
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<EngineColor> _colors = new();
        private readonly List<ushort> _indices = new();
        /// <summary>
        /// Maps a mesh's vertex number to its position in the lists below, or -1 when not yet
        /// copied. It only grows, and is reused between meshes.
        /// </summary>
        private int[] _map = Array.Empty<int>();
        private Vector3 _min = new(float.MaxValue);
        private Vector3 _max = new(float.MinValue);

        public ChunkBuilder(EngineMaterial material) => _material = material;

        public void Append(Engine.Rendering.Mesh mesh, SubMesh sub, in Matrix4x4 world, in Matrix4x4 normalMatrix, bool flip, EngineColor tint, List<Chunk> output)
        {
            if (_map.Length < mesh.VertexCount)
            {
                _map = new int[mesh.VertexCount];
            }
            // Vertex numbers mean something else in each mesh, so the map starts empty for every
            // submesh. A vertex shared by two submeshes is therefore copied twice.
            Array.Fill(_map, -1, 0, mesh.VertexCount);
            int end = sub.IndexStart + sub.IndexCount;
            // Steps by whole triangles; one or two leftover indices at the end are ignored.
            for (int i = sub.IndexStart; i + 2 < end; i += 3)
            {
                // Reserves room for three new vertices even if some are already mapped, so a
                // triangle is never split between chunks. At 65532 vertices one more triangle
                // fits; at 65533 the chunk is flushed.
                if (_positions.Count + 3 > MaxVertices)
                {
                    Flush(output);
                    // The flush emptied the lists, so old map entries would point at vertices of
                    // the chunk just written.
                    Array.Fill(_map, -1, 0, mesh.VertexCount);
                }
                int a = Vertex(mesh, mesh.Indices[i], world, normalMatrix, tint);
                int b = Vertex(mesh, mesh.Indices[i + 1], world, normalMatrix, tint);
                int c = Vertex(mesh, mesh.Indices[i + 2], world, normalMatrix, tint);
                _indices.Add((ushort)a);
                _indices.Add((ushort)(flip ? c : b));
                _indices.Add((ushort)(flip ? b : c));
            }
        }

        private int Vertex(Engine.Rendering.Mesh mesh, int v, in Matrix4x4 world, in Matrix4x4 normalMatrix, EngineColor tint)
        {
            // Triangles that share a vertex reuse its first copy, which keeps the chunk small.
            if (_map[v] >= 0)
            {
                return _map[v];
            }
            var p = Vector3.Transform(mesh.Positions[v], world);
            var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            float len = n.Length();
            _positions.Add(p);
            // Scaling changes a normal's length, so it is normalised again. One of nearly zero
            // length points up instead of being divided by zero.
            _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
            _uvs.Add(mesh.Uvs[v]);
            // A mesh without vertex colours counts as white, so the tint alone decides the colour.
            _colors.Add((mesh.Colors?[v] ?? EngineColor.White) * tint);
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
            _map[v] = _positions.Count - 1;
            return _map[v];
        }

        public void Flush(List<Chunk> output)
        {
            if (_indices.Count > 0)
            {
                // The spans look straight into the lists' storage, so the lists must not change
                // until Create returns; they are cleared only afterwards.
                var mesh = NativeMesh.Create(CollectionsMarshal.AsSpan(_positions), CollectionsMarshal.AsSpan(_normals),
                    CollectionsMarshal.AsSpan(_uvs), CollectionsMarshal.AsSpan(_colors), CollectionsMarshal.AsSpan(_indices));
                output.Add(new Chunk(_material, new GpuPart(mesh, _indices.Count / 3), Bounds.FromMinMax(_min, _max)));
            }
            _positions.Clear();
            _normals.Clear();
            _uvs.Clear();
            _colors.Clear();
            _indices.Clear();
            // Back to inverted limits, so the next vertex sets both ends of the bounds.
            _min = new Vector3(float.MaxValue);
            _max = new Vector3(float.MinValue);
        }
    }
}
