/*
 * Flies the drone at a ramp in the loaded city and checks that speed decides whether the ramp's
 * stunt starts. The script changes the player into the drone, the test places it above the ramp,
 * and axis overrides then hold its controls while frames run one by one. A dive with forward held
 * must start the stunt and slow the clock; a sink straight down must stay below
 * otherPlayerIs.StuntSpeed.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.level;
using MechCity.Game.player;
using MechCity.Game.state;

namespace MechCity.Automation.Tests;

/// <summary>The drone's dive in the real city: sinking while flying forward is fast enough for a ramp's stunt, a plain sink is not.</summary>
public sealed class DroneDiveTests : CityFixture
{
    public DroneDiveTests()
        : base("dive")
    {
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_drone_diving_at_a_ramp_sets_off_its_stunt_and_a_plain_sink_does_not(bool forward, bool stunt)
    {
        var result = Driver.Run("pref int firsttimecutscnee 1\npref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\nwait 1\n" +
            "axis ToDrone 1\nframes 2\naxis ToDrone 0\nwait 4\nexpect active GameManager.dronePlayer\nexpect value GameManager.ChangingForm false\n");
        Assert.True(result.Success, result.Message);
        var drone = GameManager.instance!.dronePlayer;
        var contact = drone.Object.GetComponent<otherPlayerIs>()!;
        var ramp = SceneObject.FindWithTag(Tags.Ramp)!.Transform;
        // behind and above the ramp along the drone's heading, so forward and down lead onto it
        var ahead = Vector3.Normalize(drone.Forward with { Y = 0f });
        // The dive starts 11 units back and 14 up, so forward and down together lead to the ramp;
        // the plain sink starts right above it.
        var at = forward ? ramp.Position - ahead * 11f + new Vector3(0f, 14f, 0f) : ramp.Position + new Vector3(0f, 14f, 0f);
        drone.Position = at;
        drone.Object.GetComponent<Engine.Physics.Rigidbody>()!.Position = at;

        if (forward)
        {
            InputState.SetAxisOverride(InputNames.Vertical, 1f);
        }
        InputState.SetAxisOverride(InputNames.DroneDown, 1f);
        // The loop runs for at most 180 frames, 3 seconds, and stops as soon as a stunt runs. In
        // the plain sink it goes the full length, so fastest covers the whole drop.
        float fastest = 0f;
        bool started = false;
        for (int i = 0; i < 180 && !started; i++)
        {
            Host.RunFrame();
            fastest = MathF.Max(fastest, drone.Object.GetComponent<Engine.Physics.Rigidbody>()!.Velocity.Length());
            started = contact.StuntsRunning > 0;
        }
        // Overrides hold until they are changed, so both axes are let go before the assertions can
        // end the test.
        InputState.SetAxisOverride(InputNames.Vertical, 0f);
        InputState.SetAxisOverride(InputNames.DroneDown, 0f);

        Assert.True(started == stunt, $"stunt {started}, fastest {fastest:F1} m/s");
        if (stunt)
        {
            Assert.Equal(otherPlayerIs.StuntTimeScale, Clock.TimeScale, 3);
        }
        else
        {
            Assert.True(fastest < otherPlayerIs.StuntSpeed, $"a plain sink reached {fastest:F1} m/s");
        }
    }
}
