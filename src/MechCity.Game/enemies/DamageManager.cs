using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.state;
using MechCity.Kits.Motion;
using MechCity.Kits.Shatter;
using MechCity.Kits.Character;
using MechCity.Kits.Droids;
using MechCity.Kits.Traffic;
using MechCity.Kits.Weapons;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.ui;

namespace MechCity.Game.enemies;

/// <summary>
/// Integer hit points of a player form, traffic car, enemy or enemy drone. A player form keeps no
/// count of its own: it mirrors the shared player health of the level controller. Nor does a droid:
/// its hits and its death go to the droid's own health, so every source wears down the one number.
/// </summary>
public class DamageManager : Behaviour
{
    public const string DeadMessage = "OnDead";
    public const float EffectSeconds = 3f;
    public const float DeathParticleSeconds = 4f;
    public const float TrafficWreckSeconds = 3f;
    public const float TrafficRemoveSeconds = 0.5f;
    public const float RemoveSeconds = 0.2f;
    public const float CrushedRemoveSeconds = 0.1f;
    public const float OutOfPlaySeconds = 5f;

    private static readonly Quaternion DeathParticleTurn = Transform.FromEuler(new Vector3(-90f, -90f, 0f));

    public SceneObject? Effect;
    private int _hp = 100;
    [NotCopied] private DroidHealth? _droid;
    public PooledObject? objPool;
    public SceneObject? LatestHit;
    public bool isEnemy;
    public bool isTrafficCar;
    public bool isPlayer;
    public bool isDragon;
    public bool isDroneEnemy;
    public SceneObject? destroyedCar;
    public SceneObject? meshRender;
    public bool isfail;
    public bool isDead;
    public SceneObject? fire;
    public SceneObject? deathParticle;
    /// <summary>The spawner whose horse-enemy count an enemy drone belongs to; the scene's one when unset.</summary>
    public TrafficSpawner? spawner;

    /// <summary>The hit points; a droid's are its health's, whole points, above 0 while it lives.</summary>
    public int HP
    {
        get
        {
            var droid = Droid;
            return droid != null ? (int)MathF.Ceiling(droid.Health) : _hp;
        }
        set
        {
            var droid = Droid;
            if (droid != null)
            {
                droid.Health = value;
            }
            else
            {
                _hp = value;
            }
        }
    }

    /// <summary>The droid health this forwards to, when on a droid.</summary>
    public DroidHealth? Droid
    {
        get
        {
            if (_droid == null || _droid.Object != Object)
            {
                _droid = GetComponent<DroidHealth>();
            }
            return _droid;
        }
    }


    /// <summary>Effect copies kept ready for the first deaths, so a wreck in play makes no new ones.</summary>
    public const int EffectsKept = 4;

    protected override void Awake()
    {
        objPool = GetComponent<PooledObject>();
        // a death in play must not pay for looking its message up, nor for its first blast
        Object.PrepareMessage(DeadMessage);
        Keep(Effect);
        Keep(deathParticle);
    }

    private static void Keep(SceneObject? template)
    {
        if (template != null && !template.IsDestroyed && template.GetComponent<ParticleLifetime>() != null)
        {
            EffectPool.Prewarm(template, EffectsKept);
        }
    }

    protected override void OnEnable()
    {
        if (isPlayer)
        {
            _health();
        }
    }

    /// <summary>
    /// Pulls the shared health into this form, then tells the level to update. With 20 shared and a
    /// hit of 25, ApplyDamage leaves -5, HP becomes -5, the failure is reported and Dead runs.
    /// Enabling a form while the shared health is already zero or less takes the same path.
    /// </summary>
    public void _health()
    {
        var gm = Level;
        if (gm == null)
        {
            return;
        }
        HP = gm.healthvalupdatedvexum;
        CopyToCharacters();
        gm.updatedplayerhealth();
        if (HP <= 0)
        {
            ReportFailureOnce(gm);
            Dead();
        }
    }

