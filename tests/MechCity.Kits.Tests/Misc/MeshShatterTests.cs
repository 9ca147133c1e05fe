/*
 * Checks that shattering a body hides it and throws out pieces that land, rest and disappear, and
 * that a seed repeats the result. Pieces gathers the live pieces from the whole scene, so the
 * engine must be reset between two breaks that are to be compared.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Shatter;

namespace MechCity.Kits.Tests.Misc;

public class MeshShatterTests : KitFixture
{
    private static List<ShatterPiece> Pieces()
    {
        var found = new List<ShatterPiece>();
        SceneObject.FindObjectsOfType(found);
        return found;
    }

    [Fact]
    public void The_body_is_hidden_and_its_pieces_fly_out_land_and_vanish()
    {
        Ground();
        var body = new SceneObject("dragon body");
        body.Transform.Position = new Vector3(0f, 2f, 0f);
        Frames(1);

        MeshShatter.Shatter(body);

        Assert.False(body.ActiveSelf);
        var pieces = Pieces();
        Assert.Equal(MeshShatter.PieceCount, pieces.Count);
        // Positions are noted before a frame runs, in the order of the list, so that each piece
        // can be compared with its own start.
        var start = pieces.Select(p => p.Transform.Position).ToArray();
        Seconds(0.2f);
        Assert.All(pieces, p => Assert.True(p.Velocity.LengthSquared() > 0f));
        Assert.Contains(pieces, p => Vector3.Distance(p.Transform.Position, start[pieces.IndexOf(p)]) > 0.5f);

        // At 2.2 s the pieces must lie on the floor, and at 4.2 s they must be gone.
        Seconds(2f);
        Assert.All(pieces, p => Assert.True(p.Resting, "a piece fell through the ground"));
        Assert.All(pieces, p => Assert.InRange(p.Transform.Position.Y, -0.01f, 0.01f));

        Seconds(2f);
        Assert.Empty(Pieces());
        Assert.False(body.IsDestroyed); // the body is the game's to remove
    }

    [Fact]
    public void The_same_seed_breaks_the_same_way_and_a_hidden_body_gives_no_pieces()
    {
        Vector3[] Break()
        {
            // Clears the pieces of the previous break, which Pieces would find too, and then
            // seeds, so both runs draw the same numbers.
            EngineState.Reset();
            Rng.Seed(11);
            MeshShatter.Shatter(new SceneObject("body"));
            return Pieces().Select(p => p.Velocity).ToArray();
        }

        Assert.Equal(Break(), Break());

        EngineState.Reset();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        MeshShatter.Shatter(hidden);
        Assert.Empty(Pieces());
    }
}
