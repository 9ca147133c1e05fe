using MechCity.Engine.Core;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.ui;
using MechCity.Kits.Droids;

namespace MechCity.Game.enemies;

/// <summary>
/// A droid's health: no damage until the brain has woken, a survived hit sets the droid on the player,
/// and death leaves debris in the droid's pose and pays the droid's coins once. Outright kills of the
/// vehicle damage path (running attack, car contacts, power strikes) reach it as "OnDead".
/// </summary>
public class DroidHealth : HealthComponent, IDamageReceiver<DamageInfo>
{
    public SceneObject? debris;
    /// <summary>Coins and reward pop-up notice of the kill.</summary>
    public int coins = 200;
    public int notice = 3;
    [NonSerialized] private DroidBrain? _ai;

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
    [field: NonSerialized]
    public SceneObject? SpawnedDebris { get; private set; }

    public void ReceiveDamage(DamageInfo damage)
    {
        var brain = ai;
        if (brain == null || !brain.IsReady())
        {
            return;
        }
        HitMarks.Report(Transform);
        TakeDamage(damage.amount);
        if (!Dead)
        {
            brain.OnSpotted();
        }
    }

    /// <summary>The vehicle damage path's death message: the droid dies at once, awake or not.</summary>
    public void OnDead() => Die();

    protected override void OnDeath()
    {
        Pay();
        var t = Transform;
        if (debris != null && !debris.IsDestroyed)
        {
            var copy = SceneObject.Instantiate(debris, t.Position, t.Rotation);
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
        gm._playSoundExpo();
    }
}
