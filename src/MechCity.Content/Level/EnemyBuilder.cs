/*
 * Sets up the enemies in one call to Build, which first makes the patrol area and the shared shot
 * pool, then one template per kind, then the waves copied from those templates. The order matters,
 * because each template stores the area and pool, and each wave copies the template fields. Waves
 * are left switched off: MissionWave is exposed for other code to start, and each zone's wave is
 * handed to its WaveZone. The curve given to the constructor sets the head counts and scales the
 * fire rate.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Content.Models;
using MechCity.Engine.Core;
using MechCity.Game.state;
using MechCity.Kits.Character;
using MechCity.Kits.Weapons;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// The enemies: fighter, dragon and drone templates that shoot at the player, the patrol area, the
/// wave released when the mission starts and the waves of the marked zones.
/// </summary>
public sealed class EnemyBuilder
{
    private enum Kind { Fighter, Dragon, Drone }

    /// <summary>
    /// These fields are null until Build fills them, as are Area and MissionWave, so Build must run
    /// before anything reads them.
    /// </summary>
    private SceneObject _fighter = null!;
    private SceneObject _dragon = null!;
    private SceneObject _drone = null!;
    private ObjectPool _shots = null!;
    private readonly LevelCurve _curve;

    public EnemyBuilder(LevelCurve curve) => _curve = curve;

    public WaypointArea Area { get; private set; } = null!;
    public SceneObject MissionWave { get; private set; } = null!;
    public List<WaveZone> Zones { get; } = new();

    /// <summary>
    /// Call once per builder: a second call would add a second set of objects and append more
    /// entries to Zones. The explosion must exist already, as each template keeps a reference to
    /// it.
    /// </summary>
    public void Build(Transform parent, Transform templates, SceneObject explosion, CityMaterials m)
    {
        var root = parent.CreateChild("Enemies");
        Area = root.Transform.CreateChild("Patrol Area").AddComponent<WaypointArea>();
        // the ring of crossings around the plaza and the stunt yard
        int[,] ring = { { 3, 3 }, { 4, 3 }, { 5, 3 }, { 5, 4 }, { 5, 5 }, { 4, 5 }, { 3, 5 }, { 3, 4 } };
        // The eight crossings form a closed square around crossing (4, 4), listed so that
        // neighbours in the list are one block apart, including the step from the last back to the
        // first.
        for (int k = 0; k < ring.GetLength(0); k++)
        {
            var p = Area.Transform.CreateChild("Patrol " + k);
            p.Transform.Position = Crossing(ring[k, 0], ring[k, 1]);
            Area.Points.Add(p.Transform);
        }

        // One shot template serves the three kinds, and the pool starts with 24 copies shared by
        // them.
        var shot = templates.CreateChild("Enemy Shot");
        var bolt = shot.AddComponent<Beam>();
        bolt.Length = 1.4f;
        bolt.Width = 0.45f;
        bolt.Color = Palette.Hostile;
        shot.AddComponent<RayShot>().MaxDistance = 80f;
        _shots = root.Transform.CreateChild("Shot Pool").AddComponent<ObjectPool>();
        _shots.Template = shot;
        _shots.PrewarmCount = 24;

        _fighter = Template(templates, Kind.Fighter, explosion);
        _dragon = Template(templates, Kind.Dragon, explosion);
        _drone = Template(templates, Kind.Drone, explosion);

        // Centred half a block plus 6 units toward -Z from the middle of the plaza block.
        MissionWave = Wave(root.Transform, "Mission Wave", CityBuilder.BlockCenter(Plaza.X, Plaza.Z) + new Vector3(0f, 0f, -Pitch * 0.5f - 6f),
            _curve.StartFighters, _curve.StartDragons, _curve.StartDrones, spread: 18f);
        (int X, int Z)[] zoneBlocks = { (1, 1), (6, 1), (6, 6), (1, 6) };
        // The second test caps the zones at the four listed blocks, even if ZoneWaves is larger.
        for (int z = 0; z < ZoneWaves && z < zoneBlocks.Length; z++)
        {
            var b = zoneBlocks[z];
            var centre = Crossing(b.X, b.Z);
            // The enemies gather half a block along +X from the crossing, while the trigger and
            // its marker stay on the crossing itself.
            var wave = Wave(root.Transform, "Zone Wave " + z, centre + new Vector3(Pitch * 0.5f, 0f, 0f), _curve.ZoneFighters, _curve.ZoneDragons, _curve.ZoneDrones, spread: 14f);
            Zones.Add(Zone(root.Transform, z, centre, wave, m));
        }
    }

    /// <summary>
    /// Gives the middle of the crossing of roads i and j at ground height: half a road width gets
    /// from the edge to the centre line, then each step adds one Pitch.
    /// </summary>
    private static Vector3 Crossing(int i, int j)
        => Origin + new Vector3(RoadWidth * 0.5f + i * Pitch, 0f, RoadWidth * 0.5f + j * Pitch);

    private SceneObject Template(Transform templates, Kind kind, SceneObject explosion)
    {
        // The last arm catches whatever is not a fighter or dragon, so a new Kind would silently
        // become a drone until it gets its own arm.
        var (name, mesh, color, hover, size) = kind switch
        {
            Kind.Fighter => ("Enemy Fighter", ModelLibrary.Fighter, new Color(0.55f, 0.58f, 0.65f), 0f, new Vector3(1.8f, 2.7f, 1.2f)),
            Kind.Dragon => ("Dragon", ModelLibrary.Dragon, new Color(0.35f, 0.75f, 0.3f), 0f, new Vector3(1.4f, 2.2f, 3.4f)),
            _ => ("Enemy Drone", ModelLibrary.EnemyDrone, new Color(0.85f, 0.2f, 0.25f), 2.2f, new Vector3(2f, 0.6f, 2f)),
        };
        var enemy = templates.CreateChild(name);
        enemy.Tag = Tags.Enemy;
        var box = enemy.AddComponent<BoxCollider>();
        box.Size = size;
        // Walkers rest on the ground: the fighter's 2.7 tall box is centred at 1.35. The drone's
        // 0.6 tall box is centred at its hover height of 2.2, so it spans 1.9 to 2.5 and matches
        // the raised body.
        box.Center = new Vector3(0f, hover > 0f ? hover : size.Y * 0.5f, 0f);
        var look = enemy.Transform.CreateChild(name + " Body");
        look.Transform.LocalPosition = new Vector3(0f, hover, 0f);
        var r = SceneKit.Renderer(look, mesh, new Material(name, color));
        r.Materials = new[] { r.Material!, ModelLibrary.Details };
        r.CastShadow = true;
        r.ShadowSize = 1.5f;
        var health = enemy.AddComponent<CharacterHealth>();
        // Health is held by two components, this one and the DamageManager below; both start from
        // EnemyHp and should be changed together.
        health.MaxHealth = EnemyHp;
        health.CurrentHealth = EnemyHp;
        var ai = enemy.AddComponent<ShooterAI>();
        ai.Area = Area;
        ai.ShotPool = _shots;
        ai.Damage = EnemyShotDamage;
        // Fighters get 1.5 times the base value, and the curve then scales it for every kind.
        ai.FireRate = (kind == Kind.Fighter ? EnemyFireRate * 1.5f : EnemyFireRate) * _curve.FireScale;
        ai.SightRange = EnemySight;
        ai.EyeHeight = hover > 0f ? hover : 1.8f;
        ai.MoveSpeed = kind == Kind.Drone ? 4f : 2.5f;
        ai.Spread = 3f;
        // a droid killed by an enemy's shot would pay the player: their shots pass through droids
        ai.HitMask = LayerMask.All.Without(DroidBuilder.DroidLayer);
        var damage = enemy.AddComponent<DamageManager>();
        damage.HP = EnemyHp;
        damage.meshRender = look;
        damage.Effect = explosion;
        damage.deathParticle = explosion;
        // Fighters and dragons count as isEnemy, and a dragon sets isDragon as well; a drone sets
        // only isDroneEnemy.
        damage.isEnemy = kind != Kind.Drone;
        damage.isDragon = kind == Kind.Dragon;
        damage.isDroneEnemy = kind == Kind.Drone;
        return enemy;
    }

    // the entries are poses under a holder that stays off: only their copies ever come to life
    private SceneObject Wave(Transform parent, string name, Vector3 centre, int fighters, int dragons, int drones, float spread)
    {
        var wave = parent.CreateChild(name);
        var release = wave.AddComponent<onenableGenerateEnemies>();
        var poses = parent.CreateChild(name + " Entries");
        int total = fighters + dragons + drones;
        for (int k = 0; k < total; k++)
        {
            // Kinds fill the list in blocks. With 3 fighters, 2 dragons and 1 drone, k 0 to 2 are
            // fighters, 3 and 4 dragons, and 5 the drone.
            var template = k < fighters ? _fighter : k < fighters + dragons ? _dragon : _drone;
            // Spaces the entries evenly round a circle whose radius is half of spread. With 4
            // enemies and a spread of 18, k = 1 gives a quarter turn: 9 units along +X, with a yaw
            // of 90 degrees. An empty wave never enters the loop, so total is not zero here.
            float a = k * MathF.PI * 2f / total;
            var at = centre + new Vector3(MathF.Sin(a) * spread * 0.5f, 0f, MathF.Cos(a) * spread * 0.5f);
            var entry = SceneObject.Instantiate(template, at, Transform.FromEuler(new Vector3(0f, a * 180f / MathF.PI, 0f)), poses.Transform);
            entry.Name = template.Name;
            release.enemies.Add(entry);
        }
        poses.SetActive(false);
        wave.SetActive(false);
        return wave;
    }

    private static WaveZone Zone(Transform parent, int index, Vector3 centre, SceneObject wave, CityMaterials m)
    {
        var zone = parent.CreateChild("Wave Zone " + index);
        zone.Transform.Position = centre;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(ZoneRadius * 2f, 4f, ZoneRadius * 2f);
        // Raises the 4 unit tall box by half its height so it stands on the ground.
        trigger.Center = new Vector3(0f, 2f, 0f);
        trigger.IsTrigger = true;
        var marker = zone.Transform.CreateChild("Zone Marker");
        marker.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        // The disc is 1.2 radii across, narrower than the 2 radii of the trigger box.
        SceneKit.Renderer(marker, new MeshBuilder().AddCylinder(Matrix4x4.CreateScale(ZoneRadius * 1.2f, 0.05f, ZoneRadius * 1.2f), Color.White, 20).ToMesh("zone"), m.Zone);
        // A child of the marker, so switching the marker off hides the beacon too. Its 12 unit
        // column is centred 6 up and so rises from the disc.
        var beacon = marker.Transform.CreateChild("Zone Beacon");
        beacon.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        SceneKit.Renderer(beacon, new MeshBuilder().AddCylinder(Matrix4x4.CreateScale(0.6f, 12f, 0.6f), Color.White, 8).ToMesh("beacon"), m.Zone);
        var z = zone.AddComponent<WaveZone>();
        z.Wave = wave;
        z.Marker = marker;
        return z;
    }
}