    public void ApplyDamage(int damage)
    {
        if (isPlayer)
        {
            var gm = Level;
            if (gm != null && GameManager.PlayUnderWay)
            {
                gm.healthvalupdatedvexum -= damage;
                _health();
            }
            return;
        }
        if (Droid is { } droid)
        {
            Forward(droid, damage);
            return;
        }
        if (HP < 0)
        {
            Dead();
            return;
        }
        TakeHit(damage);
    }

    public void ApplyDamage(DamagePack damage)
    {
        if (damage == null)
        {
            return;
        }
        var owner = damage.Owner;
        bool ownerExists = owner != null && !owner.IsDestroyed;
        if (ownerExists && owner!.CompareTag(Tags.Vehicle) && CompareTag(Tags.Enemy))
        {
            return;
        }
        if (isPlayer)
        {
            var gm = Level;
            if (gm != null && !GameManager.PlayUnderWay)
            {
                return;
            }
            LatestHit = owner;
            if (gm != null)
            {
                gm.healthvalupdatedvexum -= damage.Damage;
                _health();
            }
            return;
        }
        if (Droid is { } droid)
        {
            LatestHit = owner;
            Forward(droid, damage.Damage);
            return;
        }
        if (HP < 0)
        {
            return;
        }
        LatestHit = owner;
        TakeHit(damage.Damage);
    }

    /// <summary>
    /// May run more than once for the same object: the message and Remove repeat on each call,
    /// while the latch limits the effects, score and spawner count of DieByKind to the first.
    /// </summary>
    public void Dead()
    {
        Object.SendMessage(DeadMessage);
        if (!isDead)
        {
            isDead = true;
            DieByKind();
        }
        Remove();
    }

    public void DestroyCarUsingSuperJump()
    {
        if (isDead)
        {
            return;
        }
        if (Droid is { } droid)
        {
            // a droid crushed still leaves its debris and pays
            droid.OnDead();
            return;
        }
        isDead = true;
        destroyedCar?.SetActive(true);
        Destroy(Object, CrushedRemoveSeconds);
    }

    /// <summary>
    /// Takes the object out of play for five seconds. The timer is started after the object is
    /// switched off, so its return relies on Invoke running for an inactive object.
    /// </summary>
    public void disableme()
    {
        Object.SetActive(false);
        Invoke(nameof(enableme), OutOfPlaySeconds);
    }

    public void enableme()
    {
        Object.SetActive(true);
        var follower = GetComponent<SplineFollower>();
        if (follower != null)
        {
            follower.Enabled = true;
        }
    }

    /// <summary>
    /// A droid's hit on whatever it struck: a form tagged "Player" takes <paramref name="damage"/>,
    /// truncated, from the damage component above it, below it and on it, then its forms are put in step.
    /// </summary>
    public static void DamagePlayerForm(SceneObject hit, float damage, SceneObject? shooter = null)
    {
        if (hit == null || hit.IsDestroyed || !hit.CompareTag(Tags.Player))
        {
            return;
        }
        if (GameManager.PlayUnderWay)
        {
            // the hit marks point at whoever fired, and at no one when that is not known
            var form = hit.GetComponentInParent<DamageManager>() ?? hit.GetComponent<DamageManager>();
            if (form != null)
            {
                form.LatestHit = shooter;
            }
        }
        int amount = (int)damage;
        hit.GetComponentInParent<DamageManager>()?.ApplyDamage(amount);
        hit.GetComponentInChildren<DamageManager>()?.ApplyDamage(amount);
        hit.GetComponent<DamageManager>()?.ApplyDamage(amount);
        hit.GetComponent<HealthManager>()?.damageReceivedTraffic();
    }

    /// <summary>
    /// Treats a destroyed manager as none, so callers need only a null check.
    /// </summary>
    private static GameManager? Level
    {
        get
        {
            var gm = GameManager.instance;
            return gm != null && !gm.IsDestroyed ? gm : null;
        }
    }

