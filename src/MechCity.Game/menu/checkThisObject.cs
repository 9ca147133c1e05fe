/*
 * Handles one gadget item from lock to purchase to saved choice. Ownership is a stored string
 * under the item's Name, and the choice is a stored index shared by the items under one parent.
 * Enabling the item refreshes the menu's buttons, saves the choice if the item is owned, then
 * shows it on the model either way. checkCoins turns a locked item into an owned one, and Apply
 * does the visual change for all paths.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.state;

namespace MechCity.Game.menu;

/// <summary>
/// One gadget item: whether it is owned, buying it, previewing it on the showroom model and, when
/// owned, applying it and remembering the choice for its category.
/// </summary>
public class checkThisObject : Behaviour
{
    public const string CoinsKey = StoredKeys.Wallet;
    public const string ChoicePrefix = StoredKeys.ChoicePrefix;
    public const string Owned = "true";

    public int price;
    public SceneObject? pricebg;
    public Material? _mat;
    public bool textr;
    public bool iscolor;
    public bool _offset;
    public bool rightObject;
    public objectsContainer? _obj;
    public int _index;
    public Text? pricetxt;
    /// <summary>
    /// Used as the label in the purchase question, not as the storage key; that is the inherited
    /// Name, so renaming the object loses track of what was bought.
    /// </summary>
    public string _name = "";
    public bool isrim;

    private static MainMenuScript? Menu => MainMenuScript.instance;

    private static readonly _prefsController Prefs = new();

    public bool IsOwned => Prefs.getPrefString(Name) == Owned;

    protected override void OnEnable()
    {
        // the first item of every category is free
        if (_index == 0)
        {
            Prefs.setPrefString(Name, Owned);
        }
        // Ownership of item 0 must be written before this point, or the free item would be drawn
        // as locked. Enabling an owned item also stores it as the category's choice.
        lockunlock();
        selectThisItem();
        dummyval();
    }

    /// <summary>
    /// The select, buy and back buttons belong to the shared menu, so the last item to call this
    /// decides their state. The price tag is the item's own and is updated even without a menu.
    /// </summary>
    public void lockunlock()
    {
        bool owned = IsOwned;
        pricebg?.SetActive(!owned);
        var menu = Menu;
        if (menu == null)
        {
            return;
        }
        menu.selectbtnforcust.SetActive(owned);
        menu.buybutonforcust.SetActive(!owned);
        // a locked item must not be left on show
        var back = menu.backbtnforgadgets.GetComponent<Button>();
        if (back != null)
        {
            back.Interactable = owned;
        }
    }

    public void selectThisItem()
    {
        lockunlock();
        if (!IsOwned)
        {
            return;
        }
        Apply(_index);
        // Colours are applied but not remembered, which is why dummyval1 treats them separately.
        if (!iscolor)
        {
            Prefs.setPrefInt(ChoiceKey, _index);
        }
    }

    /// <summary>
    /// Previews this item without checking ownership or storing anything, so a locked item can be
    /// seen before it is bought.
    /// </summary>
    public void dummyval() => Apply(_index);

    /// <summary>
    /// Puts the stored choice of the category back on the model, undoing a preview. A colour item
    /// has no stored choice and applies its own index instead.
    /// </summary>
    public void dummyval1()
    {
        if (iscolor)
        {
            Apply(_index);
            return;
        }
        Apply(Prefs.getPrefInt(ChoiceKey));
    }

    /// <summary>
    /// Buys the item: check the balance, ask if needed, then store the reduced balance and the
    /// ownership. With 500 coins and a price of 300, 200 are left; a price equal to the balance is
    /// accepted and leaves 0.
    /// </summary>
    public void checkCoins()
    {
        if (PrefsStore.Current == null)
        {
            return;
        }
        int total = Coins.Usable(Prefs.getPrefInt(CoinsKey));
        // a negative price in the scene must not pay the player
        int cost = Math.Max(price, 0);
        if (total < cost)
        {
            Menu?.store.SetActive(true);
            return;
        }
        // The method hands itself over as the callback, so a confirmed purchase starts again from
        // the top and reads the balance afresh. With no menu or no confirmation dialog the
        // comparison is false and the purchase goes on.
        if (Menu?.purchaseConfirmation?.MustAsk(_name.Length > 0 ? _name : "GADGET", cost, total, checkCoins) == true)
        {
            return;
        }
        int left = total - cost;
        Prefs.setPrefInt(CoinsKey, left);
        var label = Menu?.CurrencyText;
        if (label != null)
        {
            label.Value = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Prefs.setPrefString(Name, Owned);
        lockunlock();
    }

    /// <summary>
    /// Items under the same parent share this key, so choosing one replaces the other. Renaming the
    /// parent object abandons the saved choice.
    /// </summary>
    private string ChoiceKey => ChoicePrefix + (Transform.Parent?.Object.Name ?? "");

    // an index past the category's data (a hand-edited store, a short array) shows the free item
    private void Apply(int index)
    {
        var data = _obj;
        if (data == null)
        {
            return;
        }
        if (textr)
        {
            if (_mat != null && data.textures.Length > 0)
            {
                _mat.SetTexture(Material.MainTexName, data.textures[InRange(index, data.textures.Length)]);
            }
        }
        else if (iscolor)
        {
            if (_mat != null && data._colrs.Length > 0)
            {
                _mat.Color = data._colrs[InRange(index, data._colrs.Length)];
            }
        }
        else if (_offset)
        {
            if (_mat != null && data._vec2.Length > 0)
            {
                _mat.SetTextureOffset(Material.MainTexName, data._vec2[InRange(index, data._vec2.Length)]);
            }
        }
        else
        {
            // The right-hand list uses the index already checked against the left-hand one, so the
            // two lists must line up.
            int shown = InRange(index, data.objectTobeActive.Length);
            ShowOnly(data.objectTobeActive, shown);
            if (rightObject)
            {
                ShowOnly(data.objectTobeActiveRight, shown);
            }
        }
    }

    private static int InRange(int index, int length) => index >= 0 && index < length ? index : 0;

    private static void ShowOnly(SceneObject?[] parts, int index)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i]?.SetActive(i == index);
        }
    }
}
