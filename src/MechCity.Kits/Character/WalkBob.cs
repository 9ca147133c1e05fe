using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Character;

/// <summary>
/// Lifts a walker's body a little at each step's pass and drops it as the foot lands, in time with
/// its <see cref="LimbSwing"/>. It adds to whatever pose the body's animation set this frame, and
/// takes its own lift back out when nothing else moved the body since.
/// </summary>
public class WalkBob : Behaviour
{
    public LimbSwing? Swing;
    public Transform? Body;
    /// <summary>Metres of lift at a full run.</summary>
    public float Height = 0.07f;

    [NotCopied] private Vector3 _written;
    [NotCopied] private float _lift;

    /// <summary>The lift given this frame, in metres.</summary>
    public float Lift => _lift;

    protected override void OnDisable()
    {
        if (Body != null && Body.LocalPosition == _written)
        {
            Body.LocalPosition = _written - new Vector3(0f, _lift, 0f);
        }
        _lift = 0f;
    }

    protected override void LateUpdate()
    {
        if (Body == null || Swing == null)
        {
            return;
        }
        var pose = Body.LocalPosition;
        if (pose == _written)
        {
            pose.Y -= _lift;
        }
        // two steps a cycle: highest as the legs pass each other under the body, lowest with both feet down
        _lift = Height * Swing.Amount * (0.5f + 0.5f * MathF.Cos(2f * Swing.Phase));
        _written = pose + new Vector3(0f, _lift, 0f);
        Body.LocalPosition = _written;
    }
}
