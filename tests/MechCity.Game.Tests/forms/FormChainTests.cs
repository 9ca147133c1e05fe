using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Game.level;
using MechCity.Game.Tests.Fixtures;

namespace MechCity.Game.Tests.forms;

public sealed class FormChainTests : IDisposable
{
    private readonly LevelFixture _level = new();
    private FormChain _chain = null!;

    public void Dispose()
    {
        InputState.Reset();
        _level.Dispose();
    }

    private GameManager Game => _level.Game;

    private void Start()
    {
        _level.Load(mode: 1, level: 1);
        _chain = Game.Object.AddComponent<FormChain>();
        Game._startmission();
    }

    private static void Tap(string key)
    {
        InputState.BeginFrame();
        InputState.SetButton(key, true);
        LevelFixture.Step(1);
        InputState.Reset();
    }

    private Transform Form(string name) => name switch
    {
        "car" => Game.carPlayer,
        "jeep" => Game.jeepPlayer,
        "drone" => Game.dronePlayer,
        _ => Game.robotPlayer,
    };

    private void BecomeFromRobot(string form)
    {
        switch (form)
        {
            case "car": Game.transformRobotToCar(); break;
            case "jeep": Game.transformRobotToJeep(); break;
            default: Game.transformRobotToDrone(); break;
        }
        LevelFixture.Run(6f);
        Assert.Same(Form(form).Object, Game.CurrentPlayer);
        Assert.False(Game.ChangingForm);
    }

    [Theory]
    [InlineData("car", InputNames.ToJeep, "jeep")]
    [InlineData("car", InputNames.ToDrone, "drone")]
    [InlineData("jeep", InputNames.ToCar, "car")]
    [InlineData("drone", InputNames.ToJeep, "jeep")]
    public void A_vehicle_key_goes_through_the_robot_to_the_form_asked_for(string from, string key, string to)
    {
        Start();
        BecomeFromRobot(from);

        Tap(key);
        Assert.True(Game.ChangingForm);
        Assert.Same(Game.robotPlayer.Object, Game.CurrentPlayer);
        Assert.Same(Form(to).Object, _chain.Asked);

        LevelFixture.Run(GameManager.ToRobotSeconds + 0.1f);
        // on from the robot in the frame its controls came back
        Assert.Same(Form(to).Object, Game.CurrentPlayer);
        LevelFixture.Run(6f);
        Assert.Same(Form(to).Object, Game.CurrentPlayer);
        Assert.False(Game.ChangingForm);
        Assert.Null(_chain.Asked);
    }

    private static string KeyOf(char key) => key switch
    {
        '1' => InputNames.ToCar,
        '2' => InputNames.ToJeep,
        '3' => InputNames.ToDrone,
        _ => InputNames.ToRobot,
    };

    // a key as the player presses it: the robot's form buttons and a vehicle's R button take theirs
    // while that form has its controls (the fixture has no on-screen buttons, so the test clicks for them)
    private void Press(char key)
    {
        var current = Game.CurrentPlayer;
        if (!Game.ChangingForm && current == Game.robotPlayer.Object && _level.RobotControls.ActiveSelf && key != 'R')
        {
            Game.CallOperation(key switch { '1' => "transformRobotToCar", '2' => "transformRobotToJeep", _ => "transformRobotToDrone" });
        }
        else if (!Game.ChangingForm && current != Game.robotPlayer.Object && key == 'R')
        {
            Game.CallOperation(current == Game.carPlayer.Object ? "transformCarToRobot"
                : current == Game.jeepPlayer.Object ? "transformJeepToRobot" : "transformDroneToRobot");
        }
        Tap(KeyOf(key));
    }

    private string CurrentName()
        => Game.CurrentPlayer == Game.carPlayer.Object ? "car"
            : Game.CurrentPlayer == Game.jeepPlayer.Object ? "jeep"
            : Game.CurrentPlayer == Game.dronePlayer.Object ? "drone"
            : "robot";

