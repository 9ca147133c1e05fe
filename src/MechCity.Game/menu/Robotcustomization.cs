/*
 * Drives the gadget panel by switching scene objects on and off, setting named booleans on the
 * camera's animator and tweening panels sideways. selectPlayerobject picks a form and resets the
 * panel; selectplayerobjectforparts then picks a category and remembers its container. next and
 * previous move countitem through that container's children, and activeme shows the child it
 * points at. The arrays are matched by index, so a category in allobjects, its selector and its
 * camera boolean must share a position.
 */
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.Tween;
using MechCity.Engine.UI;
using MechCity.Game.state;

namespace MechCity.Game.menu;

/// <summary>
/// The gadget panel: choosing a form and a part category, stepping through the category's items,
/// framing the showroom with the camera rig, and sliding the side panels.
/// </summary>
public class Robotcustomization : Behaviour
{
    public const string OverviewShot = "defaultval";
    public const string TutorialKey = StoredKeys.GadgetTutorial;

    private static readonly _prefsController Prefs = new();
    public const float PanelsAsideX = 744f;
    public const float PanelsOutX = -2125f;
    // effectively instant
    public const float SlideTime = 1e-07f;

    public SceneObject?[] selecterForPlayers = Array.Empty<SceneObject?>();
    public SceneObject?[] _objectsofplayer = Array.Empty<SceneObject?>();
    public SceneObject?[] allPanels = Array.Empty<SceneObject?>();
    public SceneObject?[] selecterOfAllPanelBtns = Array.Empty<SceneObject?>();
    public SceneObject?[] allobjects = Array.Empty<SceneObject?>();
    public string[] callTrigger = Array.Empty<string>();
    public string[] _animval = Array.Empty<string>();
    public SceneObject cam = null!;
    public SceneObject?[] _panels = Array.Empty<SceneObject?>();
    public checkThisObject?[] _checkobj = Array.Empty<checkThisObject?>();
    public SceneObject rightbtn = null!;
    public SceneObject leftbtn = null!;
    public SceneObject rightbtntat = null!;
    /// <summary>
    /// Index of the item on show, put back to 0 when a form or a category is chosen.
    /// </summary>
    public int countitem;
    /// <summary>
    /// The highest index next may reach, not a count: 2 allows items 0, 1 and 2.
    /// </summary>
    public int childcountofobjects;
    [NotCopied] public int obj1;
    /// <summary>
    /// The category last opened. While it is null, stepping shows nothing and purchasing does
    /// nothing.
    /// </summary>
    [NotCopied] public objectsContainer? _objectcontainer;

    public SceneObject?[] mainbuttonsOfplayers = Array.Empty<SceneObject?>();
    public SceneObject? startingObjForCall;
    public SceneObject? Priceobj;
    public Transform? campos;
    public SceneObject? leftbtntat;
    public Transform? defaultPos;
    public SceneObject?[] rightbtns = Array.Empty<SceneObject?>();
    public SceneObject?[] leftbtns = Array.Empty<SceneObject?>();
    public SceneObject? plyr;
    public SceneObject? obje;

    /// <summary>
    /// Looked up on each use, since the menu sets instance in its own Start and an engine reset
    /// clears it.
    /// </summary>
    private static MainMenuScript? Menu => MainMenuScript.instance;

    protected override void Start()
    {
        SetAll(selecterForPlayers, false);
        SetAll(selecterOfAllPanelBtns, false);
        for (int i = 0; i < _checkobj.Length; i++)
        {
            _checkobj[i]?.dummyval1();
        }
    }

    public void selectPlayerobject(int n)
    {
        countitem = 0;
        // Clears the category shots and hides all the forms first; the loop below then shows the
        // chosen one.
        changecammode();
        var menu = Menu;
        if (menu != null)
        {
            menu.selectbtnforcust.SetActive(true);
            menu.buybutonforcust.SetActive(false);
            menu.priceBg_1.SetActive(false);
            SetInteractable(menu.backbtnforgadgets, true);
            menu.stopRot(false);
        }
        rightbtn.SetActive(false);
        leftbtn.SetActive(false);
        // Forms are numbered from 1 by the caller: n = 1 gives index 0. A number that matches no
        // form leaves them all hidden.
        obj1 = n - 1;
        childcountofobjects = 2;
        CamBool(OverviewShot, true);
        // Runs to the longer of the two arrays so that no entry keeps an old state: five forms and
        // three selectors make five rounds, and At gives null for the missing selectors.
        int forms = Math.Max(_objectsofplayer.Length, selecterForPlayers.Length);
        for (int i = 0; i < forms; i++)
        {
            bool chosen = i == obj1;
            At(selecterForPlayers, i)?.SetActive(chosen);
            At(_objectsofplayer, i)?.SetActive(chosen);
        }
        for (int i = 0; i < allPanels.Length; i++)
        {
            Slide(allPanels[i], PanelsAsideX);
            At(selecterOfAllPanelBtns, i)?.SetActive(false);
            CamBool(At(callTrigger, i), false);
        }
    }

    public void changecammode()
    {
        ClearCategoryShots();
        SetAll(_objectsofplayer, false);
        CamBool(OverviewShot, true);
    }

