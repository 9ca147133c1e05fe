/*
 * Follows one change of form from start to finish and then starts it again: parts fly between two
 * sets of places, a ring flashes, and the new model grows in. The constructor wires the flight on
 * an inactive object, so each activation in the test begins a run. Time is advanced by the
 * flight's own Delay, FlightSeconds, Stagger and MergeSeconds, which keeps the checks valid if
 * those are retuned.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Game.effects;

namespace MechCity.Game.Tests.effects;

public sealed class FormPartsFlightTests : IDisposable
{
    private readonly FormPartsFlight _flight;
    private readonly Transform _model;
    private readonly Material _ring = new("ring", new Color(1f, 0.8f, 0.5f, 0.8f)) { Unlit = true };

    public FormPartsFlightTests()
    {
        EngineState.Reset();
        var o = new SceneObject("change");
        o.SetActive(false);
        _flight = o.AddComponent<FormPartsFlight>();
        _flight.From = new[] { new Vector3(0f, 0.3f, 0f), new Vector3(0f, 2.6f, 0f), new Vector3(1f, 2f, 0f) };
        _flight.To = new[] { new Vector3(-0.8f, 0.35f, -1.4f), new Vector3(0f, 1.4f, 0.2f), new Vector3(0.9f, 0.75f, 0f) };
        // The third part is missing on purpose although its places exist, so the flight has to get
        // past an empty entry.
        _flight.Parts = new Transform?[] { o.Transform.CreateChild("a").Transform, o.Transform.CreateChild("b").Transform, null };
        _flight.Ring = o.Transform.CreateChild("ring").Transform;
        _flight.RingMaterial = _ring;
        _model = new SceneObject("new form").Transform;
        _flight.Reveal = _model;
    }

    public void Dispose() => EngineState.Reset();

    /// <summary>
    /// Rounds to whole frames at 60 a second, so 0.5 s runs 30 frames.
    /// </summary>
    private static void Seconds(float s) => TestFrames.Run((int)MathF.Round(s * 60f));

    [Fact]
    public void Parts_leave_the_old_places_arc_over_and_land_on_the_new_ones_as_the_new_form_grows_in()
    {
        _flight.Object.SetActive(true);
        var a = _flight.Parts[0]!;
        Assert.Equal(_flight.From[0], a.LocalPosition);
        Assert.True(_model.LocalScale.X < 0.01f, "the new form shows before any part landed");
        Assert.True(_flight.Ring!.Object.ActiveSelf);

        // half-way through its flight a part is above both its places
        Seconds(_flight.Delay + _flight.FlightSeconds * 0.5f);
        var mid = a.LocalPosition;
        // The higher of this part's two places is at 0.35, so the arc has to lift it above 1.35.
        Assert.True(mid.Y > MathF.Max(_flight.From[0].Y, _flight.To[0].Y) + 1f, $"no arc: {mid}");
        Assert.False(_flight.Ring.Object.ActiveSelf, "the flash ring outlives its spread");
        Assert.True(_ring.Color.A < 0.01f);

        // The second half of the first part's flight, plus three staggers to let the parts that
        // leave later land too.
        Seconds(_flight.FlightSeconds * 0.5f + 3 * _flight.Stagger);
        Assert.True(Vector3.Distance(_flight.To[0], a.LocalPosition) < 1e-3f, $"not landed: {a.LocalPosition}");
        Assert.True(Vector3.Distance(_flight.To[1], _flight.Parts[1]!.LocalPosition) < 1e-3f);
        Seconds(_flight.MergeSeconds + 0.1f);
        Assert.True(a.LocalScale.X < 1e-3f, "a landed part stays in sight");
        Assert.Equal(1f, _model.LocalScale.X, 3);

        // a second change starts over, ring and all, with the new form hidden again
        _flight.Object.SetActive(false);
        // Switching off must give the model its full scale back, or a change cut short would leave
        // it shrunken.
        Assert.Equal(Vector3.One, _model.LocalScale);
        _flight.Object.SetActive(true);
        Assert.Equal(_flight.From[0], a.LocalPosition);
        Assert.True(_flight.Ring.Object.ActiveSelf);
        // The ring material had faded to almost nothing, so its starting alpha of 0.8 has to be
        // restored for the second flash.
        Assert.Equal(0.8f, _ring.Color.A, 2);
    }
}
