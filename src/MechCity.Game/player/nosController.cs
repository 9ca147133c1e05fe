using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Kits.Vehicles;
using MechCity.Engine.Rendering;

namespace MechCity.Game.player;

/// <summary>The car's boost button: held, the pedal is down, the car may go faster and the view widens, with flames and a roar.</summary>
public class nosController : Behaviour
{
    public const float BoostSpeed = 400f;
    public const float NormalSpeed = 220f;
    public const float BoostMinView = 100f;
    public const float BoostMaxView = 120f;
    public const float NormalMinView = 50f;
    public const float NormalMaxView = 70f;

    /// <summary>Carries the gas pedal: the car controller whose pedal flag the boost holds down.</summary>
    public SceneObject gas = null!;
    public CarController player = null!;
    /// <summary>The car controller that sets its chase camera's field of view.</summary>
    public CarController _cam = null!;
    public ParticleEffect nosParticle1 = null!;
    public ParticleEffect nosParticle2 = null!;
    public ParticleEffect nosParticle3 = null!;
    public ParticleEffect nosParticle4 = null!;

    public void _mouseDown()
    {
        SetPedal(true);
        player.MaxSpeed = BoostSpeed;
        _cam.CameraMinFieldOfView = BoostMinView;
        _cam.CameraMaxFieldOfView = BoostMaxView;
        var roar = GetComponent<AudioSource>();
        if (roar != null && !roar.IsPlaying)
        {
            roar.Play();
        }
        nosParticle1.Play();
        nosParticle2.Play();
        nosParticle3.Play();
        nosParticle4.Play();
    }

    public void _mouseUp()
    {
        SetPedal(false);
        player.MaxSpeed = NormalSpeed;
        _cam.CameraMinFieldOfView = NormalMinView;
        _cam.CameraMaxFieldOfView = NormalMaxView;
        var roar = GetComponent<AudioSource>();
        if (roar != null && roar.IsPlaying)
        {
            roar.Stop();
        }
        nosParticle1.Stop();
        nosParticle2.Stop();
        nosParticle3.Stop();
        nosParticle4.Stop();
    }

    private void SetPedal(bool pressed)
    {
        var pedal = gas.GetComponent<CarController>();
        if (pedal != null)
        {
            pedal.GasPedal = pressed;
        }
    }
}
