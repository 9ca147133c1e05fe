/*
 * Moves the showroom through robots 0 to LastRobot by changing counterRobo, which the texture
 * swap, the lock check, the price and the purchase work from. After a step, the lock check reads
 * the profile key made of Data.robot and the index, and shows either the select button or the buy
 * button with its price. A purchase writes that same key and runs the check again, so the buttons
 * follow the profile. selectRobot leads on to the gadget panel and selectrobo to the mode panel,
 * while the back methods return one panel at a time.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Game.menu;

/// <summary>The robot showroom: finishes on the shared materials, buying, choosing, and the way on to the gadgets.</summary>
public partial class MainMenuScript
{
    public const int LastRobot = 5;

    public void PlayButton()
    {
        PlayClickSound();
        counterRobo = 0;
        // Robot 0 is free: its key is written on entry so that the lock check below finds it
        // owned, even in a profile without it.
        Data.setPrefString(Data.robot + "0", "true");
        ApplyFinish(0);
        robotSelection.SetActive(true);
        _checkLockedUnLockedrobot();
        MainMenu.SetActive(false);
        DeactiveCutScene();
    }

    public void _nextrobot()
    {
        // The count wraps: from robot 5 it goes to 6, which is past LastRobot, and so to 0.
        counterRobo++;
        if (counterRobo > LastRobot)
        {
            counterRobo = 0;
        }
        ApplyFinish(counterRobo);
        _checkLockedUnLockedrobot();
    }

    public void _previousRobot()
    {
        counterRobo--;
        if (counterRobo < 0)
        {
            counterRobo = LastRobot;
        }
        ApplyFinish(counterRobo);
        _checkLockedUnLockedrobot();
    }

    // the materials are shared with the level's models, so the finish travels into play with them
    private void ApplyFinish(int r)
    {
        Dress(carsMat, _CarTextures, r);
        Dress(jeepMat, _jeepTextures, r);
        Dress(horsemat, _zazadTextures1, r);
        Dress(robotmat, _RoboTextures, r);
        Dress(robotmat1, _RoboTextures1, r);
    }

    private static void Dress(Material? material, Texture?[] textures, int r)
    {
        // Without a texture at r the material keeps the one it already had.
        if (material != null && TryGet(textures, r, out var texture))
        {
            material.MainTexture = texture;
        }
    }

    public void _checkLockedUnLockedrobot()
    {
        KeepRobotInRange();
        if (Data.getPrefString(Data.robot + counterRobo) == "true")
        {
            robotUnlocked(false, false, true, false);
            return;
        }
        HideGadgetsForLockedRobot();
        robotUnlocked(true, true, false, true);
        ShowPrice(_roboprice, Robotprice, counterRobo);
    }

    /// <summary>
    /// Serves both states: an owned robot passes (false, false, true, false), a locked one (true,
    /// true, false, true). The index test allows islockedRobo to be shorter than the showroom.
    /// </summary>
    public void robotUnlocked(bool isLocked, bool showBuy, bool showSelect, bool showPrice)
    {
        if (counterRobo >= 0 && counterRobo < islockedRobo.Length)
        {
            islockedRobo[counterRobo] = isLocked;
        }
        _buyrobot.SetActive(showBuy);
        _selectrobot.SetActive(showSelect);
        robotpriceBg.SetActive(showPrice);
    }

    public void PurchaseRobot()
    {
        KeepRobotInRange();
        if (!TryPrice(Robotprice, counterRobo, "robot", out int price))
        {
            return;
        }
        // True means the dialog is up and this call ends here. On yes the whole method runs again,
        // now approved, and gets as far as TryPay.
        if (AskFirst(PurchaseConfirmation.Named(purchaseConfirmation?.robotNames, counterRobo, "ROBOT"), price, exactIsEnough: true, PurchaseRobot))
        {
            return;
        }
        // Payment comes before the key is written, so a short wallet leaves the robot locked.
        if (!TryPay(price))
        {
            return;
        }
        Data.setPrefString(Data.robot + counterRobo, "true");
        _checkLockedUnLockedrobot();
    }

    public void selectRobot()
    {
        KeepRobotInRange();
        int chosen = counterRobo;
        stopRot(false);
        // The stored number is the index plus SelectionOffset, not the bare index.
        Data.setPrefInt(Data.selectedRobot, chosen + SelectionOffset);
        robotSelection.SetActive(false);
        ResetGadgetCamera();
        robotSelection1.SetActive(true);
    }

    public void selectrobo()
    {
        callads();
        stopRot(false);
        robotSelection1.SetActive(false);
        ResetGadgetCamera();
        ModeSelection.SetActive(true);
    }

    public void _backToMainFromRobotSelection()
    {
        ResetGadgetCamera();
        stopRot(false);
        MainMenu.SetActive(true);
        robotSelection.SetActive(false);
    }

    public void _backTorobotselectionFromgadgetSelection()
    {
        ResetGadgetCamera();
        stopRot(false);
        robotSelection1.SetActive(false);
        robotSelection.SetActive(true);
    }

    public void backtorobotselection()
    {
        ModeSelection.SetActive(false);
        robotSelection1.SetActive(true);
        callads();
    }

    public void colrchanger(int c) => RimGlow(_particle, c);

    public void colrchangerCar(int c) => RimGlow(_particle1, c);

    private void RimGlow(ParticleEffect? glow, int c)
    {
        if (glow == null)
        {
            return;
        }
        // Colours are numbered from 1 by the caller: c = 1 takes entry 0.
        if (!TryGet(rimcolors, c - 1, out var colour))
        {
            Log.Warn($"menu: there is no rim colour {c}");
            return;
        }
        glow.Object.SetActive(true);
        glow.StartColor = colour;
    }

    // ---- the gadget controller on the menu's own object ----

    private Robotcustomization? Gadgets => GetComponent<Robotcustomization>();

    private void ResetGadgetCamera() => Gadgets?.changecammode();

    private void HideGadgetsForLockedRobot()
    {
        var gadgets = Gadgets;
        gadgets?.movethistoo();
        gadgets?.changecammode();
    }

    private void KeepRobotInRange()
    {
        // counterRobo is public, so it is checked before it goes into a profile key or a price
        // lookup.
        if (counterRobo < 0 || counterRobo > LastRobot)
        {
            Log.Warn($"menu: there is no robot {counterRobo}; showing the first robot");
            counterRobo = 0;
        }
    }
}
