/*
 * Assembles the playable city level in code, as one long sequence in which later steps use what
 * earlier ones made. Build first lays down the world (city, roads, traffic, pickups, enemies,
 * droids), then the player's forms, the GameManager with its HUD and dialogs, and the sound. It
 * next fills the manager's fields with those objects, and hands manager, player and HUD to further
 * builders that read them. Last, the interface roots are gathered under one parent and the opening
 * cutscene is built over the finished scene. The small helpers choose the difficulty, the start
 * points and the per-form object lists.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Kits.Cameras;
using MechCity.Kits.Traffic;
using MechCity.Engine.Rendering;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.menu;
using MechCity.Game.services;
using MechCity.Game.state;
using MechCity.Game.track;
using MechCity.Game.ui;
using static MechCity.Content.Level.LevelLayout;
using Timer = MechCity.Game.level.Timer;

namespace MechCity.Content.Level;

/// <summary>The level scene "Zaro_Dizav": the city, its traffic, pickups, the player's forms, enemies, HUD and dialogs.</summary>
public static class LevelScene
{
    /// <summary>
    /// The difficulty is read from the saved preferences and LevelCrowd during this call, so both
    /// must be set beforehand; later changes do not alter a built level.
    /// </summary>
    public static void Build(Scene scene)
    {
        var music = LevelAudio.ComposeMusic();
        var sun = SceneKit.Afternoon(scene, fogStart: 90f, fogEnd: 330f);
        // 0.15 of pavement plus 0.1 of floor: shadows are told of a floor top at 0.25.
        RenderSettings.ShadowFloorTop = FloorTop;
        scene.Create("Ads").AddComponent<AdInitializer>();
        var m = new CityMaterials();
        var templates = scene.Create("Templates");

        var cityBuilder = new CityBuilder(m) { SunDirection = sun.Direction };
        var city = cityBuilder.Build(scene);
        // Element 0 is where the robot is built, and pickups and droids are placed with reference
        // to the same point, so the list must be settled before any of them.
        var starts = StartsAwayFromSun(cityBuilder.StartPoints, sun.Direction);
        // One network object serves the road meshes, traffic, pickups and world edge, which keeps
        // them all on the same streets.
        var roads = RoadBuilder.Network();
        RoadBuilder.Build(roads, m, city.Transform);
        var explosion = EffectBuilder.Explosion(templates.Transform);
        var traffic = new TrafficBuilder();
        traffic.Build(roads, city.Transform, templates.Transform, explosion);
        // Level first, crowd second: at level 1 with a droid multiple of 2, guards go from 20 to
        // 40 and droids awake at once from 3 to 6, while fighters and health pickups keep the
        // level's counts.
        var curve = LevelCrowd.Apply(LevelCurve.For(LevelNumber()));
        PickupBuilder.Build(roads, cityBuilder.OpenSpots, city.Transform, curve, starts[0].Position);
        var enemies = new EnemyBuilder(curve);
        enemies.Build(city.Transform, templates.Transform, explosion, m);
        var droids = new DroidBuilder(curve);
        droids.Build(city.Transform, templates.Transform, starts[0].Position);
        droids.JoinWaves(enemies);
        CrowdBuilder.Build(city.Transform, enemies.Zones);
        // Switched off once the traffic, enemy and droid builders have used it; PlayerGunsBuilder
        // is still handed this root further down, when it is already inactive.
        templates.SetActive(false);

        // the player's vehicles wait on the road beside the plaza, on the right-hand lane, facing -Z
        var plaza = CityBuilder.BlockCenter(Plaza.X, Plaza.Z);
        // Half a block (20) reaches the kerb and a quarter of the road (3) the middle of the
        // nearer lane, so the spot is 23 units to the -X side of the plaza's centre.
        var roadside = new Vector3(plaza.X - BlockSize * 0.5f - RoadWidth * 0.25f, 0f, plaza.Z);
        RampsBuilder.Streets(city.Transform, roadside, cityBuilder.Ramps, m.Ramp, m.Trim);
        var player = new PlayerBuilder();
        player.Build(city.Transform, starts[0], roadside, roadside + new Vector3(0f, 0f, 12f));
        player.LinkHealth();

        var controller = scene.Create("GameController");
        var g = controller.AddComponent<GameManager>();
        var timer = controller.AddComponent<Timer>();
        var own = controller.AddComponent<AudioSource>();
        own.PlayOnAwake = false;
        g.HurtSound = PlayerSounds.Hurt(controller);
        var dressing = controller.AddComponent<customizationCustomForGP>();
        controller.AddComponent<FormChain>();
        var stats = controller.AddComponent<LevelStats>();
        controller.AddComponent(new Game.effects.callSplash { _name = SceneNames.Level });
        g.coinBurst = CoinBurstBuilder.Build(city.Transform);
        stats.time = LevelTime;
        // the interface goes on and off as one at the opening flyover's hand-over
        var face = scene.Create("Interface");
        var ui = face.Transform.CreateChild("UIManager").AddComponent<UIManager>();

        var hud = new HudBuilder();
        hud.Build(scene, g, ui, timer);
        g._hudnav = hud.Controls(scene, g);
        HitMarksBuilder.Build(scene, hud.Hud);
        var dialogs = new DialogBuilder();
        dialogs.Build(scene, g, ui, dressing);
        // the start button also lets the first enemy wave loose
        var release = dialogs.StartButton.Object.AddComponent<ShowObject>();
        release.Target = enemies.MissionWave;
        dialogs.StartButton.onClick.Add(release, nameof(ShowObject.Show));

        // Waits here for any piece still being composed; an exception from composing also surfaces
        // at this point.
        var audio = new LevelAudio(controller.Transform, music);
        var complete = scene.Create("Level Complete");
        var completeCam = complete.Transform.CreateChild("Complete Camera");
        completeCam.Transform.Position = plaza + new Vector3(-40f, 45f, 40f);
        // Aimed after it is placed, because the direction depends on the position: 45 up and about
        // 57 across gives a view some 38 degrees downward.
        completeCam.Transform.LookAt(plaza);
        var cam = completeCam.AddComponent<Camera>();
        cam.Priority = 40;
        cam.Far = 700f;
        cam.Enabled = false;
        var confetti = EffectBuilder.Confetti(complete.Transform);
        confetti.Transform.Position = plaza + new Vector3(0f, 1f, 0f);
        completeCam.AddComponent<ResultOrbit>().confetti = confetti.Transform;
        complete.SetActive(false);

        g.Data = new Game.state._prefsController();
        g.City = city;
        g.timerRef = timer;
        g.myAudio = own;
        g._audio = own;
        g.levelStats = stats;
        g.carGPsnd = audio.CarMusic.Object;
        g.roboGPsnd = audio.RoboMusic.Object;
        g.zazadGPsnd = audio.DroneMusic.Object;
        g._expoSound = audio.Explosions;
        g._sounds = audio.Pickups;
        g.winAudios = audio.WinSounds;
        g.powerSound = audio.Power;
        g.powerSound1 = audio.Jump;
        g.RobotPos = starts.ToArray();
        g._camra = new Camera?[] { player.RobotCamera.GetComponent<Camera>() };
        player.RobotCamera.Object.AddComponent<CameraWithObject>();
        g._CarTextures = CarFinishes.Textures();
        g._createAi = new TrafficSpawner?[] { traffic.Spawner };
        g._aicontroller = traffic.Manager;
        g._waypointArea = enemies.Area;
        g._complete = complete;
        // The same 300 seconds as stats.time above; the two are set separately and have to agree.
        g.targetTime = LevelTime;

        g.myRobotPlayer = player.Robot.Transform;
        g.robotPlayer = player.Robot.Transform;
        g.carPlayer = player.Car.Transform;
        g.jeepPlayer = player.Jeep.Transform;
        g.dronePlayer = player.Drone.Transform;
        // Despite their names, the PCam fields take the forms themselves; the cameras go into the
        // VCam fields below.
        g.RobotPCam = player.Robot;
        g.CarPCam = player.Car;
        g.jeepPcam = player.Jeep;
        g.DronePCam = player.Drone;
        g.RobotVCam = player.RobotView;
        g.CarVCam = player.CarCamera;
        g.jeepVcam = player.JeepCamera;
        g.DroneVCam = player.DroneCamera;
        g._thirdpersonCam = player.RobotCamera;
        g._driveCam = player.CarCamera.GetComponent<Camera>()!;
        g.carGun = player.CarGun;
        g.dummyCar = player.DummyCar;
        g.carsMat = player.CarPaint;
        g.CurrentPlayer = player.Robot;
        player.CharacterGame.OnPlayerDied.Add(g, nameof(GameManager.callLevelFailed));

        // what comes and goes with each form: the form, its camera, its controls, its pop-up and its music
        g.robotController = List(player.Robot, player.RobotCamera.Object, g.RobotCamScript.Object, g.roboGPsnd, hud.RobotControls);
        g.CarController = List(player.Car, player.CarCamera.Object, g.CarCamScript.Object, g.carGPsnd, hud.CarControls);
        // The jeep has no pop-up, hence the null, and shares the car's music object.
        g.jeepController = List(player.Jeep, player.JeepCamera.Object, null, g.carGPsnd, hud.JeepControls);
        g.droneController = List(player.Drone, player.DroneCamera.Object, g.DroneCamScript.Object, g.zazadGPsnd, hud.DroneControls);

        ui.Data = g.Data;
        ui.loseAud = audio.Lose;
        g.resultBeds = new AudioSource?[] { LevelAudio.Bed(ui.WinDialouge, audio.WinBed), LevelAudio.Bed(ui.LoseDialouge, audio.LoseBed) };
        ui.stopAudios = new AudioSource?[] { audio.RoboMusic, audio.CarMusic, audio.DroneMusic };
        // Joins the controls of all four forms without removing duplicates, so one listed under
        // two forms appears twice.
        var controls = new List<SceneObject?>();
        controls.AddRange(hud.RobotControls);
        controls.AddRange(hud.CarControls);
        controls.AddRange(hud.JeepControls);
        controls.AddRange(hud.DroneControls);
        ui.Controls = controls.ToArray();
        FormsWiring.Wire(scene, g, player, hud);
        PowersBuilder.Build(scene, g, player, hud, cityBuilder.StartPoints);
        RampsBuilder.Forms(player, hud);
        PlayerGunsBuilder.Build(scene, g, player, hud, templates.Transform);
        var bar = hud.Bar(g, player.Robot);
        CamerasBuilder.Build(player);
        LoadoutBuilder.Build(g, dressing, player, hud);
        WorldEdgeBuilder.Build(g, roads, city.Transform, m, hud);
        HarbourBuilder.Build(city.Transform, hud);
        var track = new TrackBuilder();
        track.Build(city.Transform, g);
        var focus = track.Track.Object.AddComponent<GateFocus>();
        focus.track = track.Track;
        // Only the car's and the jeep's chase cameras are given to the gate focus.
        focus.cameras = new ChaseCamera?[] { player.CarChase, player.JeepChase };
        var lapPanel = LapHudBuilder.Build(g, track.Track);
        var minimap = MinimapBuilder.Build(g, track.Track);
        // Found by type, inactive ones included, so the marker must exist by now.
        bar.compass = SceneObject.FindObjectOfType<GateMarker>(includeInactive: true);
        GhostBuilder.Build(scene, g, player, track.Track, city.Transform, minimap, lapPanel, dialogs);
        // Loops over a copy, since reparenting a root can change scene.Roots during the loop.
        var roots = new List<SceneObject>(scene.Roots);
        foreach (var root in roots)
        {
            if (Array.IndexOf(InterfaceRoots, root.Name) >= 0)
            {
                root.Transform.SetParent(face.Transform, worldPositionStays: false);
            }
        }
        // Comes last so that face already holds the HUD and dialogs it has to switch as one.
        CutsceneBuilder.Build(scene, plaza, city, controller, face, traffic.Spawner.Object);
    }

    // the level chosen in the menu (or by the next-level button) before the scene loads
    private static int LevelNumber()
    {
        var keys = new Game.state._prefsController();
        var store = PrefsStore.Current;
        if (store == null)
        {
            // With no preferences store, the level is built as the first one.
            return 1;
        }
        // Survival ignores the selected level and uses 18. Otherwise the stored number goes out
        // unchecked, and LevelCurve.For clamps it: 0 gives the curve of level 1.
        return store.GetInt(keys.mode) == GameManager.SurvivalMode ? LevelCurve.SurvivalLevel : store.GetInt(keys._selectedLevelNo);
    }

    /// <summary>
    /// Exact, case-sensitive names of scene roots; a root missing from this list stays outside
    /// "Interface" and does not go on and off with it.
    /// </summary>
    private static readonly string[] InterfaceRoots = { "HUD", "HUD Controls", "Dialogs" };

    /// <summary>
    /// Keeps a fixed order of form, camera, pop-up, music, then controls. A missing pop-up stays as
    /// a null entry, so music is at index 3 for every form.
    /// </summary>
    private static SceneObject?[] List(SceneObject form, SceneObject camera, SceneObject? popup, SceneObject music, List<SceneObject> controls)
    {
        var list = new List<SceneObject?> { form, camera, popup, music };
        list.AddRange(controls);
        return list.ToArray();
    }

    /// <summary>
    /// The robot's start points that look along the sunlight (the sun behind the robot), so the first look
    /// at the robot and the city is lit rather than against the light; all of them when none does.
    /// </summary>
    public static List<Transform> StartsAwayFromSun(IReadOnlyList<Transform> starts, Vector3 sunlight)
    {
        var away = new List<Transform>();
        // Height is dropped so that only the compass direction of the light counts.
        var light = new Vector3(sunlight.X, 0f, sunlight.Z);
        // Light from straight overhead has no horizontal direction, and normalizing a zero vector
        // would give NaN; the list then stays empty and the fallback below applies.
        if (light.LengthSquared() > 1e-8f)
        {
            light = Vector3.Normalize(light);
            foreach (var s in starts)
            {
                // For a level forward, 0.2 means within about 78 degrees of the light's direction;
                // a start looking straight across it scores 0 and is left out.
                if (Vector3.Dot(s.Forward with { Y = 0f }, light) > 0.2f)
                {
                    away.Add(s);
                }
            }
        }
        // The result is therefore empty only when starts itself is, which matters to Build, as it
        // reads element 0.
        if (away.Count == 0)
        {
            away.AddRange(starts);
        }
        return away;
    }
}
