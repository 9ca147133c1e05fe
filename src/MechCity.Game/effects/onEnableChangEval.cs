/*
 * Resets positions when this component is disabled: the player goes to its mark and loses its
 * velocity, this object follows it there, and the camera goes to its own mark. The two resets are
 * independent, so a missing camera reference does not stop the player's.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Game.effects;

/// <summary>When switched off, puts the player and the camera back on their marks and stops the player.</summary>
public class onEnableChangEval : Behaviour
{
    public Transform? _playre;
    public Transform? _cam;
    public Transform? _playrePos;
    public Transform? _camPs;

    protected override void OnDisable()
    {
        if (_playre != null && _playrePos != null)
        {
            _playre.Position = _playrePos.Position;
            _playre.Rotation = _playrePos.Rotation;
            // Read back after the player has been moved, so this object lands on the mark and not
            // on the player's old place.
            Transform.Position = _playre.Position;
            Transform.Rotation = _playre.Rotation;
            var body = _playre.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
            }
        }
        if (_cam != null && _camPs != null)
        {
            _cam.Position = _camPs.Position;
            _cam.Rotation = _camPs.Rotation;
        }
    }
}
