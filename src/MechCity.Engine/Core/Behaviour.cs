using System.Collections;
using MechCity.Engine.Physics;

namespace MechCity.Engine.Core;

/// <summary>
/// A component with per-frame hooks, scheduled calls by name and timed sequences. Only the hooks a
/// type overrides are called: the loop keeps one list per hook.
/// </summary>
public abstract class Behaviour : Component
{
    [NotCopied] internal bool Started;
    [NotCopied] internal bool StartQueued;
    [NotCopied] internal HookSet Hooks;
    [NotCopied] internal int RegistrationOrder;

    protected Behaviour()
    {
        Hooks = HookTable.For(GetType());
    }

    /// <summary>Order of start-up and per-frame calls between types: lower runs first.</summary>
    public virtual int ExecutionOrder => 0;

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Calls the operation of that name after a delay in scaled time; survives deactivation, not destruction.</summary>
    public void Invoke(string operation, float delay) => Scheduler.Add(this, operation, delay, -1f);

    public void InvokeRepeating(string operation, float delay, float repeatRate)
        => Scheduler.Add(this, operation, delay, MathF.Max(repeatRate, 0.0001f));

    public void CancelInvoke() => Scheduler.Cancel(this, null);
    public void CancelInvoke(string operation) => Scheduler.Cancel(this, operation);
    public bool IsInvoking(string operation) => Scheduler.IsPending(this, operation);

    /// <summary>Starts a timed sequence; it runs to its first wait at once and ends when the object is deactivated.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(routine);
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>Calls the operation of that name on this behaviour now.</summary>
    public bool CallOperation(string operation, object? argument = null)
    {
        var op = OperationTable.Find(GetType(), operation);
        if (op == null)
        {
            return false;
        }
        op.Invoke(this, argument);
        return true;
    }
}
