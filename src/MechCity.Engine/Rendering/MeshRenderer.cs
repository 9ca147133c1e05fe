using MechCity.Engine.Core;

namespace MechCity.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material per sub-mesh. Static renderers are merged with the rest of the
/// static city by the backend and must not move; moving ones are drawn instanced per mesh.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly List<MeshRenderer> DynamicList = new();
    private static readonly List<MeshRenderer> StaticList = new();
    private static readonly Material[] NoMaterials = Array.Empty<Material>();

    private Mesh? _mesh;
    private Material[] _materials = NoMaterials;
    private bool _isStatic;
    private int _listIndex = -1;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion = -1;
    private int _boundsTransformVersion = -1;
    private Bounds _worldBounds;

    /// <summary>Active moving renderers on active objects.</summary>
    public static IReadOnlyList<MeshRenderer> ActiveDynamic => DynamicList;
    /// <summary>Active static renderers on active objects.</summary>
    public static IReadOnlyList<MeshRenderer> ActiveStatic => StaticList;

    /// <summary>A static renderer started or stopped being drawn, or changed its mesh or materials.</summary>
    public static event Action<MeshRenderer>? StaticAdded;
    public static event Action<MeshRenderer>? StaticRemoved;
    /// <summary>A moving renderer stopped being drawn (disabled, inactive, gone or made static).</summary>
    public static event Action<MeshRenderer>? DynamicRemoved;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            bool relist = BeginChange();
            _mesh = value;
            EndChange(relist);
        }
    }

    /// <summary>The first material; setting it replaces all of them.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            bool relist = BeginChange();
            _materials = value == null ? NoMaterials : new[] { value };
            EndChange(relist);
        }
    }

    /// <summary>Material i draws sub-mesh i; sub-meshes past the end use the last one.</summary>
    public Material[] Materials
    {
        get => _materials;
        set
        {
            bool relist = BeginChange();
            _materials = value ?? NoMaterials;
            EndChange(relist);
        }
    }

    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic != value)
            {
                bool wasListed = _listIndex >= 0;
                Unlist();
                _isStatic = value;
                if (wasListed)
                {
                    List();
                }
            }
        }
    }

    /// <summary>A soft dark disc on the ground under the object.</summary>
    public bool CastShadow { get; set; }
    /// <summary>Diameter of the blob shadow in metres.</summary>
    public float ShadowSize { get; set; } = 1f;

    /// <summary>Whatever the backend keeps for this renderer (its batch, its tile).</summary>
    public object? BackendData { get; set; }

    public Material? MaterialFor(int subMesh) => _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    /// <summary>The world-space box around the mesh, recomputed when the pose or the mesh changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            if (_mesh == null)
            {
                return new Bounds(t.Position, default);
            }
            if (_boundsMesh != _mesh || _boundsMeshVersion != _mesh.Version || _boundsTransformVersion != t.Version)
            {
                _boundsMesh = _mesh;
                _boundsMeshVersion = _mesh.Version;
                _boundsTransformVersion = t.Version;
                _worldBounds = _mesh.Bounds.Transformed(t.LocalToWorld);
            }
            return _worldBounds;
        }
    }

    protected internal override void OnEnable() => List();

    protected internal override void OnDisable() => Unlist();

    // a static renderer leaves the merged city and comes back, so its tile is rebuilt
    private bool BeginChange()
    {
        bool relist = _isStatic && _listIndex >= 0;
        if (relist)
        {
            Unlist();
        }
        return relist;
    }

    private void EndChange(bool relist)
    {
        if (relist)
        {
            List();
        }
    }

    private void List()
    {
        if (_listIndex >= 0)
        {
            return;
        }
        var list = _isStatic ? StaticList : DynamicList;
        _listIndex = list.Count;
        list.Add(this);
        if (_isStatic)
        {
            StaticAdded?.Invoke(this);
        }
    }

    private void Unlist()
    {
        if (_listIndex < 0)
        {
            return;
        }
        var list = _isStatic ? StaticList : DynamicList;
        int last = list.Count - 1;
        var moved = list[last];
        list[_listIndex] = moved;
        moved._listIndex = _listIndex;
        list.RemoveAt(last);
        _listIndex = -1;
        if (_isStatic)
        {
            StaticRemoved?.Invoke(this);
        }
        else
        {
            DynamicRemoved?.Invoke(this);
        }
    }
}
