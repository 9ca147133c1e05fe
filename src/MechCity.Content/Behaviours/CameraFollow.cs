using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Eases the camera onto the shot the gadget rig frames, in real time so it also moves while paused.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? shot;
    /// <summary>How quickly the camera closes on the shot, per second.</summary>
    public float sharpness = 4f;

    protected override void Start() => Snap();

    public void Snap()
    {
        if (shot != null)
        {
            Transform.Position = shot.Position;
            Transform.Rotation = shot.Rotation;
        }
    }

    protected override void LateUpdate()
    {
        if (shot == null)
        {
            return;
        }
        float t = 1f - MathF.Exp(-sharpness * Clock.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, shot.Position, t);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, shot.Rotation, t);
    }
}
