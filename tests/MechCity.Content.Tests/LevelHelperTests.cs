/*
 * Tests helper behaviours that sit between the game's scripts and the scene: the loading dialog,
 * clip events, sounds that fade with distance, spinners and the renewal of traffic cars. Several
 * of them read static instances such as UIManager.instance or GameManager.instance, which the
 * tests assign by hand on inactive objects. Frames are then run one by one, because much of what
 * is checked is timing: what holds on enabling, after one frame, or after late update. Some tests
 * end with a call and no assertion; they pass if nothing throws.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Level;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.ui;

namespace MechCity.Content.Tests;

/// <summary>Places the camera in late update, as the camera rigs do.</summary>
public sealed class LateCameraRig : Behaviour
{
    public Camera? Camera;
    public Vector3 To;

    /// <summary>
    /// Camera has to be set before the first late update, as the exclamation mark only quiets the
    /// compiler and does not check for null.
    /// </summary>
    protected override void LateUpdate() => Camera!.Transform.Position = To;
}

public sealed class LevelHelperTests : ContentFixture
{
    /// <summary>
    /// Builds a dialog that finds its load through UIManager.instance. A null load stands for a
    /// dialog opened with nothing loading.
    /// </summary>
    private static LoadingPercent LoadingDialog(SceneLoad? load)
    {
        var ui = new SceneObject("interface");
        ui.SetActive(false);
        UIManager.instance = ui.AddComponent<UIManager>();
        UIManager.instance.asyncOperation = load;
        var label = new SceneObject("percent").AddComponent<Text>();
        var bar = new SceneObject("bar").AddComponent<Slider>();
        // The bar is fed percents from 0 to 100, so its range has to reach 100.
        bar.MaxValue = 100f;
        return Make<LoadingPercent>("loading", l =>
        {
            l.Label = label;
            l.Bar = bar;
        });
    }

    [Fact]
    public void The_loading_dialog_counts_the_load_up_to_a_full_hundred_while_it_waits_to_switch()
    {
        TestScenes.Use(("menu", null), ("level", null));
        var load = SceneManager.LoadSceneAsync("level")!;
        // Holds the finished load back from switching scenes, so the dialog lives on to show 100%
        // for the last three frames.
        load.AllowSceneActivation = false;
        var dialog = LoadingDialog(load);

        var shown = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            TestFrames.Run(1);
            shown.Add(dialog.Label!.Value);
            // Cuts the number out of the text: "LOADING " is 8 characters and the last one is the
            // percent sign, so "LOADING 33%" gives 33. Bar and text must agree in each frame.
            Assert.Equal(int.Parse(shown[^1][8..^1]), dialog.Bar!.Value);
        }

        Assert.Equal(new[] { "LOADING 0%", "LOADING 33%", "LOADING 67%", "LOADING 100%", "LOADING 100%", "LOADING 100%" }, shown);
    }

    [Fact]
    public void A_reopened_loading_dialog_starts_from_nothing_and_shows_nothing_without_a_load()
    {
        var dialog = LoadingDialog(null);
        TestFrames.Run(2);
        Assert.Equal("LOADING 0%", dialog.Label!.Value);

        dialog.Label.Value = "LOADING 70%"; // left from an earlier load
        dialog.Bar!.Value = 70f;
        dialog.Object.SetActive(false);
        dialog.Object.SetActive(true);
        // Checked without running a frame: the stale 70% must be gone as soon as the dialog is
        // enabled, or it would flash up.
        Assert.Equal("LOADING 0%", dialog.Label.Value);
        Assert.Equal(0f, dialog.Bar.Value);

        UIManager.instance = null;
        // With no UIManager, label or bar, the frame only has to pass without an exception.
        Make<LoadingPercent>("bare");
        TestFrames.Run(1);
    }

    [Fact]
    public void The_strike_clip_events_reach_the_level_controller_and_are_dropped_without_one()
    {
        var events = Make<RobotMoveEvents>("robot");
        // No level controller has been set yet, so both events must be dropped without throwing.
        events._setbool(true);
        events.calleffect(0.5f);

        var level = new SceneObject("level");
        level.SetActive(false);
        GameManager.instance = level.AddComponent<GameManager>();
        events._setbool(true);
        Assert.True(GameManager.instance.powerrr);
        events._setbool(false);
        Assert.False(GameManager.instance.powerrr);
    }

    /// <summary>
    /// Puts the camera the given distance along x from a sound at the origin. The audio source sits
    /// on an object of its own, so it can be destroyed while the PositionalSound lives on.
    /// </summary>
    private static (PositionalSound Sound, Camera Camera) SoundAt(float distance, float volume = 0.8f)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(distance, 0f, 0f);
        var source = new SceneObject("shot").AddComponent<AudioSource>();
        var sound = Make<PositionalSound>("shot place", p =>
        {
            p.Source = source;
            p.Volume = volume;
        });
        return (sound, camera);
    }

    /// <summary>
    /// Full volume holds up to 8 units and silence begins by 70. Halfway, at 39, the remaining
    /// share is 31 / 62 = 0.5, squared 0.25, and 0.25 * 0.8 gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(8f, 0.8f)]
    [InlineData(39f, 0.2f)]
    [InlineData(70f, 0f)]
    [InlineData(500f, 0f)]
    public void A_world_sound_is_full_up_close_fades_with_the_square_and_is_silent_far_off(float distance, float volume)
    {
        var (sound, _) = SoundAt(distance);
        Assert.Equal(volume, sound.Source!.Volume, 4); // set as it comes on, before its first frame
        TestFrames.Run(1);
        Assert.Equal(volume, sound.Source.Volume, 4);
    }

    [Fact]
    public void A_world_sound_follows_the_camera_where_its_rig_puts_it_that_frame()
    {
        var (sound, camera) = SoundAt(500f);
        var rig = Make<LateCameraRig>("rig", r =>
        {
            r.Camera = camera;
            r.To = new Vector3(0f, 0f, 2f);
        });
        TestFrames.Run(1);
        // The camera started the frame 500 units off, where the sound is silent. Full volume shows
        // that the distance was measured after the rig's late update.
        Assert.Equal(0.8f, sound.Source!.Volume, 4);

        // Left on, the rig would pull the camera back to 2 units in the next frame.
        rig.Enabled = false;
        camera.Transform.Position = new Vector3(900f, 0f, 0f);
        TestFrames.Run(1);
        Assert.Equal(0f, sound.Source.Volume, 4);
        camera.Enabled = false; // no camera: as if close
        TestFrames.Run(1);
        Assert.Equal(0.8f, sound.Source.Volume, 4);

        // The PositionalSound outlives its audio source here and has to run a frame with the
        // destroyed one still in its field.
        SceneObject.DestroyImmediate(sound.Source.Object);
        TestFrames.Run(1);
    }

    [Fact]
    public void A_spinner_turns_at_its_speed_in_scaled_time()
    {
        var spinner = Make<Spinner>("rotor", s =>
        {
            s.Axis = Vector3.UnitY;
            s.Speed = 90f;
        });
        TestFrames.Run(30);
        // 30 frames at 90 degrees a second make 45 degrees, a quarter of pi.
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(half, spinner.Transform.Rotation)) > 0.9999f);

        Clock.TimeScale = 0f;
        TestFrames.Run(30);
        Assert.True(MathF.Abs(Quaternion.Dot(half, spinner.Transform.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// Builds an inactive car with 80 hit points, a two-material body and switched-off lights. The
    /// lights make sure that renderers on inactive children are renewed too.
    /// </summary>
    private static SceneObject CarTemplate(Material paint, Material glass)
    {
        var car = new SceneObject("car");
        car.SetActive(false);
        car.AddComponent<DamageManager>().HP = 80;
        car.AddComponent<aivehiclDes>();
        var body = new SceneObject("body", car.Transform);
        body.AddComponent<MeshRenderer>().Materials = new[] { paint, glass };
        var lights = new SceneObject("lights", car.Transform);
        lights.SetActive(false);
        lights.AddComponent<MeshRenderer>().Material = glass;
        car.AddComponent<TrafficCarRenewal>();
        return car;
    }

    [Fact]
    public void A_traffic_copy_taken_away_unwrecked_comes_back_as_fresh()
    {
        var paint = new Material("paint");
        var glass = new Material("glass");
        var template = CarTemplate(paint, glass);
        var car = SceneObject.Instantiate(template);
        car.SetActive(true);
        var damage = car.GetComponent<DamageManager>()!;
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers, includeInactive: true);
        // Copies the material arrays before they are replaced below, as the state to compare with
        // after the renewal.
        var fresh = renderers.Select(r => r.Materials.ToArray()).ToArray();

        damage.HP = 15;
        damage.LatestHit = new SceneObject("player");
        foreach (var r in renderers)
        {
            r.Materials = new[] { new Material("burnt") };
        }
        var renewal = car.GetComponent<TrafficCarRenewal>()!;
        Assert.True(renewal.Reusable);
        // The renewal must have noted the 80 points and the paint before the damage above, since
        // nothing passes them in here.
        renewal.Renew();

        Assert.Equal(80, damage.HP);
        Assert.Null(damage.LatestHit);
        Assert.False(damage.isDead);
        Assert.Equal(fresh, renderers.Select(r => r.Materials).ToArray());
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_wrecked_or_dead_traffic_copy_is_not_reused(bool dead, bool wrecked, bool reusable)
    {
        var car = CarTemplate(new Material("paint"), new Material("glass"));
        car.SetActive(true);
        // Both flags are set after the car has woken, so Reusable has to look at them when asked.
        // Either one alone rules the car out.
        car.GetComponent<DamageManager>()!.isDead = dead;
        car.GetComponent<aivehiclDes>()!._die = wrecked;

        Assert.Equal(reusable, car.GetComponent<TrafficCarRenewal>()!.Reusable);
    }

    [Fact]
    public void A_traffic_copy_without_hit_points_or_paint_is_reused_and_renews_quietly()
    {
        // This object has neither DamageManager, aivehiclDes nor renderers, and renewing it must
        // simply do nothing.
        var renewal = new SceneObject("walker").AddComponent<TrafficCarRenewal>();
        Assert.True(renewal.Reusable);
        renewal.Renew();
    }
}
