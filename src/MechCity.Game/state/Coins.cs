namespace MechCity.Game.state;

/// <summary>
/// Coin amounts as read from the stored settings, which a player may edit by hand: a negative
/// amount counts as none, and adding to one near the int limit stops there instead of wrapping
/// round to a debt.
/// </summary>
public static class Coins
{
    public static int Usable(int stored) => Math.Max(0, stored);

    public static int Plus(int stored, int amount) => (int)Math.Clamp((long)Usable(stored) + amount, 0, int.MaxValue);
}
