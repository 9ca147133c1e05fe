/*
 * Drives a ThirdPersonCamera through simulated mouse axes and checks where it ends up around its
 * target. Rig makes the camera and a bare target at the origin; a test then sets the axes, the
 * lock or a wall, runs frames and compares yaw, pitch or position. An axis that has been set stays
 * set for the whole run, so its effect adds up frame by frame.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Character;

namespace MechCity.Kits.Tests.Character;

public class ThirdPersonCameraTests : KitFixture
{
    private static ThirdPersonCamera Rig(out Transform target)
    {
        target = new SceneObject("robot").Transform;
        var camera = new SceneObject("camera").AddComponent<ThirdPersonCamera>();
        camera.Target = target;
        return camera;
    }

    /// <summary>
    /// Yaw grows by axis times sensitivity per frame over 30 frames: 1 * 2 * 30 = 60. The negative
    /// row reaches -60, which reads as 300 because yaw is kept within a full turn.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 60f)]
    [InlineData(0.5f, 4f, 60f)]
    [InlineData(-1f, 2f, 300f)]
    [InlineData(1f, 0f, 0f)]
    public void The_orbit_follows_mouse_x_times_the_sensitivity(float mouseX, float sensitivity, float yaw)
    {
        var camera = Rig(out _);
        camera.CameraStates[0].XMouseSensitivity = sensitivity;
        Frames(1);

        InputState.SetAxis(InputNames.MouseX, mouseX);
        Frames(30);

        Assert.Equal(yaw, camera.Yaw, 2);
    }

    [Fact]
    public void Mouse_y_tilts_within_the_limits_and_the_view_stays_at_its_distance_on_the_target()
    {
        var camera = Rig(out var target);
        target.Position = new Vector3(3f, 0f, 4f);
        camera.CameraStates[0].YMouseSensitivity = 1f;
        // Negative mouse y raises the pitch; ten a frame for 30 frames goes far beyond MaxPitch,
        // so the clamp must act.
        InputState.SetAxis(InputNames.MouseY, -10f);
        Frames(30);

        Assert.Equal(camera.MaxPitch, camera.Pitch, 3);
        var state = camera.CurrentState;
        // The view circles a point Height above the target's origin, so distance and aim are
        // measured from there.
        var pivot = target.Position + Vector3.UnitY * state.Height;
        Assert.Equal(state.Distance, Vector3.Distance(pivot, camera.Transform.Position), 3);
        Near(Vector3.Normalize(pivot - camera.Transform.Position), camera.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void Locked_it_swings_behind_the_target()
    {
        var camera = Rig(out var target);
        Frames(1);
        // Turned only after a first frame, so the camera has to swing round from yaw 0.
        target.EulerAngles = new Vector3(0f, 90f, 0f);
        camera.LockCamera = true;
        camera.SmoothCameraRotation = 12f;
        Seconds(2f);

        Assert.Equal(90f, camera.Yaw, 1);
        // behind: the target's forward points away from the camera
        var toTarget = target.Position - camera.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toTarget.X, 0f, toTarget.Z)), target.Forward) > 0.99f);
    }

    [Fact]
    public void A_wall_behind_the_target_pulls_the_view_in()
    {
        var camera = Rig(out var target);
        Wall(new Vector3(0f, 2f, 3f), new Vector3(10f, 10f, 0.5f)); // the camera would sit at z ~ 5.8
        Frames(2);

        // The wall's near face is at 3 - 0.25 = 2.75. The second check rules out a view pushed
        // through to the target's other side.
        Assert.True(camera.Transform.Position.Z < 2.75f, $"{camera.Transform.Position}");
        Assert.True(camera.Transform.Position.Z > target.Position.Z);
    }
}
