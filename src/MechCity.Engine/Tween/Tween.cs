using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Tween;

internal enum TweenOp { MoveTo, MoveBy, RotateTo, RotateBy, ScaleTo }

/// <summary>One running request: what it moves, its timing, and the pose it goes from and to.</summary>
internal sealed class Tween
{
    /// <summary>End times are sums of frame steps; this much short of the end still counts as the end.</summary>
    private const float EndSlack = 1e-5f;
    /// <summary>A looping tween shorter than this would spin through countless passes in one frame.</summary>
    private const float MinLoopDuration = 1e-3f;

    public Tween(SceneObject target, TweenOp op)
    {
        Target = target;
        Op = op;
    }

    public SceneObject Target { get; }
    public TweenOp Op { get; }
    public bool IsLocal;
    public float Duration;
    public float DelayLeft;
    public EaseType Ease;
    public LoopType Loop;
    public bool Unscaled;

    // the request: a vector (whole, or only the axes in AxisMask), or a rotation
    public Vector3 Value;
    public int AxisMask;
    public Quaternion? RotationValue;

    public string? OnComplete;
    public SceneObject? OnCompleteTarget;
    public object? OnCompleteParams;

    public bool Dead;
    private bool _begun;
    private bool _backward;
    private float _elapsed;
    private Vector3 _from;
    private Vector3 _to;
    private Quaternion _fromRotation;
    private Vector3 _axis;
    private float _angle;

    /// <summary>Moves, rotates and scales have their own slots: a new one of a kind replaces the old.</summary>
    public int Kind => Op switch
    {
        TweenOp.MoveTo or TweenOp.MoveBy => 0,
        TweenOp.RotateTo or TweenOp.RotateBy => 1,
        _ => 2,
    };

    /// <summary>Advances by <paramref name="dt"/>; true when a pass ended (for a tween without loops, the last).</summary>
    public bool Advance(float dt)
    {
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0f)
            {
                return false;
            }
            dt = -DelayLeft;
            DelayLeft = 0f;
        }
        if (!_begun)
        {
            // the start is where the object is when the delay ends
            Begin();
            _begun = true;
        }
        _elapsed += dt;
        if (Loop == LoopType.None)
        {
            if (_elapsed + EndSlack >= Duration)
            {
                Apply(Easing.Evaluate(Ease, 1f));
                return true;
            }
            Apply(Easing.Evaluate(Ease, _elapsed / Duration));
            return false;
        }
        float duration = MathF.Max(Duration, MinLoopDuration);
        bool passEnded = false;
        if (_elapsed + EndSlack >= duration)
        {
            float passes = MathF.Max(MathF.Floor((_elapsed + EndSlack) / duration), 1f);
            _elapsed = MathF.Max(_elapsed - passes * duration, 0f);
            if (Loop == LoopType.PingPong && passes % 2f == 1f)
            {
                _backward = !_backward;
            }
            passEnded = true;
        }
        float t = _elapsed / duration;
        Apply(Easing.Evaluate(Ease, _backward ? 1f - t : t));
        return passEnded;
    }

    private void Begin()
    {
        var tr = Target.Transform;
        switch (Op)
        {
            case TweenOp.MoveTo:
                _from = IsLocal ? tr.LocalPosition : tr.Position;
                _to = Merge(_from, Value);
                break;
            case TweenOp.MoveBy:
                _from = IsLocal ? tr.LocalPosition : tr.Position;
                _to = _from + Value;
                break;
            case TweenOp.ScaleTo:
                _from = tr.LocalScale;
                _to = Merge(_from, Value);
                break;
            case TweenOp.RotateTo:
                _fromRotation = IsLocal ? tr.LocalRotation : tr.Rotation;
                var to = RotationValue ?? Transform.FromEuler(Merge(Transform.EulerFrom(_fromRotation), Value));
                ToAxisAngle(to * Quaternion.Inverse(_fromRotation), out _axis, out _angle);
                break;
            case TweenOp.RotateBy:
                _fromRotation = tr.LocalRotation;
                if (RotationValue.HasValue)
                {
                    ToAxisAngle(RotationValue.Value, out _axis, out _angle);
                }
                break;
        }
    }

    private void Apply(float e)
    {
        var tr = Target.Transform;
        switch (Op)
        {
            case TweenOp.MoveTo:
            case TweenOp.MoveBy:
                var p = Vector3.Lerp(_from, _to, e);
                if (IsLocal)
                {
                    tr.LocalPosition = p;
                }
                else
                {
                    tr.Position = p;
                }
                break;
            case TweenOp.ScaleTo:
                tr.LocalScale = Vector3.Lerp(_from, _to, e);
                break;
            case TweenOp.RotateTo:
                // turned about a fixed axis the short way, so overshooting curves stay on the same arc
                var q = Quaternion.CreateFromAxisAngle(_axis, _angle * e) * _fromRotation;
                if (IsLocal)
                {
                    tr.LocalRotation = q;
                }
                else
                {
                    tr.Rotation = q;
                }
                break;
            case TweenOp.RotateBy:
                // about the object's own axes; euler amounts may be several turns
                var delta = RotationValue.HasValue ? Quaternion.CreateFromAxisAngle(_axis, _angle * e) : Transform.FromEuler(Value * e);
                tr.LocalRotation = _fromRotation * delta;
                break;
        }
    }

    private Vector3 Merge(Vector3 current, Vector3 value) => new(
        (AxisMask & 1) != 0 ? value.X : current.X,
        (AxisMask & 2) != 0 ? value.Y : current.Y,
        (AxisMask & 4) != 0 ? value.Z : current.Z);

    private static void ToAxisAngle(Quaternion q, out Vector3 axis, out float angle)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0f)
        {
            q = -q;
        }
        float s = MathF.Sqrt(MathF.Max(1f - q.W * q.W, 0f));
        if (s < 1e-6f)
        {
            axis = Vector3.UnitY;
            angle = 0f;
            return;
        }
        axis = new Vector3(q.X, q.Y, q.Z) / s;
        angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
    }
}
