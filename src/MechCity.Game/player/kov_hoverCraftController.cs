/*
 * Turns two press-and-release buttons into vertical travel for a hovercraft. The four pointer
 * handlers only set or clear flags; Update reads them once a frame and moves the plane, starting
 * from the craft's own position, set in Awake. The scene must supply the controller and plane
 * before Awake.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.state;
using MechCity.Kits.Vehicles;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;

namespace MechCity.Game.player;

/// <summary>
/// Raises and lowers a hovercraft with two hold-buttons. The craft hovers over <c>_plane</c>, so the buttons
/// move that surface up and down; a "base" surface close below stops the descent.
/// </summary>
public class kov_hoverCraftController : Behaviour
{
    public const float Height = 2f;
    public const float LiftSpeed = 10f;
    public const float TopPlane = 90f;
    public const float BottomPlane = 5f;

    public Camera? _player;
    public HoverCraft _controller = null!;
    public bool _up;
    public bool _down;
    public float _height;
    public SceneObject _plane = null!;

    protected override void Awake()
    {
        _height = Height;
        _plane.Transform.Position = _controller.Transform.Position;
    }

    protected override void Update()
    {
        var plane = _plane.Transform;
        float step = LiftSpeed * Clock.DeltaTime;
        // The limit is tested before the step, so the plane can end up to one step above TopPlane:
        // at 0.02 s a frame a step is 0.2.
        if (_up && plane.Position.Y < TopPlane)
        {
            plane.Position += new Vector3(0f, step, 0f);
        }
        if (_down)
        {
            if (PhysicsQuery.Raycast(Transform.Position, -Vector3.UnitY, float.PositiveInfinity, LayerMask.All, out var hit)
                && hit.Collider != null && hit.Collider.CompareTag(Tags.Ground)
                && plane.Position.Y - hit.Distance < BottomPlane)
            {
                // Clears the hold itself, so the descent resumes only after another press.
                _down = false;
            }
            if (plane.Position.Y > BottomPlane)
            {
                plane.Position -= new Vector3(0f, step, 0f);
            }
        }
        // Rewritten each frame, so a change to _height takes effect at once.
        _controller.StableHeight = _height;
    }

    public void _mouseDown_Up() => _up = true;

    public void _mouseUp_Up() => _up = false;

    public void _mouseDown_down() => _down = true;

    public void _mouseUp_down() => _down = false;
}
