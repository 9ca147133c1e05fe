using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MechCity.Engine.Core;

namespace MechCity.Engine.Physics;

/// <summary>
/// The one physics world of a run, stepped by the frame loop after the behaviours' fixed hooks.
/// It is made on first use and made afresh after <see cref="Runtime.Reset"/>. A step: attach what was
/// enabled, follow transforms that the game moved, simulate, write the bodies back to their
/// transforms, then raise trigger enter/exit.
/// Between steps a moving body's transform shows its pose blended from the step before the last to
/// the last, by how far the clock is into the next step, so motion is even at any frame rate. Before
/// the next step the simulated pose goes back, so FixedUpdate and the solver never see the blend; a
/// transform the game set meanwhile keeps what the game set.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    /// <summary>
    /// Smallest size handed to the solver's primitives, so that zero-sized colliders still have
    /// some volume.
    /// </summary>
    internal const float MinExtent = 1e-3f;
    internal const float MinMass = 1e-4f;

    private static PhysicsWorld? _current;
    /// <summary>
    /// The run that _current was made for; a mismatch with Runtime.Generation makes Current replace
    /// it.
    /// </summary>
    private static int _generation;

    private readonly World _world;
    private readonly TriggerTracker _triggerTracker = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _subtree = new();
    private readonly List<Collider> _prepared = new();
    // a Jitter body cannot be added back once removed: one taken out of play is kept, empty and still,
    // for the next, so traffic and pickups that come and go allocate nothing (sized for a city's spares)
    private readonly Stack<RigidBody> _spareStatic = new(256);
    private readonly Stack<RigidBody> _spareMoving = new(256);
    private bool _dirty;
    private bool _disposed;
    private int _nextId;

    private PhysicsWorld()
    {
        // deterministic solving, no sleeping, one thread: see notes/physics-jitter2.md. The extra contact
        // points between flat faces cost 40% of the city's step; the kept manifold holds stacks without them.
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            EnableAuxiliaryContactPoints = false,
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new SolidPairFilter(),
        };
        PrewarmContacts();
    }

    /// <summary>Contacts a busy moment may hold at once (a car landing in the traffic), made up front.</summary>
    internal const int PrewarmedContacts = 512;

    // Jitter makes a contact's bookkeeping when a pair first touches and pools it when they part: filled
    // here once, so the first crash or landing of a run takes its contacts from the pool, not the heap
    private void PrewarmContacts()
    {
        var a = _world.CreateRigidBody();
        var b = _world.CreateRigidBody();
        var made = new Arbiter[PrewarmedContacts];
        for (int i = 0; i < made.Length; i++)
        {
            _world.GetOrCreateArbiter(ulong.MaxValue - (ulong)i, ulong.MaxValue - PrewarmedContacts - (ulong)i, a, b, out made[i]);
        }
        for (int i = 0; i < made.Length; i++)
        {
            _world.Remove(made[i]);
        }
        _world.Remove(a);
        _world.Remove(b);
    }

    public static PhysicsWorld Current
    {
        get
        {
            if (_current == null || _generation != Runtime.Generation)
            {
                // The old world goes first, so its components have dropped their shapes and bodies
                // before they can register with the new one.
                _current?.Dispose();
                _current = new PhysicsWorld();
                _generation = Runtime.Generation;
                Runtime.AddFixedStepSystem(_current);
            }
            return _current;
        }
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    public int BodyCount => _bodies.Count;
    /// <summary>
    /// Counts attached colliders; one that was just enabled is missing until the next Flush.
    /// </summary>
    public int ColliderCount => _statics.Count + AttachedCount();

    internal World Native => _world;
    internal List<Collider> Triggers => _triggers;

    public void Step(float dt)
    {
        if (_disposed || !(dt > 0f))
        {
            return;
        }
        Flush();
        FollowTransforms();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            Drive(rb, dt);
            if (Vector3.DistanceSquared(rb.Body!.Position, rb.StepFromPosition) > TeleportDistance * TeleportDistance)
            {
                // put somewhere else in this step, not moved there: shown there at once
                rb.StepFromPosition = rb.Body.Position;
                rb.StepFromRotation = rb.Body.Orientation;
            }
        }
        _world.Step(dt, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++)
        {
            WriteBack(_bodies[i]);
        }
        _triggerTracker.Update(this);
    }

    /// <summary>Further than any body moves in one step: a jump this far within a step is a teleport.</summary>
    private const float TeleportDistance = 4f;

    /// <summary>Where a step starts is where its blend starts: a turn or move the step's FixedUpdate makes is shown gradually.</summary>
    void IFixedStepSystem.BeginStep()
    {
        if (_disposed)
        {
            return;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version != rb.WrittenVersion)
            {
                // placed by the game between steps: the step starts from there, nothing to blend across
                rb.StepFromPosition = t.Position;
                rb.StepFromRotation = t.Rotation;
                continue;
            }
            rb.StepFromPosition = rb.Body!.Position;
            rb.StepFromRotation = rb.Body.Orientation;
        }
    }

    void IFixedStepSystem.BeforeSteps()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            ShowSimulated(_bodies[i]);
        }
    }

    /// <summary>Whether bodies are shown between steps (on by default; off shows each step as it lands, for comparison).</summary>
    public static bool BlendBetweenSteps { get; set; } = true;

    void IFixedStepSystem.ShowBetweenSteps(float fraction)
    {
        if (_disposed || !BlendBetweenSteps)
        {
            return;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (t.Version != rb.WrittenVersion)
            {
                continue; // the game placed it since the step: it is shown where the game put it
            }
            Vector3 to = body.Position;
            Quaternion toRotation = body.Orientation;
            if (!rb.ShowsBlend && rb.StepFromPosition == to && rb.StepFromRotation == toRotation)
            {
                continue; // still: the transform holds the simulated pose already
            }
            t.Position = Vector3.Lerp(rb.StepFromPosition, to, fraction);
            t.Rotation = Quaternion.Slerp(rb.StepFromRotation, toRotation, fraction);
            rb.ShownPosition = t.Position;
            rb.ShownRotation = t.Rotation;
            rb.ShowsBlend = true;
            rb.WrittenVersion = t.Version;
            MarkCollidersSynced(rb);
        }
    }

    /// <summary>Puts the simulated pose back where a blend is shown; what the game set since stays.</summary>
    private static void ShowSimulated(Rigidbody rb)
    {
        if (!rb.ShowsBlend || rb.Body == null)
        {
            return;
        }
        rb.ShowsBlend = false;
        var body = rb.Body;
        var t = rb.Transform;
        if (t.Version == rb.WrittenVersion)
        {
            t.Position = body.Position;
            t.Rotation = body.Orientation;
            rb.WrittenVersion = t.Version;
            MarkCollidersSynced(rb);
            return;
        }
        // the game moved it: keep its change, and hand the next step the rest as simulated
        if (t.Position == rb.ShownPosition)
        {
            t.Position = body.Position;
        }
        if (t.Rotation == rb.ShownRotation)
        {
            t.Rotation = body.Orientation;
        }
    }

    private static void MarkCollidersSynced(Rigidbody rb)
    {
        for (int k = 0; k < rb.Colliders.Count; k++)
        {
            rb.Colliders[k].SyncedVersion = rb.Colliders[k].Transform.Version;
        }
    }

    /// <summary>Brings the simulation in line with what was enabled, disabled or reshaped since the last call.</summary>
    internal void Flush()
    {
        if (!_dirty || _disposed)
        {
            return;
        }
        // Lowered before the loop, since a Detach inside Settle may raise it again to ask for
        // another pass.
        _dirty = false;
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.Pending = false;
            Settle(c);
        }
        _pending.Clear();
        // Masses wait until the whole queue is settled, so a body that gained three colliders is
        // updated once, with all three in place.
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].MassDirty)
            {
                _bodies[i].UpdateMass();
            }
        }
    }

    internal void MarkDirty() => _dirty = true;

    internal void Register(Collider c)
    {
        if (c.World != this)
        {
            // Also clears a Pending flag left from another world; with it still set, Enqueue would
            // skip the collider and it would never get a shape here.
            ForgetRuntime(c);
            c.World = this;
            c.Id = ++_nextId;
        }
        Enqueue(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        if (_disposed)
        {
            ForgetRuntime(c);
            return;
        }
        // Removal is immediate, unlike registration. A collider still waiting in the queue has no
        // shape yet, and Settle will pass over it because it is no longer enabled. World and Id
        // are kept, so enabling it again in this run reuses the id.
        if (c.Shape != null)
        {
            Detach(c);
        }
    }

    /// <summary>The collider's size, centre or trigger flag changed: rebuild its shape before the next use.</summary>
    internal void Invalidate(Collider c)
    {
        // Without a shape there is nothing to rebuild: Attach reads the current size, centre and
        // flag when it makes one.
        if (c.World == this && c.Shape != null)
        {
            c.GeometryDirty = true;
            Enqueue(c);
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World != null && rb.World != this)
        {
            rb.ForgetBody();
        }
        if (rb.Body != null)
        {
            return;
        }
        rb.World = this;
        rb.CreateBody(_spareMoving.Count > 0 ? _spareMoving.Pop() : _world.CreateRigidBody());
        _bodies.Add(rb);
        _dirty = true;
        EnqueueSubtree(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this)
        {
            return;
        }
        if (!_disposed && rb.Body != null)
        {
            ShowSimulated(rb);
            // its colliders fall back to a body above, or become static, at the next flush
            for (int i = rb.Colliders.Count - 1; i >= 0; i--)
            {
                var c = rb.Colliders[i];
                Detach(c);
                Enqueue(c);
            }
            Park(rb.Body);
            _bodies.Remove(rb);
            EnqueueSubtree(rb);
        }
        rb.ForgetBody();
    }

    /// <summary>The nearest enabled Rigidbody on the collider's object or above it.</summary>
    /// <summary>
    /// Builds the shapes of an object that is kept switched off for later (a spare car), where its body
    /// will hold them, so that waking it in play makes none.
    /// </summary>
    public void PrepareShapes(SceneObject root)
    {
        _prepared.Clear();
        root.GetComponentsInChildren(_prepared, includeInactive: true);
        for (int i = 0; i < _prepared.Count; i++)
        {
            var c = _prepared[i];
            if (c.Shape != null || c.SpareShape != null)
            {
                continue;
            }
            if (c.World != this)
            {
                ForgetRuntime(c);
                c.World = this;
                c.Id = ++_nextId;
            }
            var scale = Vector3.Abs(c.Transform.LossyScale);
            var rb = BodyAbove(c);
            var offset = c.Center * scale;
            var rotation = Quaternion.Identity;
            if (rb != null)
            {
                RelativePose(c, rb, out var position, out rotation);
                offset = position + Vector3.Transform(offset, rotation);
            }
            c.SpareShape = new ColliderShape(c, c.CreatePrimitive(scale), scale, offset, rotation);
        }
        _prepared.Clear();
    }

    // as FindRigidbody, for an object that is switched off
    private static Rigidbody? BodyAbove(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<Rigidbody>();
            if (rb != null && rb.Enabled)
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>The nearest enabled Rigidbody on the collider's object or above it.</summary>
    internal static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<Rigidbody>();
            // A disabled body is passed over and the search goes on upwards, so its colliders can
            // join an enabled body on an ancestor.
            if (rb != null && rb.IsActiveAndEnabled)
            {
                return rb;
            }
        }
        return null;
    }

    private void Enqueue(Collider c)
    {
        if (!c.Pending)
        {
            c.Pending = true;
            _pending.Add(c);
        }
        _dirty = true;
    }

    private void EnqueueSubtree(Rigidbody rb)
    {
        _subtree.Clear();
        rb.Object.GetComponentsInChildren(_subtree, includeInactive: true);
        for (int i = 0; i < _subtree.Count; i++)
        {
            // Colliders that never registered with this world are left out; they queue themselves
            // when enabled.
            if (_subtree[i].World == this)
            {
                Enqueue(_subtree[i]);
            }
        }
        _subtree.Clear();
    }

    private void Settle(Collider c)
    {
        bool live = c.World == this && c.IsActiveAndEnabled;
        Rigidbody? want = null;
        if (live)
        {
            want = FindRigidbody(c);
            if (want != null && (want.Body == null || want.World != this))
            {
                want = null; // its body comes later and takes the collider over then
            }
        }
        if (c.Shape != null && (!live || c.Attached != want || c.GeometryDirty))
        {
            Detach(c);
        }
        if (c.GeometryDirty)
        {
            c.SpareShape = null;
        }
        c.GeometryDirty = false;
        if (live && c.Shape == null)
        {
            Attach(c, want);
        }
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        ColliderShape shape;
        if (rb == null)
        {
            RigidBody body;
            if (_spareStatic.Count > 0)
            {
                body = _spareStatic.Pop();
            }
            else
            {
                body = _world.CreateRigidBody();
                body.MotionType = MotionType.Static;
            }
            body.Tag = c;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            shape = ShapeFor(c, scale, c.Center * scale, Quaternion.Identity);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = body;
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
        }
        else
        {
            RelativePose(c, rb, out var position, out var rotation);
            shape = ShapeFor(c, scale, position + Vector3.Transform(c.Center * scale, rotation), rotation);
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            rb.MassDirty = true;
            c.Attached = rb;
            c.RelativePosition = position;
            c.RelativeRotation = rotation;
        }
        c.Shape = shape;
        c.SyncedVersion = t.Version;
        c.SyncedScale = scale;
        if (shape.IsTrigger)
        {
            c.TriggerIndex = _triggers.Count;
            _triggers.Add(c);
        }
    }

    private static ColliderShape ShapeFor(Collider c, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var spare = c.SpareShape;
        c.SpareShape = null;
        if (spare == null || !spare.FitsBut(scale))
        {
            return new ColliderShape(c, c.CreatePrimitive(scale), scale, offset, rotation);
        }
        if (!spare.Fits(scale, offset, rotation))
        {
            // a wreck's body gone, a spare car's body back: the same shape, placed anew
            spare.Repose(offset, rotation);
        }
        return spare;
    }

    /// <summary>Keeps an emptied body out of the way: no shapes, no motion, nothing pulling it.</summary>
    private void Park(RigidBody body)
    {
        body.Tag = null;
        if (body.MotionType == MotionType.Static)
        {
            _spareStatic.Push(body);
            return;
        }
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;
        _spareMoving.Push(body);
    }

    private void Detach(Collider c)
    {
        if (c.StaticBody != null)
        {
            if (c.Shape != null)
            {
                c.StaticBody.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            Park(c.StaticBody);
            SwapRemove(_statics, c.StaticIndex, static (x, i) => x.StaticIndex = i);
            c.StaticIndex = -1;
            c.StaticBody = null;
        }
        else if (c.Attached != null)
        {
            var rb = c.Attached;
            if (rb.Body != null && c.Shape != null)
            {
                rb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            rb.Colliders.Remove(c);
            rb.MassDirty = true;
            _dirty = true;
            c.Attached = null;
        }
        if (c.TriggerIndex >= 0)
        {
            SwapRemove(_triggers, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
            c.TriggerIndex = -1;
        }
        c.SpareShape = c.Shape;
        c.Shape = null;
    }

    /// <summary>
    /// Removes in constant time by moving the last entry into the gap, so list order is not kept.
    /// Removing index 0 from A, B, C leaves C, B, and setIndex tells C that it now sits at 0.
    /// </summary>
    private static void SwapRemove(List<Collider> list, int index, Action<Collider, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    private static void ForgetRuntime(Collider c)
    {
        c.World = null;
        c.Shape = null;
        c.SpareShape = null;
        c.StaticBody = null;
        c.Attached = null;
        c.Pending = false;
        c.GeometryDirty = false;
        c.StaticIndex = -1;
        c.TriggerIndex = -1;
    }

    /// <summary>The collider's pose in the body's frame, from the local poses in between.</summary>
    private static void RelativePose(Collider c, Rigidbody rb, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        var stop = rb.Transform;
        // Climbs from the collider to the body, applying one parent's scale, rotation and offset
        // per turn. A collider at (1, 0, 0) under a child at (0, 2, 0) with scale 3 gives (3, 2,
        // 0), and a body scale of 2 makes it (6, 4, 0). On the body's own object the loop does not
        // run and the pose is the identity.
        for (var t = c.Transform; t != null && t != stop; t = t.Parent)
        {
            position = Vector3.Transform(position * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rotation = t.LocalRotation * rotation;
        }
        // The body's frame carries no scale, so its transform's scale is multiplied into the
        // offset.
        position *= stop.LossyScale;
    }

    /// <summary>Static colliders and bodies whose transforms the game moved follow them now.</summary>
    private void FollowTransforms()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion)
            {
                continue;
            }
            c.SyncedVersion = t.Version;
            // A new scale needs a new primitive, and a body found above means the collider is no
            // longer static; a plain move is handled below by shifting the static body.
            if (Vector3.Abs(t.LossyScale) != c.SyncedScale || FindRigidbody(c) != null)
            {
                c.GeometryDirty = true;
                Enqueue(c);
                continue;
            }
            var body = c.StaticBody!;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            // WrittenVersion is the version after the last sync, so a difference means that
            // something else moved the transform. The body jumps there and keeps its velocity.
            if (t.Version != rb.WrittenVersion)
            {
                rb.Body!.Position = t.Position;
                rb.Body.Orientation = t.Rotation;
                rb.WrittenVersion = t.Version;
            }
            for (int k = 0; k < rb.Colliders.Count; k++)
            {
                var c = rb.Colliders[k];
                var ct = c.Transform;
                if (ct.Version == c.SyncedVersion)
                {
                    continue;
                }
                c.SyncedVersion = ct.Version;
                RelativePose(c, rb, out var position, out var rotation);
                // A new version alone does not force a rebuild: when the collider merely moved
                // along with its body, the relative pose, scale and owner still match. The exact
                // comparison works because the pose comes from local values, free of world-space
                // rounding.
                if (position != c.RelativePosition || rotation != c.RelativeRotation
                    || Vector3.Abs(ct.LossyScale) != c.SyncedScale || FindRigidbody(c) != rb)
                {
                    c.GeometryDirty = true;
                    Enqueue(c);
                }
            }
        }
        // Rebuilds wait until here because attaching and detaching change the lists that the loops
        // above walk.
        Flush();
    }

    private static void Drive(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (!rb.IsKinematic)
        {
            rb.ApplyPendingForces(dt);
            return;
        }
        if (rb.MoveTarget is { } target)
        {
            // The velocity that covers the gap in one step: 0.3 units at a dt of 0.02 gives 15
            // units per second. Contacts then meet a moving body and not a jump.
            body.Velocity = (target - (Vector3)body.Position) / dt;
        }
        if (rb.RotateTarget is { } goal)
        {
            body.AngularVelocity = TurnRate(body.Orientation, goal, dt);
        }
    }

    private static void WriteBack(Rigidbody rb)
    {
        var body = rb.Body!;
        bool moved = !rb.IsKinematic;
        if (rb.MoveTarget is { } target)
        {
            // land exactly where asked, whatever the integration rounded to
            body.Position = target;
            body.Velocity = JVector.Zero;
            rb.MoveTarget = null;
            moved = true;
        }
        if (rb.RotateTarget is { } goal)
        {
            body.Orientation = goal;
            body.AngularVelocity = JVector.Zero;
            rb.RotateTarget = null;
            moved = true;
        }
        if (!moved && body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero)
        {
            return;
        }
        var t = rb.Transform;
        t.Position = body.Position;
        t.Rotation = body.Orientation;
        rb.WrittenVersion = t.Version;
        MarkCollidersSynced(rb);
    }

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in one step.</summary>
    private static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        // A quaternion and its negative are the same rotation; choosing W at or above zero gives
        // the short way round, so 270 degrees one way becomes 90 the other.
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        // With almost no turn left the axis has no usable direction, and dividing by its length
        // could give NaN.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        // For a quarter turn sinHalf and W are both 0.707, so the angle is 2 * 0.785 = 1.571
        // radians; at a dt of 0.02 that is about 78.5 radians per second.
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    private int AttachedCount()
    {
        int n = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            n += _bodies[i].Colliders.Count;
        }
        return n;
    }

    private void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // Set for good: a component that still points here and is disabled later takes the branch
        // in Unregister that leaves the native world alone.
        _disposed = true;
        // anything still alive from the last run starts afresh when it is next enabled
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            for (int k = 0; k < rb.Colliders.Count; k++)
            {
                ForgetRuntime(rb.Colliders[k]);
            }
            rb.Colliders.Clear();
            rb.ForgetBody();
        }
        for (int i = 0; i < _statics.Count; i++)
        {
            ForgetRuntime(_statics[i]);
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            // Covers colliders that were queued but never attached, which are in neither of the
            // lists above; clearing one twice does no harm.
            ForgetRuntime(_pending[i]);
        }
        _triggerTracker.Clear();
        _pending.Clear();
        _statics.Clear();
        _triggers.Clear();
        _bodies.Clear();
        _world.Dispose();
    }
}
