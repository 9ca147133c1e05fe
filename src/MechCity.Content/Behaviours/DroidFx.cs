using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Spins its object about a local axis: rotors, the hover droid's glow ring.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Degrees per second.</summary>
    public float Speed = 720f;

    protected override void Update() => Transform.Rotate(Axis * (Speed * Clock.DeltaTime));
}

/// <summary>
/// Makes a sound sit in the world: its volume falls with the distance from the camera on screen, and
/// a one-shot source plays when its object comes on (shots, blasts, wake-ups).
/// </summary>
public sealed class PositionalSound : Behaviour
{
    public AudioSource? Source;
    public float Volume = 1f;
    /// <summary>Full volume inside this distance, silence beyond <see cref="Far"/>.</summary>
    public float Near = 8f;
    public float Far = 70f;

    public override int ExecutionOrder => 100;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (Source == null || Source.IsDestroyed)
        {
            return;
        }
        Source.Spatial = true;
        var camera = Camera.Current;
        float d = camera != null ? Vector3.Distance(camera.Transform.Position, Transform.Position) : Near;
        float t = Far > Near ? Math.Clamp((d - Near) / (Far - Near), 0f, 1f) : 0f;
        Source.Volume = Volume * (1f - t) * (1f - t);
    }
}

/// <summary>A blast shakes the camera on screen when it goes off near it; the shake dies away in its time.</summary>
public sealed class CameraShake : Behaviour
{
    public float Amplitude = 0.45f;
    public float Seconds = 0.45f;
    /// <summary>No shake farther than this from the camera.</summary>
    public float Reach = 35f;

    private float _left;
    private Camera? _camera;
    private Vector3 _offset;
    private Vector3 _shaken;

    public override int ExecutionOrder => 10000;

    protected override void OnEnable()
    {
        _camera = Camera.Current;
        _left = 0f;
        if (_camera != null && Vector3.Distance(_camera.Transform.Position, Transform.Position) < Reach)
        {
            float near = 1f - Vector3.Distance(_camera.Transform.Position, Transform.Position) / Reach;
            _left = Seconds * near;
        }
    }

    protected override void OnDisable() => Undo();

    // the camera rigs place their cameras each frame; a camera nobody moved gets its place back
    protected override void Update() => Undo();

    protected override void LateUpdate()
    {
        if (_left <= 0f || _camera == null || _camera.IsDestroyed)
        {
            return;
        }
        _left -= Clock.DeltaTime;
        if (!CameraOptions.Shake)
        {
            return;
        }
        float a = Amplitude * MathF.Max(_left / Seconds, 0f);
        _offset = new Vector3(Rng.Range(-a, a), Rng.Range(-a, a), Rng.Range(-a, a));
        var t = _camera.Transform;
        t.Position += _offset;
        _shaken = t.Position;
    }

    private void Undo()
    {
        if (_offset == Vector3.Zero || _camera == null || _camera.IsDestroyed)
        {
            return;
        }
        var t = _camera.Transform;
        if (t.Position == _shaken)
        {
            t.Position -= _offset;
        }
        _offset = Vector3.Zero;
    }
}
