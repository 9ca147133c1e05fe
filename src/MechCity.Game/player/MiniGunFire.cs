using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;
using MechCity.Kits.Weapons;

namespace MechCity.Game.player;

/// <summary>
/// The robot's mini-gun fires on its own while it is out: a burst of rounds along its barrel, each a
/// tracer to what it hits, which takes <see cref="Damage"/> unless it is one of the player's forms.
/// </summary>
public class MiniGunFire : Behaviour
{
    public float FireInterval = 0.1f;
    public float Range = 70f;
    public int Damage = 25;
    /// <summary>The one whose colliders the rounds pass through.</summary>
    public Transform? Shooter;
    /// <summary>A child stretched from the muzzle to the hit for a moment; its local Z scale is the length.</summary>
    public SceneObject? Tracer;
    public ParticleEffect? Flash;
    /// <summary>Lit along the round from the barrel to the hit; it fades on its own.</summary>
    public Beam? Glow;
    public ParticleEffect? Sparks;
    public AudioClip? Shot;
    /// <summary>Turned about the barrel while firing.</summary>
    public Transform? Barrels;

    private AudioSource? _audio;
    private float _next;

    public int RoundsFired { get; private set; }

    protected override void Awake() => _audio = GetComponent<AudioSource>();

    protected override void OnEnable() => _next = Clock.Time;

    protected override void Update()
    {
        if (Barrels != null)
        {
            Barrels.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 14f * Clock.DeltaTime);
        }
        if (Tracer != null && Tracer.ActiveSelf && Clock.Time >= _next - FireInterval * 0.5f)
        {
            Tracer.SetActive(false);
        }
        if (Clock.TimeScale <= 0f || Clock.Time < _next)
        {
            return;
        }
        _next = Clock.Time + FireInterval;
        Fire();
    }

    private void Fire()
    {
        RoundsFired++;
        var from = Transform.Position;
        var dir = Transform.Forward;
        float length = Range;
        if (WeaponCast.Cast(from, dir, Range, 0f, LayerMask.All, Shooter, out var hit) && hit.Collider != null)
        {
            length = hit.Distance;
            var target = hit.Collider.Object.GetComponentInParent<DamageManager>();
            if (target != null && !target.isPlayer && !target.isDead)
            {
                target.ApplyDamage(Damage);
            }
            if (Sparks != null)
            {
                Sparks.Transform.Position = hit.Point;
                Sparks.Emit(6);
            }
        }
        if (Tracer != null)
        {
            var s = Tracer.Transform.LocalScale;
            Tracer.Transform.LocalScale = new Vector3(s.X, s.Y, length);
            Tracer.SetActive(true);
        }
        Glow?.Show(from, from + dir * length);
        Flash?.Emit(3);
        if (_audio != null && Shot != null)
        {
            _audio.PlayOneShot(Shot, 0.6f);
        }
    }
}
