using MechCity.Engine.Core;

namespace MechCity.Engine.Kits.Vehicles;

/// <summary>Arcade car handling: drive, steer, brake, a top speed, the gas pedal and the camera's field of view.</summary>
public class CarController : Behaviour
{
    public float TopSpeed = 30f;
    public bool GasPedal;
    public float CameraFieldOfView = 60f;
}
