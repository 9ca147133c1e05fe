/*
 * Shows or hides a first-visit tutorial, using one stored flag shared through the static Prefs.
 * Enabling the panel reads the flag to choose between the dark panel and hiding the pointers;
 * offtaturial stores 1 and clears the overlay at once, and activeobj shows the next step while the
 * flag is not 1.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.state;

namespace MechCity.Game.menu;

/// <summary>The gadget panel's first-visit tutorial overlay.</summary>
#pragma warning disable CS8981 // the scene data names this behaviour
public class callrobotitems : Behaviour
#pragma warning restore CS8981
{
    public const string TutorialKey = StoredKeys.GadgetTutorial;

    public Robotcustomization? _cust;
    public SceneObject? obj1;
    public SceneObject? obj2;
    public SceneObject? blackpanel;
    public SceneObject? nextobj;
    public SceneObject?[] _tat = Array.Empty<SceneObject?>();

    private static readonly _prefsController Prefs = new();

    private static int TutorialDone => Prefs.getPrefInt(TutorialKey);

    protected override void OnEnable()
    {
        if (TutorialDone != 0)
        {
            HidePointers();
        }
        else
        {
            blackpanel?.SetActive(true);
        }
        // Both objects start hidden on every enable, whichever branch ran above.
        obj1?.SetActive(false);
        obj2?.SetActive(false);
    }

    public void offtaturial()
    {
        Prefs.setPrefInt(TutorialKey, 1);
        blackpanel?.SetActive(false);
        HidePointers();
    }

    public void activeobj()
    {
        if (TutorialDone != 1)
        {
            nextobj?.SetActive(true);
        }
    }

    /// <summary>
    /// Array slots may be null; they are skipped.
    /// </summary>
    private void HidePointers()
    {
        for (int i = 0; i < _tat.Length; i++)
        {
            _tat[i]?.SetActive(false);
        }
    }
}
