using MechCity.Kits.Vehicles;

namespace MechCity.Game.player;

/// <summary>The drone form's camera: the flight camera's steps, run at set moments.</summary>
public class DroneCamera : DroneFlightCamera
{
    protected override void Awake() => SetUp();

    protected override void FixedUpdate()
    {
        FollowStep();
        ZoomStep();
    }

    protected override void Update() => ChooseDrone();
}
