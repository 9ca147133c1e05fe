/*
 * Checks when the camera locks behind a moving robot and when look input frees it again. The
 * constructor puts a controller and the lock handler on a robot and gives both handler and test
 * the same camera. Tests set input axes, run frames and read the camera or controller afterwards.
 * An axis keeps its value until it is set again, so a test that ends a movement has to write 0
 * itself.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.player;
using MechCity.Game.Tests.enemies;
using MechCity.Kits.Character;

namespace MechCity.Game.Tests.player;

public sealed class CameraLockHandlerTests : CombatFixture
{
    private readonly ThirdPersonCamera _camera;
    private readonly ThirdPersonController _walk;
    private readonly CameraLockHandler _lock;

    public CameraLockHandlerTests()
    {
        var robot = new SceneObject("robot") { Tag = "Player" };
        _walk = robot.AddComponent<ThirdPersonController>();
        _camera = new SceneObject("camera").AddComponent<ThirdPersonCamera>();
        _camera.Target = robot.Transform;
        _camera.LockCamera = false;
        // The handler is passed in ready-made, so its camera is already set when it joins the
        // active robot.
        _lock = robot.AddComponent(new CameraLockHandler { gameCamera = _camera });
    }

    /// <summary>
    /// Rounding keeps float error from costing a frame: 1.95 s must give 117 frames even if the
    /// product falls slightly below it.
    /// </summary>
    private static void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    [Fact]
    public void Moving_locks_the_camera_two_seconds_on_and_keeps_it_locked()
    {
        InputState.SetAxis(InputNames.Vertical, 1f);
        // 117 frames stay short of the 120 that make two seconds; the six after them pass it.
        Seconds(1.95f);
        Assert.False(_camera.LockCamera);
        Seconds(0.1f);
        Assert.True(_camera.LockCamera);
        Assert.Equal(CameraLockHandler.LockedRotation, _camera.SmoothCameraRotation);

        // later sequences set the same again; letting go changes nothing
        _camera.LockCamera = false;
        Seconds(0.5f);
        Assert.True(_camera.LockCamera);
        InputState.SetAxis(InputNames.Vertical, 0f);
        Seconds(3f);
        Assert.True(_camera.LockCamera);
        Assert.Equal(0, _lock.PendingLocks);
    }

    [Fact]
    public void Looking_before_two_seconds_of_movement_means_it_never_locks()
    {
        InputState.SetAxis(InputNames.Horizontal, -1f);
        // The look comes after 114 frames, just before the lock is due. It must cancel the locks
        // already waiting, not merely delay them, hence the four quiet seconds.
        Seconds(1.9f);
        InputState.SetAxis(InputNames.Horizontal, 0f);
        InputState.SetAxis(InputNames.MouseX, 0.5f);
        Frames(1);
        InputState.SetAxis(InputNames.MouseX, 0f);
        Assert.Equal(CameraLockHandler.FreeRotation, _camera.SmoothCameraRotation);

        Seconds(4f);
        Assert.False(_camera.LockCamera);
    }

    [Fact]
    public void Look_input_frees_a_locked_camera_at_once()
    {
        _camera.LockCamera = true;
        InputState.SetAxis(InputNames.MouseY, -2f);
        Frames(1);
        Assert.False(_camera.LockCamera);
        Assert.Equal(CameraLockHandler.FreeRotation, _camera.SmoothCameraRotation);
    }

    [Theory]
    [InlineData(-0.6f, true)]
    [InlineData(0f, true)]
    [InlineData(-0.61f, false)]
    [InlineData(-1f, false)]
    public void A_stick_pulled_back_past_the_limit_leaves_the_controller_alone(float vertical, bool set)
    {
        // Both values start as the opposite of what the handler writes, so an untouched controller
        // is recognisable. The limit is inclusive: -0.6 still sets them, -0.61 does not.
        _walk.UseRootMotion = false;
        _walk.WalkByDefault = true;
        InputState.SetAxis(InputNames.Vertical, vertical);
        Frames(1);

        Assert.Equal(set, _walk.UseRootMotion);
        Assert.Equal(!set, _walk.WalkByDefault);
    }

    [Fact]
    public void Turning_the_freed_camera_with_full_look_input_goes_all_the_way_round()
    {
        _camera.LockCamera = true;
        _camera.SmoothCameraRotation = 4f;
        float start = _camera.Yaw;
        InputState.SetAxis(InputNames.MouseX, 1f);
        float turned = 0f;
        float last = start;
        for (int i = 0; i < 180; i++)
        {
            Frames(1);
            float step = _camera.Yaw - last;
            // Yaw may jump when it wraps, so a step beyond half a turn is corrected by 360: from
            // 359 to 2 the raw step is -357, counted as 3. The sum then measures the real turn
            // over 180 frames.
            turned += step < -180f ? step + 360f : step > 180f ? step - 360f : step;
            last = _camera.Yaw;
        }
        Assert.True(turned > 300f, $"turned {turned} degrees in 3 s");
    }
}
