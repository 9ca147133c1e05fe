using MechCity.Engine.Core;

namespace MechCity.Kits.Droids;

/// <summary>
/// How many droids of a group may hunt at once. A droid that would wake while the group is full
/// sleeps on until one of the hunters falls or loses track; one woken by a hit joins in anyway.
/// </summary>
public class DroidWakeLimit : Behaviour
{
    public int MaxAwake = int.MaxValue;

    [NotCopied] private readonly List<DroidBrain> _awake = new(32);

    public int Hunting
    {
        get
        {
            Prune();
            return _awake.Count;
        }
    }

    /// <summary>True when the droid is a hunter of the group now, or a place was free for it.</summary>
    public bool TryJoin(DroidBrain brain)
    {
        Prune();
        if (_awake.Contains(brain))
        {
            return true;
        }
        if (_awake.Count >= MaxAwake)
        {
            return false;
        }
        _awake.Add(brain);
        return true;
    }

    public void Join(DroidBrain brain)
    {
        if (!_awake.Contains(brain))
        {
            _awake.Add(brain);
        }
    }

    public void Leave(DroidBrain brain) => _awake.Remove(brain);

    // a fallen droid leaves its place: it is destroyed, switched off or turned into its wreck
    private void Prune()
    {
        for (int i = _awake.Count - 1; i >= 0; i--)
        {
            var b = _awake[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                _awake.RemoveAt(i);
            }
        }
    }
}
