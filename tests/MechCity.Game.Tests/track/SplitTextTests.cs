/*
 * Checks the text of a time split together with the flag that says the driver is behind.
 */
using MechCity.Game.track;

namespace MechCity.Game.Tests.track;

public class SplitTextTests
{
    /// <summary>
    /// Rounding comes before the sign: 0.004 becomes an unsigned 0.00 and is not behind, while
    /// 0.006 becomes +0.01 and is.
    /// </summary>
    [Theory]
    [InlineData(-0.42f, "-0.42", false)]
    [InlineData(0.31f, "+0.31", true)]
    [InlineData(0.004f, "0.00", false)]
    [InlineData(-0.004f, "0.00", false)]
    [InlineData(0f, "0.00", false)]
    [InlineData(0.006f, "+0.01", true)]
    [InlineData(-0.006f, "-0.01", false)]
    [InlineData(0.125f, "+0.12", true)]
    [InlineData(0.375f, "+0.38", true)]
    [InlineData(-12.345f, "-12.35", false)]
    [InlineData(61.5f, "+61.50", true)]
    [InlineData(1e9f, "+999.99", true)]
    [InlineData(float.NaN, "0.00", false)]
    [InlineData(float.NegativeInfinity, "0.00", false)]
    public void A_split_is_signed_and_rounded_to_the_hundredth(float delta, string shown, bool behind)
    {
        // Huge splits stop at 999.99; NaN and negative infinity read 0.00.
        Assert.Equal(shown, SplitText.Format(delta));
        Assert.Equal(behind, SplitText.Behind(delta));
    }
}
