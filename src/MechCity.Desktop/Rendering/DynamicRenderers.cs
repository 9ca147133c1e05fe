using System.Numerics;
using MechCity.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = MechCity.Engine.Rendering.Material;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// Moving renderers: culled against the view, then drawn with one instanced call per mesh piece
/// and look. Each renderer remembers its batches until its mesh or materials change, and gives
/// them back when it stops being drawn, so renderers that come and go (reused traffic, brake
/// lights) take a returned slot instead of a new one.
/// </summary>
internal sealed class DynamicRenderers : IDisposable
{
    private const int DropIdleAfter = 120;
    private const float MinPixels = 1.5f;

    private readonly GpuCache _cache;
    private readonly EngineMaterial _fallback;
    private readonly Dictionary<BatchKey, InstanceBatch> _byKey = new();
    private readonly List<InstanceBatch> _batches = new();
    private readonly Stack<InstanceBatch> _freeBatches = new();
    private readonly Stack<Slot> _freeSlots = new();
    private readonly EngineMaterial[] _fallbackArray;
    private readonly InstanceDraws _draws = new();
    // bumped when batches are dropped, so renderers that still point at one resolve again
    private int _drops;

    public DynamicRenderers(GpuCache cache, EngineMaterial fallback)
    {
        _cache = cache;
        _fallback = fallback;
        _fallbackArray = new[] { fallback };
        _cache.MeshReleased += OnMeshReleased;
        MeshRenderer.DynamicRemoved += OnRemoved;
    }

    public int VisibleRenderers { get; private set; }
    public int BatchCount => _batches.Count;
    public int BatchesMade { get; private set; }

