/*
 * Steps the running tweens from one list: LateUpdate calls Advance on each live entry, sends its
 * completion message, then compacts the list. Add and Stop retire entries only by setting Dead, so
 * indices stay valid when a completion call starts or stops tweens in the middle of the loop. Dead
 * entries stay listed until that compaction, so code reading the list must check the flag.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Tween;

/// <summary>
/// Advances every tween once a frame, after the animators. Lives on one hidden object that survives
/// scene changes; a tween ends with its object, and waits while the object is inactive.
/// </summary>
internal sealed class TweenDriver : Behaviour
{
    private const int DriverOrder = -9000;

    [NotCopied] private readonly List<Tween> _tweens = new();

    public override int ExecutionOrder => DriverOrder;

    internal void Add(Tween tween)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Target == tween.Target && t.Kind == tween.Kind)
            {
                t.Dead = true; // the new request takes over from wherever the old one got to
            }
        }
        _tweens.Add(tween);
    }

    internal void Stop(SceneObject target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].Target == target)
            {
                _tweens[i].Dead = true;
            }
        }
    }

    internal int Count(SceneObject target)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            // A destroyed target's tweens are not flagged until the next LateUpdate, hence the
            // separate check.
            if (_tweens[i].Target == target && !_tweens[i].Dead && !target.IsDestroyed)
            {
                n++;
            }
        }
        return n;
    }

    protected internal override void LateUpdate()
    {
        // tweens started by completion calls begin next frame
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Dead)
            {
                continue;
            }
            if (t.Target.IsDestroyed)
            {
                t.Dead = true;
                continue;
            }
            // Skipping Advance freezes the remaining delay as well as the elapsed time.
            if (!t.Target.ActiveInHierarchy)
            {
                continue;
            }
            // Looping tweens return true at the end of a pass too, so they send their completion
            // call repeatedly and stay alive.
            if (!t.Advance(t.Unscaled ? Clock.UnscaledDeltaTime : Clock.DeltaTime))
            {
                continue;
            }
            if (t.Loop == LoopType.None)
            {
                // Set before Complete, so a Count made by the receiver no longer includes this
                // tween.
                t.Dead = true;
            }
            Complete(t);
        }
        // Slides live entries forward in order: for live, dead, live, the third moves to index 1,
        // kept ends at 2 and one entry is cut.
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (!_tweens[i].Dead)
            {
                _tweens[kept++] = _tweens[i];
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private static void Complete(Tween t)
    {
        if (t.OnComplete == null)
        {
            return;
        }
        var receiver = t.OnCompleteTarget ?? t.Target;
        if (receiver.IsDestroyed)
        {
            return;
        }
        // An exception escaping here would skip the remaining tweens and the compaction for this
        // frame.
        try
        {
            receiver.SendMessage(t.OnComplete, t.OnCompleteParams);
        }
        catch (Exception e)
        {
            Log.Error($"{receiver} tween completion {t.OnComplete}: {e}");
        }
    }
}
