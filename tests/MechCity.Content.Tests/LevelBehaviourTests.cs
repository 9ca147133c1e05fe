/*
 * Tests the level's small behaviours: the timer label, flyover shots, wave zones and camera shake.
 * Each test builds bare scene objects, configures a behaviour in the Make callback, steps time by
 * hand and reads the outcome off the scene. The callback's values are in place before the
 * behaviour comes on, so some checks come before any frame has run. A frame is a sixtieth of a
 * second, so waits are written as frame counts, while the trigger test steps physics instead.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Level;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using Timer = MechCity.Game.level.Timer;

namespace MechCity.Content.Tests;

public sealed class LevelBehaviourTests : ContentFixture
{
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9, "0:09")]
    [InlineData(59, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(600, "10:00")]
    [InlineData(3600, "60:00")]
    [InlineData(5000, "60:00")]
    [InlineData(-3, "0:00")]
    public void The_timer_reads_minutes_and_seconds_within_an_hour(int seconds, string text)
    {
        // Minutes are not carried into hours, and the input is held within 0 to 3600: 5000 reads
        // 60:00 and -3 reads 0:00.
        Assert.Equal(text, TimerLabel.Text(seconds));
        // Same compares references: asking twice for one second must return the same string
        // object, not an equal new one.
        Assert.Same(TimerLabel.Text(seconds), TimerLabel.Text(seconds));
    }

    [Fact]
    public void The_timer_label_rounds_the_time_left_up_and_rewrites_only_on_a_new_second()
    {
        var timer = new SceneObject("timer").AddComponent<Timer>();
        // Switched off so that the timer's own update can't change timeLeft between the values set
        // below.
        timer.Enabled = false;
        var label = new SceneObject("label").AddComponent<Text>();
        Make<TimerLabel>("shows", t =>
        {
            t.Source = timer;
            t.Label = label;
        });

        // 90.2 rounds up to 91 seconds, 1:31. 90.1 rounds up to 91 as well, so the label must keep
        // the same string object.
        timer.timeLeft = 90.2f;
        TestFrames.Run(1);
        Assert.Equal("1:31", label.Value);
        string shown = label.Value;
        timer.timeLeft = 90.1f;
        TestFrames.Run(1);
        Assert.Same(shown, label.Value);
        timer.timeLeft = 0.4f;
        TestFrames.Run(1);
        Assert.Equal("0:01", label.Value);
    }

    [Fact]
    public void A_flyover_shot_glides_eased_from_its_start_to_its_end_looking_at_its_spot()
    {
        var from = new Vector3(0f, 50f, 0f);
        var to = new Vector3(100f, 30f, 0f);
        var spot = new Vector3(50f, 0f, 80f);
        var shot = Make<FlyoverShot>("shot", s =>
        {
            s.From = from;
            s.To = to;
            s.LookAt = spot;
            s.Seconds = 2f;
        });
        Assert.Equal(from, shot.Transform.Position);

        TestFrames.Run(12); // a tenth of the way in time, less in distance: it eases in
        float early = Vector3.Distance(from, shot.Transform.Position) / Vector3.Distance(from, to);
        Assert.InRange(early, 0.01f, 0.05f);
        TestFrames.Run(48);
        // 60 of the shot's 120 frames have run. Half the time is also half the distance here, at
        // (50, 40, 0), so the easing has to be even about its middle.
        Assert.True(Vector3.Distance((from + to) / 2f, shot.Transform.Position) < 0.01f);
        var facing = Vector3.Normalize(spot - shot.Transform.Position);
        Assert.True(Vector3.Dot(facing, shot.Transform.Forward) > 0.999f);
        // 180 frames make 3 seconds, one more than the shot lasts, so it must rest at its end and
        // not run past it.
        TestFrames.Run(120);
        Assert.True(Vector3.Distance(to, shot.Transform.Position) < 1e-3f);

        shot.Object.SetActive(false);
        shot.Object.SetActive(true);
        // No frame has run since it was switched back on, so the restart must happen on enabling.
        Assert.Equal(from, shot.Transform.Position);
    }

    [Fact]
    public void A_wave_zone_lets_its_wave_loose_once_when_the_player_walks_in()
    {
        var wave = new SceneObject("wave");
        wave.SetActive(false);
        var marker = new SceneObject("marker");
        var zone = Make<WaveZone>("zone", z =>
        {
            z.Wave = wave;
            z.Marker = marker;
            var box = z.Object.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 4f, 10f);
            box.IsTrigger = true;
        });
        var walker = new SceneObject("car") { Tag = "Vehicle" };
        walker.Transform.Position = new Vector3(0f, 0f, 30f);
        walker.AddComponent<SphereCollider>();
        var body = walker.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Kinematic and free of gravity, the body moves only where the test puts it.
        body.IsKinematic = true;

        body.Position = Vector3.Zero; // traffic passing through lets nothing loose
        TestFrames.FixedSteps(3);
        Assert.False(zone.Released);

        walker.Tag = "Player";
        // The tag changed while the body was still inside the box, so it is first moved out and
        // stepped to make the next move a fresh entry.
        body.Position = new Vector3(0f, 0f, 30f);
        TestFrames.FixedSteps(3);
        body.Position = Vector3.Zero;
        TestFrames.FixedSteps(3);
        Assert.True(zone.Released);
        Assert.True(wave.ActiveSelf);
        Assert.False(marker.ActiveSelf);

        wave.SetActive(false);
        // The wave was just switched off by hand, so a second release that still acted would
        // switch it on again.
        zone.Release();
        Assert.False(wave.ActiveSelf);
    }

    [Fact]
    public void With_the_shake_turned_off_a_near_blast_leaves_the_camera_still()
    {
        CameraOptions.Shake = false;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var rest = new Vector3(0f, 5f, 0f);
        camera.Transform.Position = rest;
        var shake = Make<CameraShake>("blast", c => c.Transform.Position = new Vector3(0f, 0f, 5f));

        for (int i = 0; i < 10; i++)
        {
            TestFrames.Run(1);
            Assert.Equal(rest, camera.Transform.Position);
        }
        shake.Object.SetActive(false);
    }

    [Fact]
    public void A_blast_shakes_a_near_camera_for_a_while_and_gives_it_its_place_back()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var rest = new Vector3(0f, 5f, 0f);
        camera.Transform.Position = rest;
        var shake = Make<CameraShake>("blast", c =>
        {
            c.Transform.Position = new Vector3(0f, 0f, 5f);
            c.Seconds = 0.5f;
        });

        TestFrames.Run(1);
        Assert.NotEqual(rest, camera.Transform.Position);
        Assert.True(Vector3.Distance(rest, camera.Transform.Position) < 1f);
        TestFrames.Run(40);
        TestFrames.Run(1);
        // 42 frames are 0.7 seconds, past the shake's 0.5. The comparison is exact because the
        // camera must get back its own place, with no drift left.
        Assert.Equal(rest, camera.Transform.Position);

        var far = Make<CameraShake>("far blast", c => c.Transform.Position = new Vector3(0f, 0f, 500f));
        TestFrames.Run(5);
        Assert.Equal(rest, camera.Transform.Position);
        shake.Object.SetActive(false);
        far.Object.SetActive(false);
    }
}
