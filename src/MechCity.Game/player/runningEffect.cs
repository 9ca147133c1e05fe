/*
 * Gives the robot two ways to wreck things, both ending in DamageManager.Dead. Update polls the
 * run axis and switches the trigger collider, wind and sounds together, so contact kills depend on
 * the button being held. _power is called from elsewhere and does its own sphere query, whatever
 * the run state.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Game.enemies;
using MechCity.Game.state;

namespace MechCity.Game.player;

/// <summary>The robot's running attack: while "ab" is held its trigger wrecks what it touches; the area strike wrecks everything near.</summary>
public class runningEffect : Behaviour
{
    public const float StrikeRadius = 15f;
    public const int MostStruck = 256;

    private static readonly int RunAxis = InputState.IdOf("ab");
    // shared: strikes run one at a time on the game thread
    private static readonly Collider[] Struck = new Collider[MostStruck];

    public Collider? _collider;
    public SceneObject? wind;
    public CombatSounds? sounds;

    protected override void Update()
    {
        bool running = InputState.GetAxis(RunAxis) > 0f;
        if (_collider != null && !_collider.IsDestroyed)
        {
            _collider.Enabled = running;
        }
        wind?.SetActive(running);
        sounds?.Running(running);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Enemy) || other.CompareTag(Tags.Vehicle))
        {
            other.Object.GetComponent<DamageManager>()?.Dead();
        }
    }

    public void _power()
    {
        // Fills the shared buffer, so at most MostStruck colliders are handled per strike.
        int count = PhysicsQuery.OverlapSphere(Transform.Position, StrikeRadius, Struck, LayerMask.All);
        for (int i = 0; i < count; i++)
        {
            var hit = Struck[i];
            // Empties the slot so the static array doesn't keep a dead collider referenced between
            // strikes.
            Struck[i] = null!;
            var target = hit.IsDestroyed ? null : hit.Object.GetComponent<DamageManager>();
            // The sphere is centred on the robot itself, so player objects must be left out.
            if (target != null && !target.isPlayer)
            {
                target.Dead();
            }
        }
    }
}
