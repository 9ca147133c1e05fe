/*
 * Checks that reseeding repeats the same draws and that integer and float ranges keep to their
 * bounds.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

public class RngTests
{
    [Fact]
    public void A_seed_gives_the_same_draws_and_ranges_hold()
    {
        Rng.Seed(1234);
        var first = Enumerable.Range(0, 100).Select(_ => Rng.Range(0, 10)).ToArray();
        Rng.Seed(1234);
        var second = Enumerable.Range(0, 100).Select(_ => Rng.Range(0, 10)).ToArray();
        Assert.Equal(first, second);
        // The integer upper bound is exclusive, so Range(0, 10) yields 0 to 9.
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        // An empty range returns its lower bound.
        Assert.Equal(5, Rng.Range(5, 5));
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(Rng.Range(-2f, 3f), -2f, 3f);
        }
    }
}
