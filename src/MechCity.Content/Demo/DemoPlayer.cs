/*
 * Steers a rigidbody from the two movement axes in the fixed step and moves a camera after it in
 * the late step. The two halves share only the transform: turning the body also swings the point
 * the camera heads for.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using InputState = MechCity.Engine.Input.Input;

namespace MechCity.Content.Demo;

/// <summary>The stand-in player: a capsule pushed by the movement axes, with a chase camera.</summary>
public sealed class DemoPlayer : Behaviour
{
    public float Acceleration = 30f;
    public float TopSpeed = 22f;
    public float TurnSpeed = 140f;
    public Camera? FollowCamera;
    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body == null)
        {
            return;
        }
        float turn = InputState.GetAxis("Horizontal");
        float drive = InputState.GetAxis("Vertical");
        Transform.Rotate(new Vector3(0f, -turn * TurnSpeed * Clock.DeltaTime, 0f), worldSpace: true);
        var flat = new Vector3(_body.Velocity.X, 0f, _body.Velocity.Z);
        // Height is left out of the speed, so falling does not use up the limit. At or above it
        // neither drive direction adds a push.
        if (drive != 0f && flat.Length() < TopSpeed)
        {
            _body.AddForce(Transform.Forward * (drive * Acceleration), ForceMode.Acceleration);
        }
    }

    protected override void LateUpdate()
    {
        if (FollowCamera == null)
        {
            return;
        }
        var target = Transform.Position;
        var behind = Transform.Forward;
        behind.Y = 0f;
        // Normalizing a near-zero vector would give NaN, so a near-vertical heading falls back to
        // -Z.
        behind = behind.LengthSquared() > 1e-4f ? Vector3.Normalize(behind) : -Vector3.UnitZ;
        var wanted = target - behind * 11f + new Vector3(0f, 5f, 0f);
        var cam = FollowCamera.Transform;
        // Covers about 8% of the gap in a 1/60 s frame; the cap stops overshoot on frames longer
        // than 0.2 s.
        cam.Position = Vector3.Lerp(cam.Position, wanted, MathF.Min(1f, Clock.UnscaledDeltaTime * 5f));
        cam.LookAt(target + new Vector3(0f, 1.2f, 0f));
    }
}
