using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.level;
using MechCity.Game.ui;
using MechCity.Kits.Droids;

namespace MechCity.Game.enemies;

/// <summary>
/// A droid's eye. It always sees, hears and follows the player's current form: when the watched form
/// is switched off (a transformation), the next frame it watches the form that took over.
/// </summary>
public class AISight : Behaviour, IDroidSight
{
    public Transform? sight;
    public float FOV = 110f;
    public float rangeMax = 1000f;
    public float rangeMin;
    public float hearingRange = 30f;
    public Collider? playerCollider;
    public Rigidbody? playerRigidbody;
    public IDamageReceiver<DamageInfo>? playerHealth;
    public RaycastHit hit;
    private Transform? _player;

    /// <summary>The form to hunt; none while the briefing is up.</summary>
    public Transform? player
    {
        get => GameManager.PlayUnderWay ? _player : null;
        set => _player = value;
    }

    public Vector3 targetPosition { get; set; }
    public Vector3 lastTargetPosition { get; set; }

    public bool playerVisible => true;

    public bool CanSeePlayer() => true;

    public bool CanHearPlayer() => true;

    public bool IsPlayerDead() => false;

    /// <summary>The middle of the target's collider; a form without one counts from its origin.</summary>
    public Vector3 playerCenter
    {
        get
        {
            if (playerCollider != null && !playerCollider.IsDestroyed)
            {
                return playerCollider.Bounds.Center;
            }
            return _player != null && !_player.IsDestroyed ? _player.Position : EyePosition;
        }
    }

    public Vector3 playerDirection => playerCenter - EyePosition;

    public Vector3 playerDirectionHorizontal
    {
        get
        {
            var d = playerDirection;
            d.Y = 0f;
            return d;
        }
    }

    public Vector3 playerVelocity => playerRigidbody != null && !playerRigidbody.IsDestroyed ? playerRigidbody.Velocity : Vector3.Zero;

    public Vector3 GetPlayerNearestDirection(float offsetFromTarget)
    {
        var d = playerDirection;
        var flat = new Vector3(d.X, 0f, d.Z);
        float length = flat.Length();
        // straight above or below the target there is no horizontal line to step back along
        return length > 1e-6f ? d - flat / length * offsetFromTarget : d;
    }

    public void setPlayer()
    {
        var o = _player != null && !_player.IsDestroyed ? _player.Object : null;
        playerCollider = o?.GetComponent<Collider>();
        playerRigidbody = o?.GetComponent<Rigidbody>();
        playerHealth = o?.GetComponent<IDamageReceiver<DamageInfo>>();
    }

    protected override void Awake()
    {
        sight ??= Transform;
        var gm = GameManager.instance;
        var current = gm != null && !gm.IsDestroyed ? gm.CurrentPlayer : null;
        _player = current != null && !current.IsDestroyed ? current.Transform : null;
        setPlayer();
    }

    protected override void Update()
    {
        var ui = UIManager.instance;
        bool resultShown = ui != null && !ui.IsDestroyed && !ui.gameOverOnce;
        if (resultShown || (_player != null && !_player.IsDestroyed && _player.Object.ActiveSelf))
        {
            return;
        }
        var gm = GameManager.instance;
        var current = gm != null && !gm.IsDestroyed ? gm.CurrentPlayer : null;
        if (current == null || current.IsDestroyed)
        {
            return;
        }
        _player = current.Transform;
        setPlayer();
    }

    private Vector3 EyePosition => (sight != null && !sight.IsDestroyed ? sight : Transform).Position;

    Transform? IDroidSight.SightTarget => _player != null && !_player.IsDestroyed && GameManager.PlayUnderWay ? _player : null;

    Vector3 IDroidSight.SightTargetCenter => playerCenter;
}
