/*
 * Stores a local pose and the parent and child links, and derives world values from them on
 * demand. Setting a pose or a parent marks the transform and its descendants dirty; reading
 * LocalToWorld then rebuilds the matrix, asking the parent for its own first. World setters
 * convert into the parent's space and end in the local setters, so each change passes through
 * MarkDirty. SetParent wraps SetParentRaw with the cycle check, the preserved world pose and the
 * refresh of activity.
 */
using System.Numerics;

namespace MechCity.Engine.Core;

/// <summary>
/// Position, rotation and scale in a hierarchy. Y is up and forward is -Z (right-handed, as the
/// renderer's cameras see it). World matrices are cached and recomputed only when a pose changes.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// The list order is the sibling order. This list and the children's _parent fields must change
    /// together, as searches go down by one and up by the other.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While this is true, it is true for all descendants as well. Reading a child's matrix cleans
    /// its ancestors first, which keeps the rule intact.
    /// </summary>
    private bool _dirty = true;

    internal override bool HasLifecycle => false;

    /// <summary>Bumped on every pose change here or above; lets renderers skip unchanged objects.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    internal List<Transform> ChildList => _children;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => _parent == null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerFrom(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Vectors are rows here, so the leftmost matrix applies first: scale, rotation,
                // translation, then the parent. With scale 2 and position (1,0,0), the local point
                // (1,0,0) becomes (2,0,0) and then (3,0,0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent == null ? local : local * _parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew at each read. A matrix without an inverse, such as one with a zero scale,
    /// yields identity.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // Under an unrotated, unscaled parent at (5,0,0), the world position (7,0,0) is stored as
        // the local position (2,0,0).
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    /// <summary>
    /// Concatenate applies its first argument first. The getter adds the parent's rotation after
    /// the local one, so the setter appends the parent's inverse to cancel it.
    /// </summary>
    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.Rotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    /// <summary>Degrees: x pitch, y yaw, z roll (applied roll, then pitch, then yaw).</summary>
    public Vector3 EulerAngles
    {
        get => EulerFrom(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>
    /// A product per axis that ignores rotation, so it only approximates the matrix when a rotated
    /// child sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses rotation alone: position and scale have no effect, and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// A local delta is turned by the rotation but not scaled. At a yaw of 90 degrees, a delta of
    /// (0,0,-1) moves the object along world -X.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by euler degrees about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = FromEuler(eulerDegrees);
        // The delta applied last turns about the world axes; applied before the current rotation,
        // it turns about the object's own axes.
        Rotation = worldSpace ? Quaternion.Concatenate(Rotation, delta) : Quaternion.Concatenate(delta, Rotation);
    }

    /// <summary>
    /// Swings the offset from the point and turns the object by the same angle. About the origin
    /// and the Y axis, 90 degrees take (1,0,0) to (0,0,-1). The axis need not be unit length but
    /// must not be zero.
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Concatenate(Rotation, q);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var rotation = LookRotation(target - Position, up);
        // When the target coincides with the position there is no direction to face, and the
        // rotation stays as it was.
        if (rotation.HasValue)
        {
            Rotation = rotation.Value;
        }
    }

    /// <summary>The rotation whose forward is <paramref name="direction"/>; null for a zero direction.</summary>
    public static Quaternion? LookRotation(Vector3 direction, Vector3 up)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return null;
        }
        var forward = Vector3.Normalize(direction);
        // An up vector within about 0.8 degrees of the forward line, either way, leaves no usable
        // sideways axis. Another axis then stands in: looking along (0,5,0) with Y up gives a
        // forward Z of 0, so Z is used; X serves when forward lies mostly along Z.
        if (MathF.Abs(Vector3.Dot(forward, Vector3.Normalize(up))) > 0.9999f)
        {
            up = MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        }
        var world = Matrix4x4.CreateWorld(Vector3.Zero, forward, up);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * r, degrees.X * r, degrees.Z * r);
    }

    /// <summary>
    /// Reverses FromEuler. Rounding can push the sine past 1, where Asin returns NaN, so the pitch
    /// is then set to 90 degrees with the sine's sign. Angles come back wrapped: a pitch set to -30
    /// reads as 330.
    /// </summary>
    public static Vector3 EulerFrom(Quaternion q)
    {
        const float d = 180f / MathF.PI;
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * d), Wrap(yaw * d), Wrap(roll * d));
    }

    /// <summary>
    /// The remainder keeps the sign of its input, so -450 becomes -90 and then 270.
    /// </summary>
    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>A new object under this one, in this one's scene.</summary>
    public SceneObject CreateChild(string name) => new(name, Object.Scene, this);

    /// <summary>Sets the parent; keeps the world pose when <paramref name="worldPositionStays"/> is true.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }
        // Starts at the new parent itself, so an object cannot be its own parent either. The check
        // precedes every change, and a throw leaves the hierarchy as it was.
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Object.Name} cannot become a child of its own descendant");
            }
        }
        // Read before the move, since these values depend on the current parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        SetParentRaw(parent);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 2 under a parent scale of 4 is
            // stored as 0.5.
            LocalScale = new Vector3(Safe(worldScale.X, parentScale.X), Safe(worldScale.Y, parentScale.Y), Safe(worldScale.Z, parentScale.Z));
        }
        // Comes last, so hooks that run because of the new parent see the final pose.
        Object.RefreshActive();
    }

    /// <summary>
    /// A parent axis scaled to almost zero cannot be divided out, so the world value is kept as the
    /// local one.
    /// </summary>
    private static float Safe(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Moves the object in the hierarchy without touching its local pose or its hooks.</summary>
    internal void SetParentRaw(Transform? parent)
    {
        // An object is listed either under its parent or among its scene's roots, and this method
        // moves it between the two. It leaves the cached activity alone; the caller must bring
        // that up to date.
        var owner = Object;
        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            owner.Scene.RemoveRoot(owner);
        }
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            // Descendants carry their own Scene value, so the whole subtree has to follow into the
            // new scene.
            if (parent.Object.Scene != owner.Scene)
            {
                SetSceneRecursive(parent.Object.Scene);
            }
        }
        else
        {
            owner.Scene.AddRoot(owner);
        }
        MarkDirty();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Object.Scene = scene;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Leaves the object in neither a child list nor the root list and does not mark the pose
    /// dirty, unlike SetParentRaw with null.
    /// </summary>
    internal void DetachFromParent()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            Object.Scene.RemoveRoot(Object);
        }
    }

    public int GetSiblingIndex() => _parent == null ? Object.Scene.RootIndex(Object) : _parent._children.IndexOf(this);

    /// <summary>
    /// Has no effect on a root. The clamp uses the count after removal: with three children two
    /// remain, so int.MaxValue becomes 2 and the child goes last.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // walked over spans: an animator binds its curves by path as each new droid comes to life
        var rest = path.AsSpan();
        // Each part descends one level, so a single name matches direct children only. The first
        // child with the name is taken without going back: if two children are called A, the path
        // A/B looks only in the first.
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (part.SequenceEqual(current._children[i].Object.Name))
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts a transform as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Raises Version here and on every descendant even when the matrices are already dirty;
    /// otherwise a reader comparing versions could miss a second change made before the matrix was
    /// read.
    /// </summary>
    private void MarkDirty()
    {
        Version++;
        if (_dirty)
        {
            // descendants of a dirty transform are dirty already; only versions move
            BumpChildren();
            return;
        }
        _dirty = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void BumpChildren()
    {
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].Version++;
            _children[i].BumpChildren();
        }
    }
}
