/*
 * Declares a Collider subclass that adds nothing to its base class.
 */
using MechCity.Engine.Physics;

namespace MechCity.Game.Tests.Fixtures;

public sealed class TestCollider : Collider
{
}
