/*
 * Checks the two on-screen warnings about enemies: arcs on the rim that point to whoever hit the
 * player, and markers for droids shooting from outside the view. Each test calls Start first,
 * which loads a level, begins the mission, and adds both warnings and a camera of its own. HitFrom
 * then sends damage through the game manager, while Droid builds a gun to be fired directly.
 * Bearings are in degrees clockwise from straight ahead, and Mod180 compares them across the wrap
 * at 180.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.Tests.Fixtures;
using MechCity.Kits.Droids;

namespace MechCity.Game.Tests.effects;

public sealed class HitArcsTests : IDisposable
{
    /// <summary>
    /// Half the screen in anchored units, measured from the centre, so the edges lie at plus and
    /// minus 640 and 360.
    /// </summary>
    private static readonly Vector2 Half = new(640f, 360f);
    private readonly LevelFixture _level = new();
    private HitArcs _arcs = null!;
    private ShooterMarkers _markers = null!;
    private Camera _view = null!;

    public void Dispose() => _level.Dispose();

    private GameManager Game => _level.Game;

    private Vector3 Player => Game.CurrentPlayer.Transform.Position;

    /// <summary>
    /// The mission has to start before the camera is placed, because Player reads the game's
    /// current player. The high priority puts this camera ahead of the level's own, so bearings are
    /// measured from a known view.
    /// </summary>
    private void Start()
    {
        _level.Load(mode: 1, level: 1);
        Game._startmission();
        var o = new SceneObject("Marks");
        o.SetActive(false);
        _arcs = o.AddComponent<HitArcs>();
        _arcs.arcs = Images(o, "Arc", 2, 320f);
        _arcs.hitSound = o.AddComponent<AudioSource>();
        _markers = o.AddComponent<ShooterMarkers>();
        _markers.markers = Images(o, "Marker", 2, 40f);
        o.SetActive(true);
        _view = new SceneObject("View").AddComponent<Camera>();
        _view.Priority = 1000;
        _view.Transform.Position = Player + new Vector3(0f, 2f, 6f); // looking down -z
        LevelFixture.Step(1);
    }

    /// <summary>
    /// Elements are square and centred. An arc of size 320 has a radius of 160, the distance the
    /// rim checks step out from its centre.
    /// </summary>
    private static Image?[] Images(SceneObject parent, string name, int count, float size)
        => Enumerable.Range(0, count).Select(i =>
        {
            var o = new SceneObject(name + " " + i, parent.Transform);
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            return (Image?)o.AddComponent<Image>();
        }).ToArray();

    /// <summary>
    /// Places a shooter relative to the camera, not the player, and lets it hit the player once.
    /// LatestHit is set before the health drops so that the hit can be traced to its shooter, and
    /// one frame then runs to let the arc appear. Returns the shooter.
    /// </summary>
    private SceneObject HitFrom(Vector3 offset)
    {
        var shooter = new SceneObject("Shooter " + offset);
        shooter.Transform.Position = _view.Transform.Position + offset;
        var damage = Game.CurrentPlayer.GetComponent<DamageManager>() ?? Game.CurrentPlayer.AddComponent<DamageManager>();
        damage.isPlayer = true;
        damage.LatestHit = shooter;
        Game.ReducePlayerHealth(50f);
        LevelFixture.Step(1);
        return shooter;
    }

    public static TheoryData<float, float, float> Shooters() => new()
    {
        { -20f, 0f, -90f },   // left
        { 20f, 0f, 90f },     // right
        { 0f, 20f, 180f },    // behind
        { 0f, -20f, 0f },     // ahead
        { 15f, 15f, 135f },   // behind on the right
    };

    [Theory]
    [MemberData(nameof(Shooters))]
    public void The_arc_sits_on_the_rim_towards_the_shooter(float x, float z, float bearing)
    {
        Start();
        HitFrom(new Vector3(x, 0f, z));

        Assert.True(_arcs.IsShown(0));
        Assert.False(_arcs.IsShown(1));
        // The difference is folded before comparing, so -180 and 180 count as the same bearing for
        // the shooter behind.
        Assert.Equal(0f, MathF.Abs(Mod180(_arcs.Bearing(0) - bearing)), 2);
        var arc = _arcs.arcs[0]!;
        Assert.True(arc.Color.A > 0.5f);
        // the arc's middle at the rim in the shooter's way, and the whole arc on the screen
        var centre = arc.RectTransform!.AnchoredPosition;
        // The rim lies inside the screen edge by the arcs' own inset.
        var limit = Half - new Vector2(_arcs.inset, _arcs.inset);
        var rim = ScreenBearing.OnRim(bearing, limit);
        var middle = centre + ScreenBearing.Direction(bearing) * 160f;
        Assert.True(Vector2.Distance(rim, middle) < 60f, $"arc middle {middle}, rim {rim}");
        // Checks both ends as well as the middle, since near a corner the middle can be inside the
        // rim while an end sticks out.
        foreach (float end in new[] { -HitArcs.ArcDegrees * 0.5f, 0f, HitArcs.ArcDegrees * 0.5f })
        {
            var p = centre + ScreenBearing.Direction(bearing + end) * 160f;
            Assert.True(MathF.Abs(p.X) <= limit.X + 0.01f && MathF.Abs(p.Y) <= limit.Y + 0.01f, $"arc point {p} past the rim {limit}");
        }
        // the drawn sweep is centred on the bearing, in screen degrees from the right
        Assert.Equal(0f, Mod180(arc.Rotation + HitArcs.ArcDegrees * 0.5f - (bearing - 90f)), 2);
    }

    [Fact]
    public void The_arc_follows_its_shooter_as_the_view_turns_and_fades_in_its_time()
    {
        Start();
        HitFrom(new Vector3(-20f, 0f, 0f));
        Assert.Equal(-90f, _arcs.Bearing(0), 1);

        _view.Transform.Rotation = Transform.FromEuler(new Vector3(0f, 90f, 0f));
        LevelFixture.Step(1);
        float turned = ScreenBearing.Degrees(_view.Transform, _view.Transform.Position + new Vector3(-20f, 0f, 0f));
        Assert.Equal(turned, _arcs.Bearing(0), 1);
        // Guards the comparison above, which would also pass if turning the view had changed
        // nothing: the bearing must have moved more than 45 degrees from -90.
        Assert.True(MathF.Abs(Mod180(turned + 90f)) > 45f, $"the view turned, the bearing stayed {turned}");

        LevelFixture.Run(HitArcs.ArcSeconds);
        Assert.False(_arcs.IsShown(0));
        Assert.Equal(0f, _arcs.arcs[0]!.Color.A);
    }

    [Fact]
    public void Each_shooter_takes_its_own_arc_and_a_shooter_hitting_again_keeps_its_arc()
    {
        Start();
        var left = HitFrom(new Vector3(-20f, 0f, 0f));
        // The ten frames set the second hit apart from the first so that it sounds by itself; the
        // third follows after one frame and adds no sound, giving two for three hits.
        LevelFixture.Step(10);
        HitFrom(new Vector3(20f, 0f, 0f));
        Assert.True(_arcs.IsShown(0) && _arcs.IsShown(1));
        Assert.Equal(-90f, _arcs.Bearing(0), 1);
        Assert.Equal(90f, _arcs.Bearing(1), 1);

        var damage = Game.CurrentPlayer.GetComponent<DamageManager>()!;
        damage.LatestHit = left;
        Game.ReducePlayerHealth(50f);
        LevelFixture.Step(1);
        Assert.Equal(-90f, _arcs.Bearing(0), 1);
        Assert.Equal(90f, _arcs.Bearing(1), 1);
        // the last two hits came a frame apart: they sound once
        Assert.Equal(2, _arcs.SoundsPlayed);
    }

    [Fact]
    public void A_droid_shooting_from_off_the_screen_gets_a_marker_one_in_view_does_not()
    {
        Start();
        var behind = Droid(new Vector3(0f, 0f, 25f));
        var ahead = Droid(new Vector3(0f, 0f, -25f));
        LevelFixture.Run(0.6f); // the guns' first cooldown
        Assert.Null(_markers.Marked(0));

        // Both guns fire in the same frame, so only their place in the view can explain why the
        // first marker takes the one behind and the second stays empty.
        Assert.True(behind.Fire());
        Assert.True(ahead.Fire());
        LevelFixture.Step(1);

        Assert.Same(behind, _markers.Marked(0));
        Assert.Null(_markers.Marked(1));
        var marker = _markers.markers[0]!;
        Assert.True(marker.Color.A > 0.5f);
        // The sign is dropped because 180 and -180 both point straight down. The position below
        // -250 puts the marker near the bottom edge at -360.
        Assert.Equal(180f, MathF.Abs(marker.Rotation), 1);
        Assert.True(marker.RectTransform!.AnchoredPosition.Y < -250f, $"{marker.RectTransform.AnchoredPosition}");

        LevelFixture.Run(ShooterMarkers.ShootingSeconds);
        Assert.Null(_markers.Marked(0));
        Assert.Equal(0f, marker.Color.A);
    }

    /// <summary>
    /// Builds a droid's gun at an offset from the camera, so Start must have run. The gun draws its
    /// shots from a pool whose template is an inactive object.
    /// </summary>
    private DroidWeapon Droid(Vector3 offset)
    {
        var shot = new SceneObject("Shot");
        shot.SetActive(false);
        var pool = new SceneObject("Pool").AddComponent<ShotPool>();
        pool.Template = shot;
        var o = new SceneObject("Droid");
        o.Transform.Position = _view.Transform.Position + offset;
        var gun = o.AddComponent<DroidWeapon>();
        gun.Pool = pool;
        gun.FireRate = 100f;
        return gun;
    }

    /// <summary>
    /// Folds an angle into the range from -180 up to but not including 180. The remainder keeps the
    /// sign of its operand in C#, so negative ones get 360 added: 270 gives -90, and -270 gives 90.
    /// </summary>
    private static float Mod180(float degrees)
    {
        float d = (degrees + 180f) % 360f;
        return (d < 0f ? d + 360f : d) - 180f;
    }
}
