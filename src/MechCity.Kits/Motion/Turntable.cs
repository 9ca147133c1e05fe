using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Motion;

/// <summary>Turns its object about its own axes at a steady rate in scaled time (showroom stands, props).</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second about the object's local x, y and z axes.</summary>
    public Vector3 RotationSpeed { get; set; }

    protected override void Update()
    {
        var step = RotationSpeed * Clock.DeltaTime;
        if (step != Vector3.Zero)
        {
            Transform.Rotate(step);
        }
    }
}
