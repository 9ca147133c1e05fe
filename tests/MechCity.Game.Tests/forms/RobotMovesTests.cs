/*
 * Checks the robot's jump, gola and power moves through the GameManager. For jump and gola the
 * tests call the play, effect and button-release methods in turn, as separate steps, and check the
 * locked button, the overlay, the spawned effect copy and its later removal. For a power they
 * start a delayed strike and step frames across the moment it lands. Each test begins with a
 * loaded level, a FormsKit on top of it and a started mission, in that order.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.Tests.Fixtures;

namespace MechCity.Game.Tests.forms;

public sealed class RobotMovesTests : IDisposable
{
    private readonly LevelFixture _level = new();
    private readonly FormsKit _kit;

    public RobotMovesTests()
    {
        // The kit writes into the loaded level, and the mission starts only after the kit's fields
        // are filled, so the order matters.
        _level.Load(mode: 1, level: 1);
        _kit = new FormsKit(_level);
        Game._startmission();
    }

    public void Dispose() => _level.Dispose();

    private GameManager Game => _level.Game;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_locks_its_button_until_the_end_event_and_shows_its_effect(bool jump)
    {
        if (jump)
        {
            Game.playJumpAnimation();
            Assert.False(FormsKit.Interactable(Game.jumpbtn));
            Assert.True(FormsKit.Interactable(Game.Golabtn));
        }
        else
        {
            Game.playGolaAnimation();
            Assert.False(FormsKit.Interactable(Game.Golabtn));
            Assert.True(FormsKit.Interactable(Game.jumpbtn));
        }
        Assert.True(Game.img!.ActiveSelf);
        // The animator enters the requested state when a frame runs, so one is needed before its
        // name can be read.
        LevelFixture.Step(1);
        Assert.True(_kit.RobotAnimator.GetCurrentStateInfo(0).IsName(jump ? "jump1" : "gola"));

        if (jump)
        {
            Game.activeEffect();
        }
        else
        {
            Game.activegolaEffect();
        }
        var template = jump ? Game._jumpeffect! : Game._golaeffect!;
        var copy = FindCopy(template);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(template.Transform.Position, copy.Transform.Position);
        // The kit turns only the gola template, by 1 radian, so that case shows that the copy
        // takes over the rotation.
        Assert.Equal(jump ? Quaternion.Identity : template.Transform.Rotation, copy.Transform.Rotation);
        Assert.True((jump ? Game.powerSound1 : Game.powerSound)!.IsPlaying);
        Assert.False(template.ActiveSelf);

        if (jump)
        {
            Game.activebutnjump();
        }
        else
        {
            Game.activebutngola();
        }
        // Whichever move was played, both buttons are open again and the overlay is gone.
        Assert.True(FormsKit.Interactable(Game.jumpbtn));
        Assert.True(FormsKit.Interactable(Game.Golabtn));
        Assert.False(Game.img.ActiveSelf);

        // the spawned effects are cleared away, so moves never pile up objects
        LevelFixture.Run(GameManager.MoveEffectSeconds + 0.1f);
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// Looks among the scene's roots for another object whose name begins with the template's, so a
    /// suffix on the copy's name does no harm. It throws when there is none, which makes a missing
    /// effect fail by name.
    /// </summary>
    private static SceneObject FindCopy(SceneObject template)
    {
        foreach (var o in SceneManager.ActiveScene.Roots)
        {
            if (o != template && o.Name.StartsWith(template.Name, StringComparison.Ordinal))
            {
                return o;
            }
        }
        throw new Xunit.Sdk.XunitException("no copy of " + template.Name);
    }

    [Fact]
    public void A_sound_still_playing_is_not_restarted()
    {
        Game.activeEffect();
        // The serial is compared across two calls with no frame between them, so the one-second
        // clip cannot have ended; an equal number means the first playback is still the current
        // one.
        int serial = Game.powerSound1!.PlaySerial;
        Game.activeEffect();
        Assert.Equal(serial, Game.powerSound1.PlaySerial);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_power_lights_up_locks_the_power_buttons_and_strikes_only_when_armed(bool armed)
    {
        // The traffic car is placed 5 units from the robot, near enough for an armed strike to
        // kill it.
        _level.Robot.Transform.Position = new Vector3(300f, 0f, 300f);
        var near = new SceneObject("traffic car") { Tag = "Vehicle" };
        near.Transform.Position = new Vector3(305f, 0f, 300f);
        near.AddComponent<BoxCollider>();
        var wreck = near.AddComponent<DamageManager>();
        wreck.isTrafficCar = true;

        Game.playanim("power1");
        // Arming decides only whether the strike and the nova happen; the light and the button
        // lock come either way.
        Game._setbool(armed);
        Game.calleffect(0.5f);
        Assert.True(Game.lighteffect!.ActiveSelf);
        // The unset middle button reads as not interactable, so the gap passes this check.
        Assert.All(Game.powerbtns, b => Assert.False(b?.Interactable ?? false));
        LevelFixture.Step(1);
        Assert.True(_kit.RobotAnimator.GetCurrentStateInfo(0).IsName("power1"));

        // The delay of 0.5 s is 30 frames. With the one above, 28 have now run and nothing may
        // have been hit; three more make 31 and carry it past the strike.
        LevelFixture.Step(27);
        Assert.False(wreck.isDead);
        Assert.True(Game.lighteffect.ActiveSelf);
        LevelFixture.Step(3);
        Assert.Equal(armed, wreck.isDead);
        Assert.Equal(armed, Game.novagreen!.ActiveSelf);
        Assert.False(Game.lighteffect.ActiveSelf);
        Assert.False(Game.powerbtns[0]!.Interactable);

        // The buttons stay locked past the strike and open again within this further second, by
        // which time the nova is hidden too.
        LevelFixture.Run(1.05f);
        Assert.False(Game.novagreen.ActiveSelf);
        Assert.True(Game.powerbtns[0]!.Interactable);
        Assert.True(Game.powerbtns[2]!.Interactable);
    }
}