    private void Forward(DroidHealth droid, int damage)
    {
        if (droid.Dead || droid.IsDestroyed)
        {
            return;
        }
        droid.TakeHit(damage);
    }

    private void TakeHit(int damage)
    {
        HitMarks.Report(Transform);
        DamageNumbers.Report(Transform.Position + Vector3.UnitY * 1.2f, damage);
        HP -= damage;
        GetComponent<ShooterAI>()?.TakeDamage(damage);
        if (HP <= 0)
        {
            Dead();
        }
    }

    private void CopyToCharacters()
    {
        var walker = GetComponent<ThirdPersonCharacter>();
        if (walker != null)
        {
            walker.CurrentHealth = HP;
        }
        var rider = GetComponent<StandaloneCharacter>();
        if (rider != null)
        {
            rider.CurrentHealth = HP;
        }
    }

    /// <summary>
    /// The latch belongs to this component, so repeated hits on one dead form report the failure
    /// once.
    /// </summary>
    private void ReportFailureOnce(GameManager gm)
    {
        if (!isfail)
        {
            gm.callLevelFailed();
            isfail = true;
        }
    }

    private void DieByKind()
    {
        if (isEnemy)
        {
            Award(isDragon ? 100 : 500, isDragon ? 3 : 4);
            if (meshRender != null && !meshRender.IsDestroyed)
            {
                MeshShatter.Shatter(meshRender);
            }
            Level?.ExplosionAt(Transform.Position);
            Level?._playSoundExpo();
            if (!isDragon && deathParticle != null && !deathParticle.IsDestroyed)
            {
                Spawn(deathParticle, Transform.Position, DeathParticleTurn, DeathParticleSeconds);
            }
        }
        else if (isTrafficCar)
        {
            Award(200, 2);
            SpawnEffect();
            GetComponent<aivehiclDes>()?._destory();
            Destroy(Object, TrafficWreckSeconds);
        }
        else if (isDroneEnemy)
        {
            Award(200, 3);
            SpawnEffect();
            if (spawner == null || spawner.IsDestroyed)
            {
                spawner = SceneObject.FindObjectOfType<TrafficSpawner>();
            }
            if (spawner != null)
            {
                spawner.HorseEnemyCount--;
            }
        }
    }

    private static void Award(int val, int value)
    {
        var gm = Level;
        if (gm == null)
        {
            return;
        }
        // once the result is on screen the level's coins and the wallet are settled
        var ui = UIManager.instance;
        if (ui != null && !ui.IsDestroyed && !ui.gameOverOnce)
        {
            return;
        }
        gm.ondeathAddScore(val, value);
    }

    private void SpawnEffect()
    {
        if (Effect != null && !Effect.IsDestroyed)
        {
            Spawn(Effect, Transform.Position, Transform.Rotation, EffectSeconds);
        }
    }

    // templates may be kept switched off in the scene; the copy is shown either way
    private static void Spawn(SceneObject template, Vector3 position, Quaternion rotation, float lifetime)
    {
        if (template.GetComponent<ParticleLifetime>() != null)
        {
            // it switches itself off when its blast has died out, and waits in the pool for the next
            EffectPool.Spawn(template, position, rotation);
            return;
        }
        var copy = SceneObject.Instantiate(template, position, rotation);
        copy.SetActive(true);
        Destroy(copy, lifetime);
    }

    /// <summary>
    /// The pool is asked first because a pooled object is handed back, not destroyed, whatever its
    /// kind. A player form without a pool stays in the scene and only has its fire switched on.
    /// </summary>
    private void Remove()
    {
        if (objPool != null && !objPool.IsDestroyed)
        {
            objPool.Release();
        }
        else if (isTrafficCar)
        {
            Destroy(Object, TrafficRemoveSeconds);
        }
        else if (isPlayer)
        {
            fire?.SetActive(true);
        }
        else
        {
            Destroy(Object, RemoveSeconds);
        }
    }
}
