using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Traffic;

/// <summary>
/// A chase camera rig that follows <see cref="Target"/> from behind and above, smoothed, after everything
/// has moved in the frame. It jumps straight to its place on its first frame, when the target changes and
/// when the target teleports.
/// </summary>
public class VehicleCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 7f;
    public float Height = 3f;
    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float LookHeight = 1f;
    /// <summary>How quickly the rig catches up, per second.</summary>
    public float Smoothing = 6f;
    /// <summary>A target further than this from where the rig wants to be is jumped to, not chased.</summary>
    public float SnapDistance = 60f;

    [NonSerialized] private Transform? _followed;

    protected override void LateUpdate()
    {
        var target = Target;
        if (target == null || target.IsDestroyed)
        {
            _followed = null;
            return;
        }
        var forward = target.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var wanted = target.Position - forward * Distance + Vector3.UnitY * Height;
        var position = Transform.Position;
        if (_followed != target || Vector3.Distance(position, wanted) > SnapDistance)
        {
            position = wanted;
            _followed = target;
        }
        else
        {
            float k = 1f - MathF.Exp(-MathF.Max(Smoothing, 0f) * Clock.DeltaTime);
            position = Vector3.Lerp(position, wanted, k);
        }
        Transform.Position = position;
        Transform.LookAt(target.Position + Vector3.UnitY * LookHeight);
    }
}
