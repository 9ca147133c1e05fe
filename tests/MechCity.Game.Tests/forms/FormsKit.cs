/*
 * Fills in the GameManager fields that the level fixture leaves to the form tests, and gives the
 * robot an animator and a strike component. Everything is done in the constructor, which writes
 * straight into the loaded level, so the level has to be loaded first and a new kit is needed
 * after each scene load. The static helpers stand apart from that state and serve the tests
 * directly.
 */
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Kits.Character;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.player;
using MechCity.Game.Tests.Fixtures;

namespace MechCity.Game.Tests.forms;

/// <summary>What the changes of form and the robot's moves need on top of the level fixture.</summary>
public sealed class FormsKit
{
    public static readonly string[] RobotStates = { "idle", "jump1", "gola", "power1" };

    public FormsKit(LevelFixture level, bool withTransformations = true)
    {
        var g = level.Game;
        // Only these six objects depend on the flag; with it off they stay as the level left them,
        // and the game must cope with that.
        if (withTransformations)
        {
            g.RobotToCarTransformation = Hidden("robot to car");
            g.RobotToJeepTransformation = Hidden("robot to jeep");
            g.RobotToDroneTransformation = Hidden("robot to drone");
            g.CarToRobotTransformation = Hidden("car to robot");
            g.JeepToRobotTransformation = Hidden("jeep to robot");
            g.DroneToRobotTransformation = Hidden("drone to robot");
        }
        g.zazadAnim = Hidden("first flight");
        g.img = Hidden("move overlay");
        g.jumpbtn = WithButton("jump");
        g.Golabtn = WithButton("gola");
        g._jumpeffect = Hidden("jump effect");
        // Positions and a turn away from the defaults let a test tell whether an effect was moved
        // or left where it stood.
        g._jumpeffect.Transform.Position = new Vector3(3f, 1f, 4f);
        g._golaeffect = Hidden("gola effect");
        g._golaeffect.Transform.Position = new Vector3(-2f, 0.5f, 7f);
        g._golaeffect.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        g.powerSound = Sound("gola sound");
        g.powerSound1 = Sound("jump sound");
        g.lighteffect = Hidden("light effect");
        g.novagreen = Hidden("nova");
        // The gap in the middle makes any loop over these buttons prove that it skips null
        // entries.
        g.powerbtns = new Button?[] { WithButton("power 1").GetComponent<Button>(), null, WithButton("power 2").GetComponent<Button>() };

        var controller = new AnimatorController();
        foreach (var state in RobotStates)
        {
            // Each state gets a clip of one second, so a state's length is known to the tests.
            controller.AddState(state, new AnimationClip(state, 1f));
        }
        RobotAnimator = level.Robot.AddComponent<Animator>();
        RobotAnimator.Controller = controller;
        Strike = level.Robot.AddComponent<runningEffect>();

        Shooter = new SceneObject("shooter").AddComponent<ShooterAI>();
        SleepingShooter = new SceneObject("sleeping shooter").AddComponent<ShooterAI>();
        // Put to sleep only after its component is added, so a test can check that inactive
        // shooters are also given the new target.
        SleepingShooter.Object.SetActive(false);
    }

    public Animator RobotAnimator { get; }
    public runningEffect Strike { get; }
    public ShooterAI Shooter { get; }
    public ShooterAI SleepingShooter { get; }

    public static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        // Starts inactive, so finding it active later shows that the game switched it on.
        o.SetActive(false);
        return o;
    }

    private static SceneObject WithButton(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Button>();
        return o;
    }

    private static AudioSource Sound(string name)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        // 44100 silent samples on one channel at 44100 per second make a clip of exactly one
        // second.
        source.Clip = new AudioClip(name, new float[44100], 1, 44100);
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>
    /// Throws when the holder or its Button is missing, so a badly set up test fails here and does
    /// not read as a disabled button.
    /// </summary>
    public static bool Interactable(SceneObject? holder) => holder!.GetComponent<Button>()!.Interactable;

    /// <summary>Runs whole frames up to just before <paramref name="seconds"/> of scaled time have passed.</summary>
    public static void RunJustShort(float seconds) => LevelFixture.Step((int)MathF.Floor(seconds * 60f) - 1);
}
