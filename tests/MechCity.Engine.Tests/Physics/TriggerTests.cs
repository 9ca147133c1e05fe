/*
 * Moves bodies through zones, or removes them while inside, and compares the exact list of enter
 * and exit events each TriggerLog recorded. Comparing whole lists catches missing, repeated and
 * misordered events alike. Mover builds the moving box and Cross steps it along the x axis from
 * Start to End, while the other tests place a visitor and step directly. Logs are attached before
 * the first step, so that the first contact is recorded.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    private static readonly Vector3 Start = new(-6f, 1f, 0f);
    private static readonly Vector3 End = new(6f, 1f, 0f);

    /// <summary>A mover crossing a zone, at 10 m/s (dynamic) or by MovePosition (kinematic).</summary>
    private static (Collider Mover, Rigidbody Body) Mover(bool kinematic, bool trigger)
    {
        var mover = Box("mover", Start, Vector3.One, trigger);
        var rb = Body(mover, kinematic, gravity: false);
        // A kinematic mover gets no velocity because Cross sets its position itself; a dynamic one
        // coasts, with gravity off so that it keeps its height.
        rb.Velocity = kinematic ? Vector3.Zero : new Vector3(10f, 0f, 0f);
        return (mover, rb);
    }

    /// <summary>
    /// A kinematic body is given a new target before each step and covers 12 units in 60 steps, 0.2
    /// a step: step 30 puts it at x 0 and step 60 at x 6. The Min holds it at End for the remaining
    /// steps, which leaves time for a late exit event to arrive.
    /// </summary>
    private static void Cross(Rigidbody rb, int steps = 90)
    {
        for (int i = 1; i <= steps; i++)
        {
            if (rb.IsKinematic)
            {
                rb.MovePosition(Vector3.Lerp(Start, End, MathF.Min(1f, i / 60f)));
            }
            Step();
        }
    }

    /// <summary>
    /// One trigger in the pair is enough for both sides to be told, whichever side it is on. With a
    /// zone 2 wide and a mover 1 wide they overlap while the mover's x is between -1.5 and 1.5, so
    /// both ends of the path lie outside.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)] // dynamic solid through a static trigger
    [InlineData(true, false, true)]  // kinematic solid through a static trigger
    [InlineData(false, true, false)] // dynamic trigger through a static solid: passes through it
    [InlineData(true, true, false)]  // kinematic trigger through a static solid
    [InlineData(false, true, true)]  // two triggers
    public void Crossing_a_zone_raises_enter_and_exit_once_on_both_sides(bool kinematic, bool moverIsTrigger, bool zoneIsTrigger)
    {
        var zone = Box("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), zoneIsTrigger);
        var zoneLog = zone.Object.AddComponent<TriggerLog>();
        var (mover, rb) = Mover(kinematic, moverIsTrigger);
        var moverLog = mover.Object.AddComponent<TriggerLog>();

        Cross(rb);

        Assert.Equal(new[] { "enter mover", "exit mover" }, zoneLog.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, moverLog.Events);
        // Events alone would not show that the pair passed freely, so the mover must also have
        // reached the far side.
        Assert.True(mover.Transform.Position.X > 5.9f, "the mover was stopped by the zone");
    }

    /// <summary>
    /// The root holds the rigidbody but no collider, and the sensor holds the collider but no
    /// rigidbody. One contact must therefore reach both objects, and the sphere must find its body
    /// through the parent.
    /// </summary>
    [Fact]
    public void A_trigger_on_a_child_reaches_the_behaviours_of_the_body_and_of_the_child()
    {
        var zone = Box("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var root = new SceneObject("car");
        root.Transform.Position = Start;
        var rootLog = root.AddComponent<TriggerLog>();
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        var sensor = new SceneObject("sensor", root.Transform);
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        var sensorLog = sensor.AddComponent<TriggerLog>();

        Cross(rb);

        Assert.Equal(new[] { "enter zone", "exit zone" }, rootLog.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, sensorLog.Events);
        Assert.Same(rb, sensor.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    public enum Removal { DisableCollider, DeactivateObject, DestroyObject }

    /// <summary>
    /// The visitor starts at the centre of the zone and has no gravity, so only the removal can end
    /// the overlap. Each way of removing it must still produce the exit, though the visitor never
    /// moves out.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void A_collider_removed_while_inside_gives_the_trigger_one_exit(Removal removal)
    {
        var zone = Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.Object.AddComponent<TriggerLog>();
        var visitor = Box("visitor", new Vector3(0f, 1f, 0f), Vector3.One);
        Body(visitor, gravity: false);
        Step(3);
        Assert.Equal(new[] { "enter visitor" }, zoneLog.Events);

        switch (removal)
        {
            case Removal.DisableCollider:
                visitor.Enabled = false;
                break;
            case Removal.DeactivateObject:
                visitor.Object.SetActive(false);
                break;
            default:
                SceneObject.Destroy(visitor.Object);
                break;
        }
        // The extra steps would bring out a second exit if the removal were reported more than
        // once.
        Step(5);

        Assert.Equal(new[] { "enter visitor", "exit visitor" }, zoneLog.Events);
        // A destroyed object cannot be switched on again, so its case ends here.
        if (removal == Removal.DestroyObject)
        {
            return;
        }
        // back again: a new pass
        if (removal == Removal.DisableCollider)
        {
            visitor.Enabled = true;
        }
        else
        {
            visitor.Object.SetActive(true);
        }
        // The visitor comes back in the same place, and the overlap must count as new rather than
        // as a continuation of the first.
        Step(2);
        Assert.Equal(new[] { "enter visitor", "exit visitor", "enter visitor" }, zoneLog.Events);
    }

    /// <summary>
    /// The visitor starts inside the disabled zone and travels along z through the second one,
    /// which covers z 3 to 5. There only the behaviour is disabled, not the collider, so the
    /// visitor's own log still gets both events while the zone's log stays empty.
    /// </summary>
    [Fact]
    public void A_disabled_trigger_reports_nothing_and_a_disabled_behaviour_is_not_called()
    {
        var off = Box("off", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        off.Enabled = false;
        var offLog = off.Object.AddComponent<TriggerLog>();
        var quiet = Box("quiet", new Vector3(0f, 1f, 4f), new Vector3(2f, 2f, 2f), trigger: true);
        var quietLog = quiet.Object.AddComponent<TriggerLog>();
        quietLog.Enabled = false;
        var visitor = Box("visitor", new Vector3(0f, 1f, 0f), Vector3.One);
        var visitorLog = visitor.Object.AddComponent<TriggerLog>();
        Body(visitor, gravity: false).Velocity = new Vector3(0f, 0f, 8f);

        Step(60);

        Assert.Empty(offLog.Events);
        Assert.Empty(quietLog.Events);
        Assert.Equal(new[] { "enter quiet", "exit quiet" }, visitorLog.Events);
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void A_fault_in_one_callback_does_not_stop_the_others()
    {
        var zone = Box("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        // The faulty behaviour is added ahead of the log, so a dispatch in component order that
        // ended at the exception would cost the log its enter event.
        zone.Object.AddComponent<Faulty>();
        var zoneLog = zone.Object.AddComponent<TriggerLog>();
        var (_, rb) = Mover(kinematic: false, trigger: false);

        Cross(rb);

        Assert.Equal(new[] { "enter mover", "exit mover" }, zoneLog.Events);
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
