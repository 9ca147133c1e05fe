using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.state;
using MechCity.Game.level;

namespace MechCity.Game.track;

/// <summary>The trigger of a gate: tells the track when one of the player's forms drives through.</summary>
public class WaypointDetector : Behaviour
{
    public const string PlayerTag = Tags.Player;

    public TrackManager? trackManager;
    public Collider? myCollider;
    public AudioSource? passSound;

    protected override void Awake()
    {
        trackManager = SceneObject.Find(TrackManager.ObjectName)?.GetComponent<TrackManager>();
        if (trackManager == null)
        {
            Log.Warn($"{this}: no object named \"{TrackManager.ObjectName}\" with a track");
        }
        var gate = Transform.Parent;
        passSound = gate == null ? null : TrackManager.Child(gate, TrackManager.SoundName)?.Object.GetComponent<AudioSource>();
        if (passSound == null)
        {
            Log.Info($"{this}: the gate has no pass sound");
        }
        myCollider = GetComponent<Collider>();
        if (myCollider != null)
        {
            myCollider.IsTrigger = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // no lap before START: the briefing may leave the form free to roll through a gate
        if (!IsPlayer(other) || trackManager == null || !GameManager.PlayUnderWay)
        {
            return;
        }
        passSound?.Play();
        trackManager.PassedThroughThisPoint(Transform.Parent);
    }

    /// <summary>
    /// Whether the collider belongs to a player form. The forms sit under the city, not at the top of
    /// the scene, so the root that counts is the body the collider moves with.
    /// </summary>
    public static bool IsPlayer(Collider other)
    {
        var root = other.AttachedRigidbody?.Object ?? other.Object;
        return root.CompareTag(PlayerTag);
    }
}
