using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Game.enemies;

/// <summary>A trigger volume that wrecks outright whatever damageable thing enters it.</summary>
public class MakeDamage1 : Behaviour
{
    private Collider? _collider;

    public Collider? Collider => _collider ??= GetComponent<Collider>();

    protected override void Awake()
    {
        if (Collider != null)
        {
            Collider.IsTrigger = true;
        }
        else
        {
            Log.Warn(Name + " needs a Collider so 'AttackTrigger' can function correctly");
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        var target = o.GetComponent<DamageManager>()
            ?? o.GetComponentInChildren<DamageManager>()
            ?? o.GetComponentInParent<DamageManager>();
        target?.Dead();
    }
}
