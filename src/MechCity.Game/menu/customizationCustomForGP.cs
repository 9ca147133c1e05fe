using MechCity.Engine.Core;

namespace MechCity.Game.menu;

/// <summary>Dresses the player's forms with the chosen gadget parts in a level.</summary>
public class customizationCustomForGP : Behaviour
{
    /// <summary>Re-dresses the vehicles with the stored car gun; the dressing itself is still to come.</summary>
    public void changegun()
    {
    }

    /// <summary>Gives the car finish <paramref name="k"/>; the finish itself is still to come.</summary>
    public void changeCar(int k)
    {
    }
}
