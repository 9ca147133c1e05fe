using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// Switches its object's camera back on whenever the object comes on. The driving modes switch the
/// robot's camera off for the gun panel; the robot's controls bring the object back, and with it the view.
/// </summary>
public sealed class CameraWithObject : Behaviour
{
    protected override void OnEnable()
    {
        var camera = GetComponent<Camera>();
        if (camera != null)
        {
            camera.Enabled = true;
        }
    }
}
