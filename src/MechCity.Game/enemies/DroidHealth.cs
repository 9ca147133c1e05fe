using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.ui;
using MechCity.Kits.Droids;

namespace MechCity.Game.enemies;

/// <summary>
/// A droid's health: no damage until the brain has woken, a survived hit sets the droid on the player,
/// and death leaves debris in the droid's pose and pays the droid's coins once. Outright kills of the
/// vehicle damage path (running attack, car contacts, power strikes) reach it as "OnDead", and its
/// hits (mini-gun, powers, contacts) through <see cref="TakeHit"/>: one number, whatever the mix.
/// </summary>
public class DroidHealth : HealthComponent, IDamageReceiver<DamageInfo>
{
    public SceneObject? debris;
    /// <summary>Coins and reward pop-up notice of the kill.</summary>
    public int coins = 200;
    public int notice = 3;
    [NotCopied] private DroidBrain? _ai;
    // made when the droid comes in: twenty deaths in one frame must not copy twenty debris trees
    [NotCopied] private SceneObject? _readyDebris;
    [NotCopied] private SceneObject? _readyFrom;

    public DroidHealth()
    {
        MaxHealth = 100f;
        Health = 100f;
        DamageUpdateSpeed = 10f;
    }

    public DroidBrain? ai
    {
        get
        {
            if (_ai == null || _ai.IsDestroyed)
            {
                _ai = GetComponentInChildren<DroidBrain>();
            }
            return _ai;
        }
    }

    /// <summary>The debris spawned by the death, once dead.</summary>
    [field: NotCopied]
    public SceneObject? SpawnedDebris { get; private set; }

    protected override void Awake()
    {
        // a template that is switched on would show its copy at once
        if (debris != null && !debris.IsDestroyed && !debris.ActiveSelf)
        {
            _readyDebris = SceneObject.Instantiate(debris);
            _readyFrom = debris;
        }
    }

    protected override void OnDestroy()
    {
        // a droid removed without dying leaves no debris behind
        if (_readyDebris != null && !_readyDebris.IsDestroyed)
        {
            Destroy(_readyDebris);
        }
        _readyDebris = null;
    }

    public void ReceiveDamage(DamageInfo damage)
    {
        var brain = ai;
        if (brain == null || !brain.IsReady())
        {
            return;
        }
        HitMarks.Report(Transform);
        if (TakeDamage(damage.amount))
        {
            DamageNumbers.Report(Transform.Position + Vector3.UnitY * 1.2f, damage.amount);
            DroidHealthBars.Report(this);
        }
        if (!Dead)
        {
            brain.OnSpotted();
        }
    }

    /// <summary>
    /// A hit by the vehicle damage path: it counts whether the droid is awake or not (a sleeping droid
    /// still feels a mini-gun), and wakes it when survived.
    /// </summary>
    public void TakeHit(float amount)
    {
        if (Dead)
        {
            return;
        }
        HitMarks.Report(Transform);
        TakeDamage(amount);
        if (!Dead)
        {
            ai?.OnSpotted();
        }
    }

    /// <summary>The vehicle damage path's death message: the droid dies at once, awake or not.</summary>
    public void OnDead() => Die();

    protected override void OnDeath()
    {
        var bridge = GetComponent<DamageManager>();
        if (bridge != null)
        {
            bridge.isDead = true;
        }
        Pay();
        var t = Transform;
        if (debris != null && !debris.IsDestroyed)
        {
            var copy = TakeDebris(t);
            SpawnedDebris = copy;
            var destroyer = copy.GetComponent<DroidDestroyer>();
            if (destroyer != null)
            {
                destroyer.SetTarget(t);
            }
            else
            {
                copy.SetActive(true);
            }
        }
        Destroy(Object);
    }

    private SceneObject TakeDebris(Engine.Core.Transform at)
    {
        var ready = _readyDebris;
        _readyDebris = null;
        if (ready == null || ready.IsDestroyed || ready.ActiveSelf || _readyFrom != debris)
        {
            if (ready != null && !ready.IsDestroyed)
            {
                Destroy(ready);
            }
            return SceneObject.Instantiate(debris!, at.Position, at.Rotation);
        }
        ready.Transform.Position = at.Position;
        ready.Transform.Rotation = at.Rotation;
        return ready;
    }

    private void Pay()
    {
        var gm = GameManager.instance;
        var ui = UIManager.instance;
        // once the result is on screen the level's coins and the wallet are settled
        if (gm == null || gm.IsDestroyed || (ui != null && !ui.IsDestroyed && !ui.gameOverOnce))
        {
            return;
        }
        gm.ondeathAddScore(coins, notice);
        gm.ExplosionAt(Transform.Position);
        gm._playSoundExpo();
    }
}
