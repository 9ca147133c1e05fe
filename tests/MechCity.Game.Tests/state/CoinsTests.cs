/*
 * Checks that coin sums stay between zero and int.MaxValue and that a negative stored amount
 * counts as zero, in Coins itself and through the menu.
 */
using MechCity.Game.state;
using MechCity.Game.Tests.menu;

namespace MechCity.Game.Tests.state;

public sealed class CoinsTests : MenuFixture
{
    /// <summary>
    /// A stored -5000 plus 200 gives 200, not -4800, because the debt is raised to zero before
    /// adding.
    /// </summary>
    [Theory]
    [InlineData(-5000, 0, 0)]
    [InlineData(-5000, 200, 200)]
    [InlineData(1000, 500, 1500)]
    [InlineData(int.MaxValue - 100, 500, int.MaxValue)]
    [InlineData(int.MinValue, 500, 500)]
    [InlineData(300, -500, 0)]
    public void StoredAmountsAreNeverBelowNothingAndStopAtTheLimit(int stored, int amount, int expected)
    {
        Assert.Equal(expected, Coins.Plus(stored, amount));
        Assert.Equal(Math.Max(0, stored), Coins.Usable(stored));
    }

    [Fact]
    public void AHandEditedDebtShowsAsNoCoinsAndTheNextRewardStartsFromNothing()
    {
        Data.setPrefInt(Data.firstTime, 1);
        Data.setPrefInt(Data._totoalcurrency, -5000);

        var m = StartMenu();

        Assert.Equal("0", m.CurrencyText!.Value);
        m.addcoins(250);
        // Plain addition would have left -4750.
        Assert.Equal(250, Total);
    }
}
