/*
 * Checks that the game controller reports the player's death through OnPlayerDied exactly once,
 * and ignores the death of a vehicle form. Each test puts a robot and a car in the scene, counts
 * reports with a callback, and then changes health.
 */
using MechCity.Engine.Core;
using MechCity.Kits.Character;

namespace MechCity.Kits.Tests.Character;

public class CharacterGameControllerTests : KitFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reports_the_players_death_once_in_the_frame_it_happens(bool givenHealth)
    {
        var robot = new SceneObject("robot").AddComponent<ThirdPersonCharacter>();
        new SceneObject("car").AddComponent<StandaloneCharacter>();
        var controller = new SceneObject("game").AddComponent<CharacterGameController>();
        // Left unset, PlayerHealth must be found by the controller, and the last assertion demands
        // the robot although the car is a candidate too.
        if (givenHealth)
        {
            controller.PlayerHealth = robot;
        }
        int reports = 0;
        controller.OnPlayerDied.Add(() => reports++);
        Frames(5);
        Assert.Equal(0, reports);

        robot.CurrentHealth = -20f; // the game's damage component writes the shared value
        Frames(1);
        Assert.Equal(1, reports);
        // More damage and a still lower value must not raise a second report over the next 60
        // frames.
        robot.TakeDamage(10f);
        robot.CurrentHealth = -40f;
        Frames(60);
        Assert.Equal(1, reports);
        Assert.Same(robot, controller.PlayerHealth);
    }

    [Fact]
    public void A_vehicle_forms_death_is_not_the_players()
    {
        var robot = new SceneObject("robot").AddComponent<ThirdPersonCharacter>();
        var car = new SceneObject("car").AddComponent<StandaloneCharacter>();
        var controller = new SceneObject("game").AddComponent<CharacterGameController>();
        controller.PlayerHealth = robot;
        int reports = 0;
        controller.OnPlayerDied.Add(() => reports++);

        car.TakeDamage(1000f);
        Frames(10);

        Assert.Equal(0, reports);
    }
}
