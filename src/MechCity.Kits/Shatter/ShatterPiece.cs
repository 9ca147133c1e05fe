using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Shatter;

/// <summary>One flying piece of a shattered body: falls, spins, rests on what it lands on, and is removed after its life.</summary>
public sealed class ShatterPiece : Behaviour
{
    public Vector3 Velocity;
    /// <summary>Degrees per second about the world axes.</summary>
    public Vector3 Spin;
    public float LifeTime = 3f;
    public float Gravity = 9.81f;

    [NotCopied] private float _age;
    [NotCopied] private bool _resting;

    public bool Resting => _resting;

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        _age += dt;
        if (_age >= LifeTime)
        {
            Destroy(Object);
            return;
        }
        if (_resting || dt <= 0f)
        {
            return;
        }
        Velocity.Y -= Gravity * dt;
        var position = Transform.Position;
        var move = Velocity * dt;
        if (move.Y < 0f && PhysicsQuery.Raycast(position, -Vector3.UnitY, -move.Y, LayerMask.All, out var ground))
        {
            // lands: stays where it touched, no bounce
            Transform.Position = ground.Point;
            _resting = true;
            return;
        }
        Transform.Position = position + move;
        var turn = Spin * dt;
        if (turn != Vector3.Zero)
        {
            Transform.Rotate(turn, worldSpace: true);
        }
    }
}
