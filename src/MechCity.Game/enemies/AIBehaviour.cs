using System.Diagnostics.CodeAnalysis;
using MechCity.Engine.Core;
using MechCity.Game.level;
using MechCity.Kits.Droids;

namespace MechCity.Game.enemies;

/// <summary>The base of a droid's controllers: quick access to the brain beside it and what the brain holds.</summary>
public abstract class AIBehaviour : Behaviour
{
    [NotCopied] private DroidBrain? _ai;

    /// <summary>The brain under this object's parent (a sibling or cousin), found once and kept while it lives.</summary>
    public DroidBrain? ai
    {
        get
        {
            if (_ai == null || _ai.IsDestroyed)
            {
                var parent = Transform.Parent;
                _ai = parent != null ? parent.Object.GetComponentInChildren<DroidBrain>() : GetComponent<DroidBrain>();
            }
            return _ai;
        }
    }

    public AISight? sight => ai?.GetSight() as AISight;

    public Transform? player => sight?.player;

    public Transform? character => ai?.Character;

    public FreeMovementMotor? motor => ai?.Motor;

    public DroidWeapon? weapon => ai?.Weapon;

    /// <summary>Wakes the brain; true, with its sight and motor, once it is ready to move the droid.</summary>
    protected bool ReadyToMove([NotNullWhen(true)] out AISight? eye, [NotNullWhen(true)] out FreeMovementMotor? m)
    {
        eye = null;
        m = null;
        var brain = ai;
        if (brain == null || !GameManager.PlayUnderWay)
        {
            return false;
        }
        if (!brain.IsActive())
        {
            brain.Activate(true);
        }
        eye = sight;
        m = motor;
        return brain.IsReady() && eye != null && m != null;
    }
}
