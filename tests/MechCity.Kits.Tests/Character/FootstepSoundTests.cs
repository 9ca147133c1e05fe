/*
 * Drives a walking robot with the stick at rest, half and full, and checks the number of footsteps
 * and whether the servo loop is heard. Steps and servos use separate audio sources, so the loop's
 * volume can be read on its own.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Character;

namespace MechCity.Kits.Tests.Character;

public class FootstepSoundTests : KitFixture
{
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0.5f, 5, 8)]  // walking at 3.5 m/s for 3 s: about 10.5 m, a step each 1.6 m
    [InlineData(1f, 11, 15)]  // running at 7 m/s: twice as many, in time with the pace
    public void Steps_fall_in_time_with_the_pace_and_the_servos_whir_only_while_it_moves(float stick, int fewest, int most)
    {
        Ground();
        var o = new SceneObject("robot") { Tag = "Player" };
        var walker = o.AddComponent<ThirdPersonController>();
        var steps = o.AddComponent<AudioSource>();
        steps.PlayOnAwake = false;
        var servos = o.Transform.CreateChild("servos").AddComponent<AudioSource>();
        servos.Clip = new AudioClip("whir", new float[2205], 1, 22050);
        servos.Loop = true;
        var walk = o.AddComponent(new FootstepSound { Walker = walker, Source = steps, Servos = servos, Step = new AudioClip("step", new float[2205], 1, 22050) });
        // Half a second with the stick untouched lets the robot settle on the ground before the
        // walk is timed.
        Seconds(0.5f);

        InputState.SetAxis(InputNames.Vertical, stick);
        Seconds(3f);
        // At a run, 7 m/s for 3 s is 21 m, or about 13 steps of 1.6 m; the range leaves two either
        // way.
        Assert.InRange(walk.Steps, fewest, most);
        Assert.Equal(stick > 0f, servos.Volume > 0f);
    }
}
