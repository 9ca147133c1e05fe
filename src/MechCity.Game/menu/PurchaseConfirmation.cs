using System.Globalization;
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Game.menu;

/// <summary>
/// Asks before a dear purchase: a dialog with the item, its price, the coins left after it, and
/// YES or NO. Yes runs the purchase again, now approved; no leaves the wallet alone.
/// </summary>
public class PurchaseConfirmation : Behaviour
{
    /// <summary>Purchases from this price on are asked for.</summary>
    public const int AskFrom = 1000;

    public SceneObject dialog = null!;
    public Text itemText = null!;
    public Text priceText = null!;
    public Text? leftText;
    /// <summary>What the dialog calls each entry of the shop's carousels.</summary>
    public string[] gunNames = Array.Empty<string>();
    public string[] robotNames = Array.Empty<string>();
    public string[] modeNames = Array.Empty<string>();
    public string[] cityNames = Array.Empty<string>();

    private Action? _purchase;
    private bool _approved;

    /// <summary>A purchase waits for the player's answer.</summary>
    public bool IsAsking => _purchase != null;

    /// <summary>
    /// True when the purchase must wait for the player's yes: the dialog then shows, and yes runs
    /// <paramref name="purchase"/> again, when this answers false. Cheaper purchases never wait.
    /// </summary>
    public bool MustAsk(string item, int price, int wallet, Action purchase)
    {
        if (_approved || price < AskFrom)
        {
            return false;
        }
        _purchase = purchase;
        itemText.Value = item;
        priceText.Value = price.ToString("F0", CultureInfo.InvariantCulture);
        if (leftText != null)
        {
            leftText.Value = "COINS LEFT AFTER: " + (wallet - price).ToString("F0", CultureInfo.InvariantCulture);
        }
        dialog.SetActive(true);
        return true;
    }

    public void confirmPurchase()
    {
        var purchase = _purchase;
        _purchase = null;
        dialog.SetActive(false);
        if (purchase == null)
        {
            return;
        }
        _approved = true;
        try
        {
            purchase();
        }
        finally
        {
            _approved = false;
        }
    }

    public void cancelPurchase()
    {
        _purchase = null;
        dialog.SetActive(false);
    }

    /// <summary>The name of entry <paramref name="index"/>, or the kind and its number where the scene gave none.</summary>
    public static string Named(string[]? names, int index, string kind)
        => names != null && index >= 0 && index < names.Length && !string.IsNullOrEmpty(names[index])
            ? names[index]
            : kind + " " + (index + 1).ToString(CultureInfo.InvariantCulture);
}
