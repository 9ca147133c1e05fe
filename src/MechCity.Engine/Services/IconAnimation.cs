/*
 * The motion choices an IconAd can carry; None is the zero value.
 */
namespace MechCity.Engine.Services;

public enum IconAnimation
{
    None,
    Shake,
    Pulse,
}
