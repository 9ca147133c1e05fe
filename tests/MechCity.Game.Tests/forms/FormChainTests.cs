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
