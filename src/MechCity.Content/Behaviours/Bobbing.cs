using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Floats its object up and down about where it was placed, in scaled time.</summary>
public sealed class Bobbing : Behaviour
{
    public float Height = 0.25f;
    public float Speed = 2.2f;
    public float Phase;

    private Vector3 _rest;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
        => Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(Clock.Time * Speed + Phase) * Height, 0f);
}