    /// <summary>
    /// Each key of <paramref name="keys"/> a second after the one before, all but the first inside a
    /// change; once every change has run the player stands in the form of the last key.
    /// </summary>
    [Theory]
    [InlineData("robot", "1R", "robot")]    // R a second after 1: the car turns back
    [InlineData("robot", "23", "drone")]    // 3 during the change to the jeep: on through the robot
    [InlineData("robot", "12", "jeep")]
    [InlineData("robot", "3R", "robot")]
    [InlineData("robot", "11", "car")]      // the key of the form on its way asks for nothing more
    [InlineData("robot", "1R1", "car")]     // the last key wins
    [InlineData("robot", "13R", "robot")]
    [InlineData("car", "R1", "car")]
    [InlineData("car", "R2", "jeep")]
    [InlineData("car", "RR", "robot")]
    [InlineData("jeep", "3R", "robot")]     // a chain through the robot is called off on the way
    [InlineData("jeep", "31", "car")]
    [InlineData("drone", "R3", "drone")]
    [InlineData("drone", "2", "jeep")]
    public void A_form_key_pressed_during_a_change_is_carried_out_when_it_ends(string from, string keys, string expected)
    {
        Start();
        if (from != "robot")
        {
            BecomeFromRobot(from);
        }

        for (int i = 0; i < keys.Length; i++)
        {
            Press(keys[i]);
            if (i == 0)
            {
                Assert.True(Game.ChangingForm, $"{keys[0]} started no change");
            }
            if (i + 1 < keys.Length)
            {
                LevelFixture.Run(1f);
                Assert.True(Game.ChangingForm, $"{keys[i + 1]} would not come during a change");
            }
        }
        LevelFixture.Run(15f);

        Assert.Equal(expected, CurrentName());
        Assert.False(Game.ChangingForm);
        Assert.Null(_chain.Asked);
        var controls = expected switch
        {
            "car" => Game.CarController,
            "jeep" => Game.jeepController,
            "drone" => Game.droneController,
            _ => Game.robotController,
        };
        Assert.True(controls[0]!.ActiveSelf, $"the {expected} has no controls");
    }

    [Fact]
    public void A_kept_key_waits_for_the_whole_change_and_the_change_shows_its_progress()
    {
        Start();
        Assert.Equal(0f, Game.ChangeProgress);
        Game.transformRobotToCar();
        Assert.Equal(0f, Game.ChangeProgress, 3);
        LevelFixture.Run(1f);
        Assert.Equal(1f / GameManager.ToVehicleSeconds, Game.ChangeProgress, 2);
        Press('R');
        Assert.Same(Game.robotPlayer.Object, _chain.Asked);

        // paused, the change and its progress hold, and so does the key
        Clock.TimeScale = 0f;
        float held = Game.ChangeProgress;
        LevelFixture.Run(2f);
        Assert.Equal(held, Game.ChangeProgress);
        Clock.TimeScale = 1f;

        // the car's own wait is kept: its controls come at 3.4 s, and only then does it turn back
        FormsKit.RunJustShort(GameManager.ToVehicleSeconds - 1f - 1f / 60f);
        Assert.Same(Game.carPlayer.Object, Game.CurrentPlayer);
        Assert.True(Game.ChangeProgress > 0.95f);
        LevelFixture.Run(0.1f);
        Assert.Same(Game.robotPlayer.Object, Game.CurrentPlayer);
        Assert.True(Game.ChangingForm);
        Assert.True(Game.ChangeProgress < 0.1f);
        FormsKit.RunJustShort(GameManager.ToRobotSeconds - 0.1f);
        Assert.True(Game.ChangingForm);
        LevelFixture.Run(0.2f);
        Assert.False(Game.ChangingForm);
        Assert.Equal(0f, Game.ChangeProgress);
        Assert.True(_level.RobotControls.ActiveSelf);
    }

    [Fact]
    public void The_robot_keys_and_the_key_of_the_form_already_on_are_left_alone()
    {
        Start();
        // in the robot form the HUD's own buttons answer these keys
        Tap(InputNames.ToDrone);
        Assert.Null(_chain.Asked);
        Assert.False(Game.ChangingForm);

        BecomeFromRobot("drone");
        Tap(InputNames.ToDrone);
        Assert.Null(_chain.Asked);
        Assert.False(Game.ChangingForm);
        Assert.Same(Game.dronePlayer.Object, Game.CurrentPlayer);
    }

    [Fact]
    public void No_chain_while_paused()
    {
        Start();
        BecomeFromRobot("car");
        Clock.TimeScale = 0f;
        Tap(InputNames.ToJeep);
        Clock.TimeScale = 1f;
        Assert.False(Game.ChangingForm);
        Assert.Same(Game.carPlayer.Object, Game.CurrentPlayer);
    }
}
