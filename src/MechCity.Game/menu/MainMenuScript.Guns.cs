using System.Globalization;
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Game.menu;

/// <summary>The gun carousel: stepping, ratings, buying with coins and choosing.</summary>
public partial class MainMenuScript
{
    public const int LastGun = 4;
    // the stored choice keeps the offset that saved games already carry
    public const int SelectionOffset = 15;

    public void _nextGun()
    {
        counter++;
        if (counter > LastGun)
        {
            counter = 0;
        }
        ShowGun();
    }

    public void _previousGun()
    {
        counter--;
        if (counter < 0)
        {
            counter = LastGun;
        }
        ShowGun();
    }

    private void ShowGun()
    {
        for (int i = 0; i < _guns.Length; i++)
        {
            _guns[i]?.SetActive(i == counter);
        }
        updategunstats(counter);
    }

    public void updategunstats(int gun)
    {
        _Descriptiontxt.Value = TryGet(_description, gun, out var text) ? text ?? "" : "";
        Fill(damage, damageVal, gun);
        Fill(range, rangeVal, gun);
        Fill(grip, gripVal, gun);
        Fill(power, powerVal, gun);
        _checkLockedUnLocked();
    }

    // a gun the scene has no rating for shows an empty bar rather than the last gun's
    private static void Fill(Image? bar, float[] values, int gun)
    {
        if (bar != null)
        {
            bar.FillAmount = TryGet(values, gun, out float value) ? value : 0f;
        }
    }

    public void _checkLockedUnLocked()
    {
        KeepGunInRange();
        if (Data.getPrefString(Data.gun + counter) == "true")
        {
            gunUnlocked(false, false, true, false);
            return;
        }
        gunUnlocked(true, true, false, true);
        ShowPrice(_price, Gunprice, counter);
    }

    public void gunUnlocked(bool isLocked, bool showBuy, bool showSelect, bool showPrice)
    {
        if (counter >= 0 && counter < islocked.Length)
        {
            islocked[counter] = isLocked;
        }
        _buyGun.SetActive(showBuy);
        _selectGun.SetActive(showSelect);
        priceBg.SetActive(showPrice);
    }

    public void PurchaseGun()
    {
        KeepGunInRange();
        if (!TryPrice(Gunprice, counter, "gun", out int price))
        {
            return;
        }
        if (AskFirst(PurchaseConfirmation.Named(purchaseConfirmation?.gunNames, counter, "GUN"), price, exactIsEnough: false, PurchaseGun))
        {
            return;
        }
        // a gun needs more than its price; only robots go for exactly their price
        if (!TryPay(price, exactIsEnough: false))
        {
            return;
        }
        Data.setPrefString(Data.gun + counter, "true");
        _checkLockedUnLocked();
    }

    public void selectGun()
    {
        KeepGunInRange();
        Data.setPrefInt(Data.selectedGun, counter + SelectionOffset);
        GunSelection.SetActive(false);
        LevelSelection.SetActive(true);
        _moveContainer();
    }

    public void rotateGun()
    {
        counter = 0;
        for (int i = 0; i < _guns.Length; i++)
        {
            _guns[i]?.SetActive(false);
        }
        At(_guns, 0)?.SetActive(true);
        Data.setPrefString(Data.gun + "0", "true");
        updategunstats(0);
    }

    // the counter is a plain field: anything put there from outside falls back to the free first gun
    private void KeepGunInRange()
    {
        if (counter < 0 || counter > LastGun)
        {
            Log.Warn($"menu: there is no gun {counter}; showing the first gun");
            counter = 0;
        }
    }

    // ---- shared by the gun and robot panels ----

    private static bool TryGet<T>(T[] items, int index, out T value)
    {
        if (index >= 0 && index < items.Length)
        {
            value = items[index];
            return true;
        }
        value = default!;
        return false;
    }

    // no price, or a negative one, would give the item away or pay the player: not for sale
    private static bool TryPrice(int[] prices, int index, string kind, out int price)
    {
        if (TryGet(prices, index, out price) && price >= 0)
        {
            return true;
        }
        Log.Warn($"menu: {kind} {index} has no price and stays locked");
        return false;
    }

    private static void ShowPrice(Text? label, int[] prices, int index)
    {
        if (label != null)
        {
            label.Value = TryGet(prices, index, out int price) && price >= 0
                ? price.ToString("F0", CultureInfo.InvariantCulture)
                : "";
        }
    }
}
