namespace MechCity.Engine.Core;

/// <summary>
/// A part of a scene object. Components receive the lifecycle hooks that do not need a frame:
/// created, enabled, disabled and destroyed. Per-frame hooks live on <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    [NotCopied] private SceneObject? _object;
    [NotCopied] internal bool Awoken;
    [NotCopied] internal bool EnabledHooksRan;
    private bool _enabled = true;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component takes part; the created hook runs whatever this says.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (_object != null && !IsDestroyed)
            {
                Lifecycle.Refresh(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _object != null && !IsDestroyed && _object.ActiveInHierarchy;

    /// <summary>Whether this kind of component takes the enabled/disabled hooks (a transform does not).</summary>
    internal virtual bool HasLifecycle => true;

    internal void Attach(SceneObject owner) => _object = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Object.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => Object.GetComponentsInChildren(results, includeInactive);

    public bool CompareTag(string tag) => Object.Tag == tag;

    protected static void Destroy(SceneObject target, float delay = 0f) => SceneObject.Destroy(target, delay);
    protected static void Destroy(Component target, float delay = 0f) => SceneObject.Destroy(target, delay);

    public override string ToString() => _object == null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
