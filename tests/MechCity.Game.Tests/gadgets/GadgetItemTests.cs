/*
 * Checks how a gadget item puts the data of its category on show: a texture, colour or offset on a
 * shared material, or one of three objects made active. Item builds an inactive holder with the
 * data and one child item; a test then stores ownership under the item's name and activates the
 * holder, or lets the customization panel put a stored choice back. AssertShows reads the outcome
 * for each kind.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Game.menu;

namespace MechCity.Game.Tests.gadgets;

public class GadgetItemTests : GadgetsFixture
{
    private readonly Material _finish = new("finish", Color.White);
    private readonly Texture[] _textures = { new(1, 1), new(1, 1), new(1, 1) };

    /// <summary>
    /// The holder stays inactive until the test activates it, so the fields are filled before the
    /// item starts up. The kind "object" sets none of the three flags and is what an item falls
    /// back to. The index is not checked against the three data entries, which one test uses on
    /// purpose.
    /// </summary>
    private checkThisObject Item(string holderName, string kind, int index)
    {
        var holder = new SceneObject(holderName);
        holder.SetActive(false);
        var data = holder.AddComponent<objectsContainer>();
        data.textures = _textures;
        data._colrs = new[] { Color.Red, Color.Green, Color.Blue };
        data._vec2 = new[] { new Vector2(0f, 0f), new Vector2(0.25f, 0f), new Vector2(0.5f, 0.5f) };
        data.objectTobeActive = new SceneObject?[] { new("p0"), new("p1"), new("p2") };
        var item = new SceneObject($"{holderName}-item{index}", holder.Transform).AddComponent<checkThisObject>();
        item._obj = data;
        item._index = index;
        item._mat = _finish;
        item.textr = kind == "texture";
        item.iscolor = kind == "colour";
        item._offset = kind == "offset";
        return item;
    }

    [Fact]
    public void A_colour_item_paints_its_own_colour_and_never_stores_a_choice()
    {
        var item = Item("robocolours", "colour", 2);
        // The item is marked as owned so that the missing choice below cannot be put down to a
        // locked item.
        Store.SetString(item.Name, "true");
        item.Transform.Parent!.Object.SetActive(true);

        Assert.Equal(Color.Blue, _finish.Color);
        Assert.False(Store.HasKey("selectedrobocolours"));

        _finish.Color = Color.White;
        // A stored 0 would mean red; the item still paints blue because it goes by its own index
        // 2.
        Store.SetInt("selectedrobocolours", 0);
        item.dummyval1();
        Assert.Equal(Color.Blue, _finish.Color);
    }

    [Theory]
    [InlineData("texture")]
    [InlineData("offset")]
    [InlineData("object")]
    public void An_owned_item_of_each_kind_is_applied_and_stored(string kind)
    {
        var item = Item("robofinish", kind, 2);
        Store.SetString(item.Name, "true");
        item.Transform.Parent!.Object.SetActive(true);

        Assert.Equal(2, Store.GetInt("selectedrobofinish"));
        AssertShows(kind, item, 2);
    }

    /// <summary>
    /// The data has three entries, so 7, -1 and 3 lie outside it and must show entry 0; 3 is the
    /// first index past the end.
    /// </summary>
    [Theory]
    [InlineData("texture", 1, 1)]
    [InlineData("offset", 2, 2)]
    [InlineData("object", 1, 1)]
    [InlineData("texture", 7, 0)]
    [InlineData("offset", -1, 0)]
    [InlineData("object", 3, 0)]
    public void The_stored_choice_of_a_category_is_put_back_when_the_panel_starts(string kind, int stored, int shown)
    {
        var item = Item("robofinish", kind, 0);
        Store.SetInt("selectedrobofinish", stored);
        var owner = new SceneObject("MenuObject");
        owner.SetActive(false);
        var panel = owner.AddComponent<Robotcustomization>();
        // The empty second entry checks that the panel skips gaps in its list. The list is set
        // while the owner is inactive, because the panel reads it when it starts.
        panel._checkobj = new checkThisObject?[] { item, null };
        owner.SetActive(true);
        Frames(1);

        AssertShows(kind, item, shown);
    }

    [Fact]
    public void An_item_index_past_its_category_data_does_not_fail()
    {
        // Index 5 against three textures must end on the first texture instead of throwing.
        var item = Item("robofinish", "texture", 5);
        Store.SetString(item.Name, "true");
        item.Transform.Parent!.Object.SetActive(true);

        Assert.Same(_textures[0], _finish.MainTexture);
    }

    private void AssertShows(string kind, checkThisObject item, int index)
    {
        switch (kind)
        {
            case "texture":
                Assert.Same(_textures[index], _finish.MainTexture);
                break;
            case "offset":
                Assert.Equal(item._obj!._vec2[index], _finish.MainTextureOffset);
                break;
            default:
                // Looks at all three objects, since showing the chosen one is not enough: the
                // other two must be off.
                for (int i = 0; i < 3; i++)
                {
                    Assert.Equal(i == index, item._obj!.objectTobeActive[i]!.ActiveSelf);
                }
                break;
        }
    }
}
