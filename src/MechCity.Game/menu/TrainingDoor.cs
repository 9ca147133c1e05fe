using MechCity.Engine.Core;
using MechCity.Game.state;

namespace MechCity.Game.menu;

/// <summary>The menu's way into the training yard: free, no loadout, straight in.</summary>
public class TrainingDoor : Behaviour
{
    public MainMenuScript? menu;

    public void Open()
    {
        menu?.PlayClickSound();
        SceneManager.LoadScene(SceneNames.Training);
    }
}
