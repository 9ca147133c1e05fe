using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Traffic;

/// <summary>
/// Keeps pedestrians and vehicles alive around the player once it is allowed to: copies of the templates
/// are put down on lane and pavement spots out of the player's view (behind, aside, or far enough to be lost
/// in the fog), and those that drift too far away unseen are removed. The live counts are the number of its
/// copies still in the scene; the count a destroyed copy leaves behind is corrected on the next frame, so the
/// game lowering a count when it removes traffic itself does not make it drift.
/// </summary>
public class TrafficSpawner : Behaviour
{
    public bool AllowPedestrians;
    public bool AllowVehicles;
    public int MaxPedestrians = 25;
    public int MaxVehicles = 35;
    public SceneObject[] PedestrianTemplates = Array.Empty<SceneObject>();
    public SceneObject[] VehicleTemplates = Array.Empty<SceneObject>();

    public int PedestrianCount;
    public int VehicleCount;
    /// <summary>Live count of the third enemy kind (the horse enemies, which the enemy drones share).</summary>
    public int HorseEnemyCount;

    /// <summary>The manager whose player and roads are used; when unset, the scene's one manager.</summary>
    public TrafficManager? Manager;
    /// <summary>Nothing is put down nearer to the player than this.</summary>
    public float MinSpawnDistance = 35f;
    /// <summary>Nothing is put down further from the player than this.</summary>
    public float SpawnRadius = 130f;
    /// <summary>Traffic further than this from the player, and unseen, is removed.</summary>
    public float RemoveDistance = 160f;
    /// <summary>Half the horizontal angle of the player's view, in degrees.</summary>
    public float ViewHalfAngle = 55f;
    /// <summary>Beyond this the fog hides traffic even in view.</summary>
    public float ViewDistance = 100f;
    /// <summary>Clear lane kept around a new vehicle.</summary>
    public float VehicleClearance = 10f;
    /// <summary>New copies per frame at most, so a fresh city fills over a few frames without a hitch.</summary>
    public int SpawnsPerFrame = 2;
    /// <summary>Random spots tried per copy before giving up for the frame.</summary>
    public int Tries = 8;

    [NonSerialized] private readonly List<SceneObject> _vehicles = new();
    [NonSerialized] private readonly List<SceneObject> _pedestrians = new();

    /// <summary>The player's transform, as the manager knows it.</summary>
    public Transform? Player => ManagerInUse?.Player;

    private TrafficManager? ManagerInUse => Manager != null && !Manager.IsDestroyed ? Manager : TrafficManager.Instance;

    /// <summary>Whether a point is in the player's view: inside the view angle and nearer than the fog.</summary>
    public bool IsSeen(Vector3 point)
    {
        var view = ManagerInUse?.ViewPoint;
        if (view == null)
        {
            return false;
        }
        var offset = point - view.Position;
        offset.Y = 0f;
        float distance = offset.Length();
        if (distance > ViewDistance)
        {
            return false;
        }
        if (distance < 1e-3f)
        {
            return true;
        }
        var forward = view.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
        {
            return true;
        }
        float cos = Vector3.Dot(offset / distance, Vector3.Normalize(forward));
        return cos >= MathF.Cos(ViewHalfAngle * MathF.PI / 180f);
    }

    protected internal override void Update()
    {
        Prune(_vehicles);
        Prune(_pedestrians);
        var manager = ManagerInUse;
        var player = manager?.Player;
        if (player != null && !player.IsDestroyed)
        {
            var center = player.Position;
            RemoveFar(_vehicles, center);
            RemoveFar(_pedestrians, center);
            var roads = manager!.Roads;
            if (roads != null)
            {
                for (int i = 0; i < SpawnsPerFrame; i++)
                {
                    bool spawned = AllowVehicles && _vehicles.Count < MaxVehicles && SpawnVehicle(roads, center);
                    spawned |= AllowPedestrians && _pedestrians.Count < MaxPedestrians && SpawnPedestrian(roads, center);
                    if (!spawned)
                    {
                        break;
                    }
                }
            }
        }
        VehicleCount = _vehicles.Count;
        PedestrianCount = _pedestrians.Count;
    }

    private static void Prune(List<SceneObject> live)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].IsDestroyed)
            {
                live.RemoveAt(i);
            }
        }
    }

    private void RemoveFar(List<SceneObject> live, Vector3 center)
    {
        float limit = RemoveDistance * RemoveDistance;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var position = live[i].Transform.Position;
            if (Vector3.DistanceSquared(position, center) > limit && !IsSeen(position))
            {
                Destroy(live[i]);
                live.RemoveAt(i);
            }
        }
    }

    private bool SpawnVehicle(RoadNetwork roads, Vector3 center)
    {
        var template = Pick(VehicleTemplates);
        if (template == null || !FindSpot(roads.LaneSpots, center, roads, out var spot))
        {
            return false;
        }
        var copy = Place(template, spot);
        var driver = copy.GetComponentInChildren<TrafficDriver>(includeInactive: true);
        driver?.PlaceOnLane(roads, spot.Lane, spot.Distance);
        copy.SetActive(true);
        _vehicles.Add(copy);
        return true;
    }

    private bool SpawnPedestrian(RoadNetwork roads, Vector3 center)
    {
        var template = Pick(PedestrianTemplates);
        if (template == null || !FindSpot(roads.PavementSpots, center, null, out var spot))
        {
            return false;
        }
        bool backwards = Rng.Value < 0.5f;
        var copy = Place(template, spot);
        var walker = copy.GetComponentInChildren<TrafficPedestrian>(includeInactive: true);
        walker?.PlaceOnPath(spot.Lane, spot.Distance, backwards);
        copy.SetActive(true);
        _pedestrians.Add(copy);
        return true;
    }

    private static SceneObject? Pick(SceneObject[] templates)
    {
        if (templates.Length == 0)
        {
            return null;
        }
        var template = templates[Rng.Range(0, templates.Length)];
        return template == null || template.IsDestroyed ? null : template;
    }

    private bool FindSpot(IReadOnlyList<LaneSpot> spots, Vector3 center, RoadNetwork? lanes, out LaneSpot found)
    {
        found = default;
        if (spots.Count == 0)
        {
            return false;
        }
        float near = MinSpawnDistance * MinSpawnDistance;
        float far = SpawnRadius * SpawnRadius;
        for (int t = 0; t < Tries; t++)
        {
            var spot = spots[Rng.Range(0, spots.Count)];
            float d2 = Vector3.DistanceSquared(spot.Position, center);
            if (d2 < near || d2 > far || IsSeen(spot.Position))
            {
                continue;
            }
            if (lanes != null && lanes.IsOccupied(spot.Lane, spot.Distance, VehicleClearance))
            {
                continue;
            }
            found = spot;
            return true;
        }
        return false;
    }

    private static SceneObject Place(SceneObject template, LaneSpot spot)
    {
        var rotation = Transform.LookRotation(spot.Direction, Vector3.UnitY) ?? Quaternion.Identity;
        var copy = SceneObject.Instantiate(template, spot.Position, rotation);
        // the copy wakes once its driver or walker knows where it is
        copy.SetActive(false);
        return copy;
    }
}
