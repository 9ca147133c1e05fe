using MechCity.Engine.Core;
using MechCity.Kits.Droids;

namespace MechCity.Game.enemies;

/// <summary>The base of a droid's controllers: quick access to the brain beside it and what the brain holds.</summary>
public abstract class AIBehaviour : Behaviour
{
    [NonSerialized] private DroidBrain? _ai;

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
}
