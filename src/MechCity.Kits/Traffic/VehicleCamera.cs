using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Cameras;

namespace MechCity.Kits.Traffic;

/// <summary>
/// A chase camera rig that follows <see cref="Target"/> from behind and above, smoothed, after everything
/// has moved in the frame. It jumps straight to its place on its first frame, when the target changes and
/// when the target teleports. However fast the target goes, the rig trails at most <see cref="MaxLag"/>
/// beyond its place (speed shows in the field of view, not in the distance), and walls between the
/// target and the rig pull it in.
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
    /// <summary>How far the rig may trail behind its place while it catches up.</summary>
    public float MaxLag = 1.5f;
    /// <summary>A target further than this from where the rig wants to be is jumped to, not chased.</summary>
    public float SnapDistance = 60f;
    public CameraBoom Boom = new();

    [NotCopied] private Transform? _followed;
    // where the smoothing has the rig, before walls pull it in
    [NotCopied] private Vector3 _chased;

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
        var position = _chased;
        if (_followed != target || Vector3.Distance(position, wanted) > SnapDistance)
        {
            position = wanted;
            _followed = target;
            Boom.Snap();
        }
        else
        {
            float k = 1f - MathF.Exp(-MathF.Max(Smoothing, 0f) * Clock.DeltaTime);
            position = Vector3.Lerp(position, wanted, k);
            var lag = position - wanted;
            float max = MathF.Max(MaxLag, 0f);
            if (lag.LengthSquared() > max * max)
            {
                position = wanted + Vector3.Normalize(lag) * max;
            }
        }
        _chased = position;
        var look = target.Position + Vector3.UnitY * LookHeight;
        var arm = position - look;
        float length = arm.Length();
        if (length > 1e-4f)
        {
            var dir = arm / length;
            position = look + dir * Boom.Reach(look, dir, length, target, Clock.DeltaTime);
        }
        Transform.Position = position;
        Transform.LookAt(look);
    }
}
