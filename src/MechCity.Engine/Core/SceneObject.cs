/*
 * Represents one node of a scene and keeps its component list, with the transform in the first
 * slot. Whether the node is active is cached: it is worked out from the own flag and the parent's
 * cached value, or for a root from the scene's loaded state. A change of flag or parent therefore
 * has to go through RefreshActive, which updates this node, refreshes its components and then
 * descends to the children. The component searches read the same list and cache. The static
 * methods hand destruction, copying and scene-wide searches to Destruction, ObjectCopier and
 * SceneManager.
 */
namespace MechCity.Engine.Core;

/// <summary>An object of a scene: a name, a tag, a layer, a transform and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = TagIndex.Untagged;

    /// <summary>A child of <paramref name="parent"/>, or without one a root of the scene being built (else the active one).</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent?.Object.Scene ?? SceneManager.SceneForNewObjects, parent)
    {
    }

    /// <summary>
    /// Sets the cached activity without calling Lifecycle.Refresh, so construction alone runs no
    /// enable hooks. The steps depend on each other: the transform needs its owner before it can be
    /// parented, and both branches below read Scene. If the parent lives in another scene,
    /// SetParentRaw replaces the scene passed in.
    /// </summary>
    internal SceneObject(string name, Scene scene, Transform? parent)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        if (parent != null)
        {
            Transform.SetParentRaw(parent);
        }
        else
        {
            Scene.AddRoot(this);
        }
        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            // A tag becomes a dictionary key in TagIndex, where null is not allowed.
            ArgumentNullException.ThrowIfNull(value);
            if (_tag == value)
            {
                return;
            }
            // A destroyed object still takes the new tag but is kept out of the index, which would
            // otherwise hold on to it.
            if (!IsDestroyed)
            {
                TagIndex.Retag(this, _tag, value);
            }
            _tag = value;
        }
    }

    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        // Returning on an equal value keeps hooks from running twice; a destroyed object can no
        // longer be switched on or off.
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Looks one level up only and trusts the parent's cached value, so a parent must be refreshed
    /// before its children. With the own flag true under an inactive parent the result is false; a
    /// root with the flag true is active only while its scene is loaded.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || IsDestroyed)
        {
            return false;
        }
        var parent = Transform.Parent;
        return parent == null ? Scene.IsLoaded : parent.Object.ActiveInHierarchy;
    }

    /// <summary>Recomputes activity here and below, running enable hooks parent first and children in order.</summary>
    internal void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        bool changed = now != ActiveInHierarchy;
        // Stored before any hook runs, because the components and the children read this value
        // while they are refreshed.
        ActiveInHierarchy = now;
        if (changed && !now)
        {
            Coroutines.StopAllOn(this);
        }
        // An object that stays active refreshes its components too; only one that was and remains
        // inactive skips them.
        if (changed || now)
        {
            // The count is read on each turn, so a component appended by a hook is reached in the
            // same pass.
            for (int i = 0; i < _components.Count; i++)
            {
                Lifecycle.Refresh(_components[i]);
                // A hook may have destroyed this object; going on would refresh the components and
                // children of a dead one.
                if (IsDestroyed)
                {
                    return;
                }
            }
        }
        // Below an object that stays inactive, each child would compute false again, so the
        // descent stops here.
        if (!changed && !now)
        {
            return;
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.RefreshActive();
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// The component is attached and listed before Lifecycle.Refresh, so code run from there can
    /// already reach its object and find it with GetComponent.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // The constructor has already added the transform, and the hierarchy relies on that single
        // one.
        if (component is Transform)
        {
            throw new InvalidOperationException("an object has exactly one transform");
        }
        component.Attach(this);
        _components.Add(component);
        Lifecycle.Refresh(component);
        return component;
    }

    /// <summary>
    /// Adds without the transform check and without Lifecycle.Refresh; the caller has to see to
    /// both.
    /// </summary>
    internal void AddComponentRaw(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Scans in the order of adding and returns the first match that is not destroyed. T is only
    /// required to be a reference type, so an interface works as well as a component class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to the list and does not clear it, which lets GetComponentsInChildren gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.Object.ActiveInHierarchy)
            {
                // Moves on to the parent instead of ending the search: a switched-off child below
                // an active parent is passed over, and the parent's component can still be found.
                continue;
            }
            var found = t.Object.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree, since nothing below it can be active.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var here = GetComponent<T>();
        if (here != null)
        {
            return here;
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends this object's matches before those of its descendants, in sibling order, and leaves
    /// earlier contents of the list in place.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Calls operation <paramref name="operation"/> on every behaviour of this object that has it.</summary>
    /// <summary>Resolves a message for every behaviour of the object now, so its first send in play costs nothing.</summary>
    public void PrepareMessage(string operation)
    {
        // Destroyed behaviours are not filtered out here, as the lookup goes by type and nothing
        // is invoked.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b)
            {
                OperationTable.Find(b.GetType(), operation);
            }
        }
    }

    public void SendMessage(string operation, object? argument = null)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            // Checked on each turn, because an operation invoked earlier in the loop may have
            // destroyed a later behaviour.
            if (_components[i] is Behaviour b && !b.IsDestroyed)
            {
                var op = OperationTable.Find(b.GetType(), operation);
                op?.Invoke(b, argument);
            }
        }
    }

    // ---- object-level services ----

    /// <summary>Destroys an object at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f) => Destruction.Queue(target, null, delay);

    /// <summary>
    /// An object cannot exist without its transform, so destroying the transform is turned into
    /// destroying the whole object.
    /// </summary>
    public static void Destroy(Component? target, float delay = 0f)
    {
        if (target is Transform t)
        {
            Destruction.Queue(t.Object, null, delay);
            return;
        }
        Destruction.Queue(null, target, delay);
    }

    public static void DestroyImmediate(SceneObject target) => Destruction.DestroyNow(target);

    public static void DestroyImmediate(Component target) => Destruction.DestroyNow(target);

    /// <summary>A deep copy of <paramref name="template"/> and its children with their components.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
        => ObjectCopier.Copy(template, parent, null, null);

    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => ObjectCopier.Copy(template, parent, position, rotation);

    /// <summary>
    /// Copies the whole object that owns the template component, children included, then uses the
    /// copier's map to return the counterpart of that component.
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        ObjectCopier.Copy(template.Object, parent, null, null, out var copies);
        return copies.Map(template);
    }

    /// <summary>The first active object of that name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => SceneManager.FindActive(name);

    /// <summary>The first active object with that tag in the loaded scenes.</summary>
    public static SceneObject? FindWithTag(string tag) => SceneManager.FindWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => SceneManager.FindFirst<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
        => SceneManager.FindAll(results, includeInactive);

    /// <summary>Moves a root object (or the root of its tree) into the scene that survives scene changes.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => SceneManager.MakePersistent(target);

    public override string ToString() => Name;
}
