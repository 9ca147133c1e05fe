using System.Numerics;

namespace MechCity.Game.level;

public partial class GameManager
{
    public static readonly Vector3 CoinBurstOffset = new(0f, 3.1f, 0f);

    /// <summary>The coins that pop up one by one over the player when coins are paid.</summary>
    public activeCoins? coinBurst;

    /// <summary>Starts the burst afresh over the current form, even while the last one still shows.</summary>
    public void ShowCoinBurst()
    {
        var burst = coinBurst;
        if (burst == null || burst.IsDestroyed || CurrentPlayer == null || CurrentPlayer.IsDestroyed)
        {
            return;
        }
        burst.Transform.Position = CurrentPlayer.Transform.Position + CoinBurstOffset;
        burst.Object.SetActive(false);
        burst.Object.SetActive(true);
    }
}