    public void selectplayerobjectforparts(SceneObject? holder)
    {
        countitem = 0;
        var container = holder?.GetComponent<objectsContainer>();
        // A holder without an objectsContainer leaves the previous container in place, so activeme
        // goes on working with that one.
        if (container != null)
        {
            _objectcontainer = container;
        }
        activeme();
        // The main menu stores 1 under this key in its Start, which brings up both arrows; any
        // other value shows rightbtntat instead.
        if (Prefs.getPrefInt(TutorialKey) == 1)
        {
            rightbtn.SetActive(true);
            leftbtn.SetActive(true);
        }
        else
        {
            rightbtntat.SetActive(true);
        }
        CamBool(OverviewShot, false);
        for (int i = 0; i < allobjects.Length; i++)
        {
            // The null test matters: an empty slot in allobjects equals a null holder and would
            // otherwise count as chosen. With a null holder every category is switched off.
            bool chosen = holder != null && allobjects[i] == holder;
            At(selecterOfAllPanelBtns, i)?.SetActive(chosen);
            CamBool(At(callTrigger, i), chosen);
            allobjects[i]?.SetActive(chosen);
        }
    }

    public void next()
    {
        // Stops at the end instead of wrapping: with a limit of 2 the steps go 0, 1, 2, 2.
        countitem = Math.Min(countitem + 1, childcountofobjects);
        activeme();
    }

    public void previous()
    {
        countitem = Math.Max(countitem - 1, 0);
        activeme();
    }

    public void activeme()
    {
        if (_objectcontainer == null)
        {
            return;
        }
        var holder = _objectcontainer.Transform;
        // All the children go off before one comes on, so at most one item shows, whichever was
        // visible before.
        for (int i = 0; i < holder.ChildCount; i++)
        {
            holder.GetChild(i).Object.SetActive(false);
        }
        holder.Object.SetActive(true);
        // a category with fewer items than the arrows allow shows none past its end
        if (countitem >= 0 && countitem < holder.ChildCount)
        {
            holder.GetChild(countitem).Object.SetActive(true);
        }
    }

    public void purchasegadgets()
    {
        var item = ShownItem();
        // Nothing happens when no category is open, the index is past the last child, or that
        // child has no checkThisObject.
        item?.checkCoins();
    }

    public void deactiveobject(SceneObject? model)
    {
        CamBool(OverviewShot, false);
        for (int i = 0; i < _objectsofplayer.Length; i++)
        {
            // A null model hides every form, because the null test keeps empty slots from matching
            // it.
            bool shown = model != null && _objectsofplayer[i] == model;
            _objectsofplayer[i]?.SetActive(shown);
            CamBool(At(_animval, i), shown);
        }
    }

    /// <summary>
    /// Leaves the overview boolean false at the end, where changecammode leaves it true, and does
    /// not touch the forms.
    /// </summary>
    public void changemode()
    {
        ClearCategoryShots();
        CamBool(OverviewShot, true);
        CamBool(OverviewShot, false);
    }

    public void movethistoo()
    {
        for (int i = 0; i < _panels.Length; i++)
        {
            Slide(_panels[i], PanelsOutX);
        }
    }

    /// <summary>
    /// Reverses movethistoo by bringing the same panels back to local x 0.
    /// </summary>
    public void movethistoo1()
    {
        for (int i = 0; i < _panels.Length; i++)
        {
            Slide(_panels[i], 0);
        }
    }

    private checkThisObject? ShownItem()
    {
        if (_objectcontainer == null)
        {
            return null;
        }
        var holder = _objectcontainer.Transform;
        // Uses the same bounds as activeme, so the item acted on is the one that activeme shows.
        return countitem >= 0 && countitem < holder.ChildCount
            ? holder.GetChild(countitem).Object.GetComponent<checkThisObject>()
            : null;
    }

    private void ClearCategoryShots()
    {
        for (int i = 0; i < callTrigger.Length; i++)
        {
            CamBool(callTrigger[i], false);
        }
    }

    private void CamBool(string? name, bool value)
    {
        // At gives null where a name list is shorter than the list it is matched with; that entry
        // simply has no shot to set.
        if (name == null)
        {
            return;
        }
        cam.GetComponent<Animator>()?.SetBool(name, value);
    }

    private static void Slide(SceneObject? panel, object x)
    {
        if (panel == null)
        {
            return;
        }
        // The arguments go in as name and value pairs, so each name must stay directly before its
        // value. With islocal true, x is measured from the panel's parent.
        Tweener.MoveTo(panel, TweenArgs.Hash("x", x, "islocal", true, "time", SlideTime, "easetype", EaseType.EaseInOutBack));
    }

    private static void SetInteractable(SceneObject? target, bool value)
    {
        var button = target?.GetComponent<Button>();
        if (button != null)
        {
            button.Interactable = value;
        }
    }

    private static void SetAll(SceneObject?[] objects, bool active)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i]?.SetActive(active);
        }
    }

    /// <summary>
    /// Gives null for an index below 0 or past the end, which lets loops run over matched arrays of
    /// different lengths; callers skip the null.
    /// </summary>
    private static T? At<T>(T?[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;
}
