/*
 * Covers small scene behaviours one at a time: spinning, scrolling, timed switching, resetting
 * positions and copying materials. Most tests build a behaviour with Make, or wire it by hand on
 * an object from Off, then run frames and read the affected object. Frames run at 60 a second, and
 * timed checks sample a few frames either side of the due moment so that rounding can't decide the
 * result. The constructor and Dispose reset the engine's static state around each test.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;

namespace MechCity.Game.Tests.effects;

public class SmallBehavioursTests : IDisposable
{
    public SmallBehavioursTests()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
    }

    private static void Frames(int n) => TestFrames.Run(n);

    /// <summary>
    /// The behaviour is already enabled with the values from setUp when this returns; some tests
    /// check the effect of enabling without running a frame.
    /// </summary>
    private static T Make<T>(string name, Action<T>? setUp = null) where T : Behaviour, new()
        => TestObjects.Make(name, setUp);

    private static SceneObject Off(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    [Theory]
    [InlineData(MagicRotation1.spaceEnum.Local)]
    [InlineData(MagicRotation1.spaceEnum.World)]
    public void The_spinner_turns_a_quarter_turn_a_second_and_stops_when_time_stops(MagicRotation1.spaceEnum space)
    {
        var spinner = Make<MagicRotation1>("Spinner", s =>
        {
            s.rotateVector = new Vector3(0f, 90f, 0f);
            s.rotateSpace = space;
        });

        // Sixty frames make one second, so 90 degrees a second turns forward from -z to -x.
        // Starting without tilt, local and world space must agree about the vertical axis.
        Frames(60);
        var forward = spinner.Transform.Forward;
        Assert.Equal(-1f, forward.X, 2);
        Assert.Equal(0f, forward.Z, 2);

        Clock.TimeScale = 0f;
        Frames(60);
        Assert.Equal(forward, spinner.Transform.Forward);
    }

    [Fact]
    public void Self_disabling_counts_from_the_first_enabling_when_re_enabled_early()
    {
        // Traced in frames: the first enabling at 0 sets a call due at 120, which the disabling at
        // 60 doesn't cancel. The object is enabled again at 90, is still on at 118, and is off by
        // 122.
        var timer = Make<disableOntime>("Effect");
        Frames(60);
        timer.Object.SetActive(false);
        Frames(30);
        timer.Object.SetActive(true);

        Frames(28);
        Assert.True(timer.Object.ActiveSelf);
        Frames(4);
        Assert.False(timer.Object.ActiveSelf);

        // the second enabling (at 1.5 s) still has its call due at 3.5 s
        timer.Object.SetActive(true);
        // Continuing from frame 122, the call left by the enabling at frame 90 is due at 210. The
        // object is still on at 207 and off by 212, long before two seconds have passed since this
        // latest enabling.
        Frames(85);
        Assert.True(timer.Object.ActiveSelf);
        Frames(5);
        Assert.False(timer.Object.ActiveSelf);
    }

    [Fact]
    public void The_texture_scrolls_up_a_twentieth_a_second_and_keeps_its_sideways_offset()
    {
        var material = new Material("water");
        var o = Off("Water");
        o.AddComponent<MeshRenderer>().Material = material;
        var scroll = o.AddComponent<changeMatTiling>();
        scroll.x = 0.3f;
        o.SetActive(true);

        Frames(60);
        Assert.Equal(0.05f, material.MainTextureOffset.Y, 3);
        Assert.Equal(0.3f, material.MainTextureOffset.X, 5);
        Frames(61);
        // 121 frames at a twentieth a second give about 0.1008, so two decimals are compared here
        // instead of three.
        Assert.Equal(0.1f, material.MainTextureOffset.Y, 2);
        Assert.Equal(0.3f, material.MainTextureOffset.X, 5);

        Clock.TimeScale = 0f;
        float held = material.MainTextureOffset.Y;
        Frames(30);
        Assert.Equal(held, material.MainTextureOffset.Y);
    }

    [Fact]
    public void The_line_shader_follows_the_main_camera()
    {
        // The shader isn't given a camera; the tag is what marks this one as the main camera.
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        var material = new Material("line");
        var o = Off("Line");
        o.AddComponent<MeshRenderer>().Material = material;
        o.AddComponent<LineRendererShader>();
        o.SetActive(true);

        Frames(1);
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), material.GetVector("_PlayerPosition"));
        // Moving the camera after the first frame shows that the position is passed on again, not
        // just once at the start.
        camera.Transform.Position = new Vector3(-4f, 0f, 9f);
        Frames(1);
        Assert.Equal(new Vector4(-4f, 0f, 9f, 0f), material.GetVector("_PlayerPosition"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_is_switched_off_or_destroyed_after_the_delay(bool destroy)
    {
        var target = new SceneObject("Target");
        Make<ObjectOffSc1>("Off", s =>
        {
            s.delay = 1f;
            s.DestroyIt = destroy;
            s.ObjectOff = target;
        });

        // The delay of 1 s is 60 frames: the target must be untouched at 55 and dealt with by 65.
        Frames(55);
        Assert.True(target.ActiveSelf && !target.IsDestroyed);
        Frames(10);
        Assert.Equal(destroy, target.IsDestroyed);
        // Only the case that switches off looks at ActiveSelf; when destroy is true the condition
        // is false before the destroyed object is read.
        Assert.False(!destroy && target.ActiveSelf);
    }

    [Fact]
    public void Switching_sets_swap_on_enable_and_back_on_disable_past_empty_entries()
    {
        var on = Off("On");
        var off = new SceneObject("OffTarget");
        var swap = Make<ObjectOnOffSc1>("Swap", s =>
        {
            // The empty entry comes last in one set and first in the other, so each loop has to
            // get past it without losing the real target.
            s.ObjectToOn = new SceneObject?[] { on, null };
            s.ObjectToOff = new SceneObject?[] { null, off };
        });
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        swap.Object.SetActive(false);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
    }

    [Fact]
    public void A_delayed_switch_on_still_comes_after_its_owner_was_switched_off()
    {
        var target = Off("Target");
        var switcher = Make<ObjectOnSc1>("On", s =>
        {
            s.delay = 1f;
            s.toOn = target;
        });
        // The owner goes off at 0.5 s, halfway through the delay, and the call must still arrive
        // by frame 65, just after 1 s.
        Frames(30);
        switcher.Object.SetActive(false);
        Assert.False(target.ActiveSelf);

        Frames(35);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void A_particle_object_comes_back_after_its_time()
    {
        var effect = Make<particleHandler1>("Sparks", s => s.time = 0.5f);
        // Switching off starts the half second, so the object is inactive when its own call falls
        // due at frame 30; it is checked at 25 and 35.
        effect.Object.SetActive(false);

        Frames(25);
        Assert.False(effect.Object.ActiveSelf);
        Frames(10);
        Assert.True(effect.Object.ActiveSelf);
    }

    [Fact]
    public void Switching_off_puts_player_and_camera_back_on_their_marks()
    {
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(50f, 3f, 50f);
        var body = player.AddComponent<Rigidbody>();
        // The body is moving so that the reset has a velocity to clear; otherwise the player would
        // drift off its mark.
        body.Velocity = new Vector3(5f, 0f, 5f);
        var playerMark = new SceneObject("PlayerMark");
        playerMark.Transform.Position = new Vector3(1f, 0f, 2f);
        playerMark.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var cam = new SceneObject("Cam");
        var camMark = new SceneObject("CamMark");
        camMark.Transform.Position = new Vector3(0f, 10f, -5f);
        var reset = Make<onEnableChangEval>("Reset", s =>
        {
            s._playre = player.Transform;
            s._playrePos = playerMark.Transform;
            s._cam = cam.Transform;
            s._camPs = camMark.Transform;
        });

        reset.Object.SetActive(false);

        Assert.Equal(playerMark.Transform.Position, player.Transform.Position);
        Assert.Equal(playerMark.Transform.Rotation, player.Transform.Rotation);
        // The object carrying the reset is moved as well, to the same place as the player.
        Assert.Equal(player.Transform.Position, reset.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(camMark.Transform.Position, cam.Transform.Position);
    }

    [Fact]
    public void Material_swap_copies_the_new_look_into_the_shared_material()
    {
        var texture = new Texture(1, 1);
        var shared = new Material("car", Color.White);
        var look = new Material("burnt", Color.Black) { MainTexture = texture, MainTextureOffset = new Vector2(0.5f, 0f) };
        var o = new SceneObject("Car");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Material = shared;
        var swap = o.AddComponent<changeMaterialOfthisObject>();
        // The empty second entry has no partner in _newmat, so the copy must cope with both a
        // missing material and a shorter second array.
        swap._mat = new Material?[] { shared, null };
        swap._newmat = new Material?[] { look };

        swap.changeMat();

        // The renderer keeps the same material instance and its contents change, so the new look
        // reaches whatever else uses that material.
        Assert.Same(shared, renderer.Material);
        Assert.Equal(Color.Black, shared.Color);
        Assert.Same(texture, shared.MainTexture);
        Assert.Equal(new Vector2(0.5f, 0f), shared.MainTextureOffset);
    }

    [Fact]
    public void Enabling_turns_the_button_back_on()
    {
        var button = new SceneObject("Btn").AddComponent<Button>();
        button.Enabled = false;
        Make<onenablebtn>("Enabler", s => s.btn = button);
        Assert.True(button.Enabled);
    }

    public void Dispose()
    {
        // Console logging is a static switch that the constructor turned off, so it is turned on
        // again for tests that run later.
        Log.ConsoleEnabled = true;
        EngineState.Reset();
        GC.SuppressFinalize(this);
    }
}
