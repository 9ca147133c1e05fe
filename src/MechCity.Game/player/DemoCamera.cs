using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Droids;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;

namespace MechCity.Game.player;

/// <summary>Follows its target at a fixed offset; a tap on the ground sends the target walking that way.</summary>
public class DemoCamera : Behaviour
{
    public const float Follow = 5f;
    public const float TapReach = 1000f;

    public Transform target = null!;
    public FreeMovementMotor? motor;
    public Vector3 offset;
    public RaycastHit hit;

    protected override void Awake()
    {
        offset = Transform.Position - target.Position;
        motor = target.Object.GetComponent<FreeMovementMotor>();
    }

    protected override void FixedUpdate()
    {
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offset, Follow * Clock.DeltaTime);
    }

    protected override void Update()
    {
        // a click on a button is the button's, not a walk
        if (!InputState.GetPointerButtonDown(PointerButton.Left) || InputState.PointerOverUi)
        {
            return;
        }
        var view = Camera.Current;
        if (view == null || motor == null)
        {
            return;
        }
        var dir = TapRay(view, InputState.PointerPosition);
        if (PhysicsQuery.Raycast(view.Transform.Position, dir, TapReach, LayerMask.All, out hit))
        {
            var to = new Vector3(hit.Point.X, 0f, hit.Point.Z) - target.Position;
            motor.MovementDirection = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Vector3.Zero;
            var walker = target.Object.GetComponent<DemoPlayer>();
            if (walker != null)
            {
                walker.destination = new Vector3(hit.Point.X, 0f, hit.Point.Z);
            }
        }
    }

    /// <summary>The world direction through a screen point (pixels from the top left) of a camera.</summary>
    public static Vector3 TapRay(Camera view, Vector2 pointer)
    {
        float w = MathF.Max(Screen.Width, 1), h = MathF.Max(Screen.Height, 1);
        float x = pointer.X / w * 2f - 1f;
        float y = 1f - pointer.Y / h * 2f;
        float tan = MathF.Tan(view.ViewFieldOfView * MathF.PI / 360f);
        var t = view.Transform;
        var dir = t.Forward + t.Right * (x * tan * w / h) + t.Up * (y * tan);
        return Vector3.Normalize(dir);
    }
}