    /// <summary>Fills the batches with what the camera sees; shadow casters go to <paramref name="shadows"/>.</summary>
    /// <summary>
    /// <paramref name="pixelsPerUnit"/> is the screen size of one metre at one metre away; parts
    /// that would cover less than <see cref="MinPixels"/> (a far wheel, a far hand) are left out.
    /// </summary>
    public void Collect(in Frustum frustum, ShadowPass shadows, Vector3 eye, float pixelsPerUnit)
    {
        float minRatio = MinPixels / MathF.Max(pixelsPerUnit, 1e-3f);
        BatchesMade = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            _batches[i].Clear();
        }
        int visible = 0;
        var list = MeshRenderer.ActiveDynamic;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Mesh == null)
            {
                continue;
            }
            var bounds = r.WorldBounds;
            if (r.CastShadow)
            {
                shadows.Add(bounds, r.ShadowSize, frustum, eye, pixelsPerUnit);
            }
            // resolved before culling, so a renderer coming into view costs nothing new
            var slot = Resolve(r);
            if (slot == null)
            {
                continue;
            }
            // off screen still holds its batches: dropping them would only make them again
            for (int k = 0; k < slot.Count; k++)
            {
                slot.Batches[k].Held = true;
            }
            if (!frustum.Intersects(bounds))
            {
                continue;
            }
            float size = bounds.Extents.Length() * 2f;
            if (size < Vector3.Distance(eye, bounds.Center) * minRatio)
            {
                continue;
            }
            visible++;
            var world = r.Transform.LocalToWorld;
            for (int k = 0; k < slot.Count; k++)
            {
                slot.Batches[k].Add(world, slot.Materials[k].Color);
            }
        }
        VisibleRenderers = visible;
    }

    /// <summary>Opaque or transparent batches; returns the number of draw calls.</summary>
    public int Draw(LitPrograms programs, bool transparent, in Matrix4x4 viewProjection, DebrisProgram? debris = null)
    {
        _draws.Begin(viewProjection);
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            if (b.Count > 0 && b.Key.Transparent == transparent)
            {
                b.BufferStart = _draws.Add(b.Matrices.AsSpan(0, b.Count));
            }
        }
        _draws.Upload();
        int calls = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            if (b.Count == 0 || b.Key.Transparent != transparent)
            {
                continue;
            }
            var own = b.Key.Own;
            if (debris != null && DebrisProgram.Draws(own))
            {
                debris.SetMaterial(own!);
                _draws.Draw(b.Key.Part.Mesh, debris.Program, b.BufferStart, b.Count, null);
                calls++;
                continue;
            }
            var tex = _cache.Texture(b.Key.Texture);
            var program = programs.For(instanced: true, tex.HasValue, b.Key.Unlit);
            program.SetLook(own?.MainTextureScale ?? Vector2.One, own?.MainTextureOffset ?? Vector2.Zero,
                own?.EmissionColor ?? Engine.Rendering.Color.Black);
            _draws.Draw(b.Key.Part.Mesh, program.Program, b.BufferStart, b.Count, tex);
            calls++;
        }
        _draws.End();
        return calls;
    }

    /// <summary>Forgets batches nobody drew into for a while, so passing looks do not pile up.</summary>
    public void EndFrame()
    {
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var b = _batches[i];
            b.IdleFrames = b.Held ? 0 : b.IdleFrames + 1;
            if (b.IdleFrames > DropIdleAfter)
            {
                _drops++;
                _byKey.Remove(b.Key);
                _batches[i] = _batches[^1];
                _batches.RemoveAt(_batches.Count - 1);
                _freeBatches.Push(b);
            }
        }
    }

    private Slot? Resolve(MeshRenderer r)
    {
        var slot = r.BackendData as Slot;
        if (slot != null && slot.Owner == this && slot.Drops == _drops && slot.IsCurrent(r, _cache.Generation))
        {
            // a kept slot skips the cache lookup, so it has to tell the cache its mesh is still in use
            _cache.Touch(slot.Gpu!);
            return slot;
        }
        var gpu = _cache.Mesh(r.Mesh);
        if (gpu == null)
        {
            return null;
        }
        var materials = r.Materials.Length > 0 ? r.Materials : _fallbackArray;
        int pieces = 0;
        for (int s = 0; s < gpu.Parts.Length; s++)
        {
            for (int p = 0; p < gpu.Parts[s].Length; p++)
            {
                pieces += gpu.Parts[s][p].IsEmpty ? 0 : 1;
            }
        }
        if (slot == null || slot.Owner != this)
        {
            slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : new Slot(this);
        }
        slot.Mesh = r.Mesh;
        slot.Gpu = gpu;
        slot.MeshVersion = r.Mesh!.Version;
        slot.Generation = _cache.Generation;
        slot.Drops = _drops;
        slot.MaterialArray = r.Materials;
        slot.Reserve(pieces);
        int k = 0;
        for (int s = 0; s < gpu.Parts.Length; s++)
        {
            var m = materials[Math.Min(s, materials.Length - 1)] ?? _fallback;
            for (int p = 0; p < gpu.Parts[s].Length; p++)
            {
                var part = gpu.Parts[s][p];
                if (part.IsEmpty)
                {
                    continue;
                }
                slot.Batches[k] = BatchFor(BatchKey.For(part, m));
                slot.Materials[k] = m;
                k++;
            }
        }
        slot.RememberVersions();
        r.BackendData = slot;
        return slot;
    }

    private InstanceBatch BatchFor(BatchKey key)
    {
        if (!_byKey.TryGetValue(key, out var batch))
        {
            if (_freeBatches.TryPop(out batch))
            {
                batch.Reuse(key);
            }
            else
            {
                batch = new InstanceBatch(key);
            }
            _byKey[key] = batch;
            BatchesMade++;
            _batches.Add(batch);
        }
        return batch;
    }

    private void OnRemoved(MeshRenderer r)
    {
        if (r.BackendData is Slot slot && slot.Owner == this)
        {
            r.BackendData = null;
            slot.Forget();
            _freeSlots.Push(slot);
        }
    }

    public void Dispose()
    {
        MeshRenderer.DynamicRemoved -= OnRemoved;
        _cache.MeshReleased -= OnMeshReleased;
        _draws.Dispose();
    }

    private void OnMeshReleased(GpuMesh gpu)
    {
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var part = _batches[i].Key.Part;
            foreach (var sub in gpu.Parts)
            {
                if (Array.IndexOf(sub, part) >= 0)
                {
                    _drops++;
                    _byKey.Remove(_batches[i].Key);
                    _freeBatches.Push(_batches[i]);
                    _batches.RemoveAt(i);
                    break;
                }
            }
        }
    }

    /// <summary>A renderer's batches, valid while its mesh, materials and their versions stay put.</summary>
    private sealed class Slot
    {
        public Slot(DynamicRenderers owner) => Owner = owner;

        public DynamicRenderers Owner { get; }
        public Engine.Rendering.Mesh? Mesh;
        public GpuMesh? Gpu;
        public int MeshVersion;
        public int Generation;
        public int Drops;
        public EngineMaterial[] MaterialArray = Array.Empty<EngineMaterial>();
        // the arrays only grow, so a returned slot fits a renderer with fewer pieces; Count is in use
        public InstanceBatch[] Batches = Array.Empty<InstanceBatch>();
        public EngineMaterial[] Materials = Array.Empty<EngineMaterial>();
        public int Count;
        private int[] _versions = Array.Empty<int>();

        public void Reserve(int pieces)
        {
            if (Batches.Length < pieces)
            {
                Batches = new InstanceBatch[pieces];
                Materials = new EngineMaterial[pieces];
                _versions = new int[pieces];
            }
            Count = pieces;
        }

        /// <summary>Lets go of the renderer's mesh and looks before the slot waits for another one.</summary>
        public void Forget()
        {
            Mesh = null;
            Gpu = null;
            MaterialArray = Array.Empty<EngineMaterial>();
            Array.Clear(Batches, 0, Count);
            Array.Clear(Materials, 0, Count);
            Count = 0;
        }

        public bool IsCurrent(MeshRenderer r, int generation)
        {
            if (Generation != generation || !ReferenceEquals(Mesh, r.Mesh) || MeshVersion != r.Mesh!.Version
                || !ReferenceEquals(MaterialArray, r.Materials))
            {
                return false;
            }
            for (int i = 0; i < Count; i++)
            {
                if (Materials[i].Version != _versions[i])
                {
                    return false;
                }
            }
            return true;
        }

        public void RememberVersions()
        {
            for (int i = 0; i < Count; i++)
            {
                _versions[i] = Materials[i].Version;
            }
        }
    }
}
