using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Kits.Cameras;

namespace MechCity.Game.level;

/// <summary>
/// The view behind the result panel: a slow circle round the player's form where the run ended,
/// in real time (the game stands still under the panel), kept out of the buildings.
/// </summary>
public class ResultOrbit : Behaviour
{
    public float radius = 13f;
    public float height = 6f;
    public float lookHeight = 1.5f;
    /// <summary>Degrees a second round the form.</summary>
    public float degreesPerSecond = 10f;
    /// <summary>Moved to the form with the view, when set (the win's confetti).</summary>
    public Transform? confetti;
    public CameraBoom Boom = new() { Radius = 0.5f, MinLength = 3f };

    private Vector3 _centre;
    private Transform? _form;
    private float _angle;
    private SceneObject? _standIn;

    protected override void OnEnable()
    {
        var form = GameManager.instance?.CurrentPlayer?.Transform;
        _form = form;
        _centre = form?.Position ?? Transform.Position;
        // start from behind the form, the way the player last saw it
        var f = form?.Forward ?? -Vector3.UnitZ;
        _angle = f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(-f.Z, -f.X) : 0f;
        StandIn(form);
        if (confetti != null)
        {
            confetti.Position = _centre + Vector3.UnitY;
        }
        var camera = GetComponent<Camera>();
        if (camera != null)
        {
            camera.Enabled = true;
        }
        Boom.Snap();
        Place(0f);
    }

    // the forms lose their objects with their controls at the end; a copy of the form's look stays in its place
    private void StandIn(Transform? form)
    {
        if (_standIn != null)
        {
            SceneObject.Destroy(_standIn);
            _standIn = null;
        }
        if (form == null)
        {
            return;
        }
        _standIn = new SceneObject("Result Stand-in", Transform.Parent);
        _standIn.Transform.Position = form.Position;
        _standIn.Transform.Rotation = form.Rotation;
        for (int i = 0; i < form.ChildCount; i++)
        {
            var part = form.GetChild(i).Object;
            if (part.ActiveSelf && part.GetComponentInChildren<MeshRenderer>(includeInactive: true) != null && part.GetComponentInChildren<Collider>(includeInactive: true) == null)
            {
                var copy = SceneObject.Instantiate(part, _standIn.Transform);
                copy.Transform.LocalPosition = part.Transform.LocalPosition;
                copy.Transform.LocalRotation = part.Transform.LocalRotation;
            }
        }
    }

    protected override void LateUpdate()
    {
        float dt = Clock.UnscaledDeltaTime;
        _angle += degreesPerSecond * MathF.PI / 180f * dt;
        Place(dt);
    }

    private void Place(float dt)
    {
        var pivot = _centre + Vector3.UnitY * lookHeight;
        var arm = new Vector3(MathF.Cos(_angle) * radius, height - lookHeight, MathF.Sin(_angle) * radius);
        float length = arm.Length();
        var dir = arm / length;
        Transform.Position = pivot + dir * Boom.Reach(pivot, dir, length, _form, dt);
        Transform.LookAt(pivot);
    }
}
