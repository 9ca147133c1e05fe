/*
 * Counts player entries into a trigger, updating the label if there is one, and returns to the
 * menu on request.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.UI;

namespace MechCity.Content.Demo;

/// <summary>Counts what passes through its trigger and shows the count.</summary>
public sealed class DemoTriggerCounter : Behaviour
{
    public Text? Label;
    public int Entries;

    protected override void OnTriggerEnter(Collider other)
    {
        // Other colliders are ignored; leaving and re-entering counts again.
        if (!other.CompareTag("Player"))
        {
            return;
        }
        Entries++;
        if (Label != null)
        {
            Label.Value = $"Gate passes: {Entries}";
        }
    }

    public void BackToMenu() => SceneManager.LoadScene(GameScenes.MainMenu);
}
