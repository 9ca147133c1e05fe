using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Traffic;

/// <summary>
/// Keeps pedestrians and vehicles alive around the player once it is allowed to: copies of the templates
/// are put down on lane and pavement spots out of the player's view (behind, aside, or far enough to be lost
/// in the fog), and those that drift too far away unseen are removed. A removed copy is kept as a spare and put
/// down again in place of a new copy: in the same frame it is moved there as it is, otherwise it sleeps
/// (inactive) until needed. A wreck (its driver, walker or a part disabled, or a part that says so) is
/// destroyed instead. The live counts are the number of its copies in play; the count a destroyed copy leaves
/// behind is corrected on the next frame, so the game lowering a count when it removes traffic itself does not
/// make it drift.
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
    /// <summary>
    /// Sleeping copies of each kind made at start-up beyond the maximum in play, so the city fills from
    /// spares and its first losses (wrecks, run-over pedestrians) are replaced without new copies in play.
    /// </summary>
    public int SparesUpFront;

    [NotCopied] private readonly List<Copy> _vehicles = new();
    [NotCopied] private readonly List<Copy> _pedestrians = new();
    [NotCopied] private readonly List<Copy> _spareVehicles = new();
    [NotCopied] private readonly List<Copy> _sparePedestrians = new();
    [NotCopied] private readonly List<ITrafficReuse> _parts = new();

    private readonly struct Copy
    {
        public Copy(SceneObject instance, SceneObject template)
        {
            Instance = instance;
            Template = template;
        }

        public SceneObject Instance { get; }
        public SceneObject Template { get; }
    }

    /// <summary>Copies taken away and kept for reuse.</summary>
    public int SpareVehicleCount => _spareVehicles.Count;
    public int SparePedestrianCount => _sparePedestrians.Count;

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

    protected override void Start() => MakeSpares();

    private void MakeSpares()
    {
        if (SparesUpFront <= 0)
        {
            return;
        }
        for (int i = 0; i < MaxVehicles + SparesUpFront; i++)
        {
            MakeSpare(VehicleTemplates, i, _spareVehicles);
        }
        for (int i = 0; i < MaxPedestrians + SparesUpFront; i++)
        {
            MakeSpare(PedestrianTemplates, i, _sparePedestrians);
        }
    }

    private static void MakeSpare(SceneObject[] templates, int i, List<Copy> spares)
    {
        if (templates.Length == 0)
        {
            return;
        }
        var template = templates[i % templates.Length];
        if (template == null || template.IsDestroyed)
        {
            return;
        }
        var instance = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        instance.SetActive(false);
        PhysicsWorld.Current.PrepareShapes(instance);
        spares.Add(new Copy(instance, template));
    }

    protected override void Update()
    {
        Prune(_vehicles);
        Prune(_pedestrians);
        var manager = ManagerInUse;
        var player = manager?.Player;
        if (player != null && !player.IsDestroyed)
        {
            var center = player.Position;
            int vehicles = DetailOptions.Scaled(MaxVehicles, DetailOptions.TrafficDensity);
            int pedestrians = DetailOptions.Scaled(MaxPedestrians, DetailOptions.PedestrianDensity);
            RemoveFar(_vehicles, _spareVehicles, center, vehicles);
            RemoveFar(_pedestrians, _sparePedestrians, center, pedestrians);
            var roads = manager!.Roads;
            if (roads != null)
            {
                for (int i = 0; i < SpawnsPerFrame; i++)
                {
                    bool spawned = AllowVehicles && _vehicles.Count < vehicles && SpawnVehicle(roads, center);
                    spawned |= AllowPedestrians && _pedestrians.Count < pedestrians && SpawnPedestrian(roads, center);
                    if (!spawned)
                    {
                        break;
                    }
                }
            }
        }
        // before the copies' own updates run: a spare left awake would be cleaned up as far traffic
        Sleep(_spareVehicles);
        Sleep(_sparePedestrians);
        VehicleCount = _vehicles.Count;
        PedestrianCount = _pedestrians.Count;
    }

    protected override void OnDestroy()
    {
        DestroySpares(_spareVehicles);
        DestroySpares(_sparePedestrians);
    }

    private static void Sleep(List<Copy> spares)
    {
        for (int i = 0; i < spares.Count; i++)
        {
            spares[i].Instance.SetActive(false);
        }
    }

    private static void DestroySpares(List<Copy> spares)
    {
        for (int i = 0; i < spares.Count; i++)
        {
            Destroy(spares[i].Instance);
        }
        spares.Clear();
    }

    private static void Prune(List<Copy> copies)
    {
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            if (copies[i].Instance.IsDestroyed)
            {
                copies.RemoveAt(i);
            }
        }
    }

    /// <summary>Takes away the far ones unseen, and, while more are in play than <paramref name="most"/> (the player lowered the density), any unseen.</summary>
    private void RemoveFar(List<Copy> live, List<Copy> spares, Vector3 center, int most)
    {
        float limit = RemoveDistance * RemoveDistance;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var copy = live[i];
            var position = copy.Instance.Transform.Position;
            bool far = live.Count > most || Vector3.DistanceSquared(position, center) > limit;
            if (far && !IsSeen(position))
            {
                live.RemoveAt(i);
                Keep(copy, spares);
            }
        }
    }

    private void Keep(Copy copy, List<Copy> spares)
    {
        var instance = copy.Instance;
        if (!IsReusable(instance))
        {
            Destroy(instance);
            return;
        }
        // a spare holds no place on the roads, or spawns would avoid its old spot
        instance.GetComponentInChildren<TrafficDriver>(includeInactive: true)?.LeaveLane();
        spares.Add(copy);
    }

    private bool IsReusable(SceneObject instance)
    {
        var driver = instance.GetComponentInChildren<TrafficDriver>(includeInactive: true);
        var walker = instance.GetComponentInChildren<TrafficPedestrian>(includeInactive: true);
        if (driver is { Enabled: false } || walker is { Enabled: false })
        {
            return false;
        }
        _parts.Clear();
        instance.GetComponentsInChildren(_parts, includeInactive: true);
        bool reusable = true;
        for (int i = 0; i < _parts.Count && reusable; i++)
        {
            reusable = _parts[i].Reusable;
        }
        _parts.Clear();
        return reusable;
    }

    private bool SpawnVehicle(RoadNetwork roads, Vector3 center)
    {
        var template = Pick(VehicleTemplates);
        if (template == null || !FindSpot(roads.LaneSpots, center, roads, out var spot))
        {
            return false;
        }
        var copy = Place(template, spot, _spareVehicles);
        var driver = copy.Instance.GetComponentInChildren<TrafficDriver>(includeInactive: true);
        driver?.PlaceOnLane(roads, spot.Lane, spot.Distance);
        copy.Instance.SetActive(true);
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
        var copy = Place(template, spot, _sparePedestrians);
        var walker = copy.Instance.GetComponentInChildren<TrafficPedestrian>(includeInactive: true);
        walker?.PlaceOnPath(spot.Lane, spot.Distance, backwards);
        copy.Instance.SetActive(true);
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

    private Copy Place(SceneObject template, LaneSpot spot, List<Copy> spares)
    {
        var rotation = Transform.LookRotation(spot.Direction, Vector3.UnitY) ?? Quaternion.Identity;
        if (TakeSpare(spares, template, out var spare))
        {
            var t = spare.Instance.Transform;
            t.Position = spot.Position;
            t.Rotation = rotation;
            Renew(spare.Instance);
            return spare;
        }
        var instance = SceneObject.Instantiate(template, spot.Position, rotation);
        // the copy wakes once its driver or walker knows where it is
        instance.SetActive(false);
        return new Copy(instance, template);
    }

    /// <summary>
    /// An awake spare first (moving it costs no wake-up), a copy of the template before another, the latest
    /// first. Any spare will do before a new copy, so spares never pile up while copies are made.
    /// </summary>
    private static bool TakeSpare(List<Copy> spares, SceneObject template, out Copy spare)
    {
        spare = default;
        int pick = -1;
        int best = -1;
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            var instance = spares[i].Instance;
            if (instance.IsDestroyed)
            {
                spares.RemoveAt(i);
                pick = pick > i ? pick - 1 : pick;
                continue;
            }
            int score = (instance.ActiveSelf ? 2 : 0) + (spares[i].Template == template ? 1 : 0);
            if (score > best)
            {
                best = score;
                pick = i;
            }
        }
        if (pick < 0)
        {
            return false;
        }
        spare = spares[pick];
        spares.RemoveAt(pick);
        return true;
    }

    private void Renew(SceneObject instance)
    {
        _parts.Clear();
        instance.GetComponentsInChildren(_parts, includeInactive: true);
        for (int i = 0; i < _parts.Count; i++)
        {
            _parts[i].Renew();
        }
        _parts.Clear();
    }
}
