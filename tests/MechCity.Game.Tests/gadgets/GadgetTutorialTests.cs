/*
 * Covers two start-up behaviours around the gadget screen: the tutorial that shows until it is
 * done, and the coins panel that puts its content back to rest. Both components sit on inactive
 * objects, so activating the object is what triggers them. The stored value "custfirst" decides
 * whether the tutorial appears on a later visit.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.effects;
using MechCity.Game.menu;

namespace MechCity.Game.Tests.gadgets;

public class GadgetTutorialTests : GadgetsFixture
{
    private readonly callrobotitems _tutorial;

    /// <summary>
    /// The panel stays inactive while its references are set; the test's first activation then
    /// counts as the first visit.
    /// </summary>
    public GadgetTutorialTests()
    {
        var panel = new SceneObject("robotSelection1");
        panel.SetActive(false);
        _tutorial = panel.AddComponent<callrobotitems>();
        _tutorial.blackpanel = new SceneObject("Black");
        _tutorial.blackpanel.SetActive(false);
        _tutorial.nextobj = new SceneObject("Next");
        _tutorial.nextobj.SetActive(false);
        _tutorial.obj1 = new SceneObject("Obj1");
        _tutorial.obj2 = new SceneObject("Obj2");
        _tutorial._tat = new SceneObject?[] { new("Pointer1"), new("Pointer2") };
    }

    [Fact]
    public void The_tutorial_shows_on_the_first_visit_only()
    {
        _tutorial.Object.SetActive(true);
        Assert.True(_tutorial.blackpanel!.ActiveSelf);
        Assert.True(_tutorial._tat[0]!.ActiveSelf);
        Assert.False(_tutorial.obj1!.ActiveSelf || _tutorial.obj2!.ActiveSelf);
        _tutorial.activeobj();
        Assert.True(_tutorial.nextobj!.ActiveSelf);

        _tutorial.offtaturial();
        Assert.Equal(1, Store.GetInt("custfirst"));
        Assert.False(_tutorial.blackpanel.ActiveSelf);
        Assert.False(_tutorial._tat[0]!.ActiveSelf || _tutorial._tat[1]!.ActiveSelf);

        // Before the second visit the objects are put in the opposite state to the one expected.
        // The second pointer is on and must be switched off by the activation, while the next
        // object is off and must stay off when activeobj is called.
        _tutorial.nextobj.SetActive(false);
        _tutorial.Object.SetActive(false);
        _tutorial._tat[1]!.SetActive(true);
        _tutorial.Object.SetActive(true);
        _tutorial.activeobj();
        Assert.False(_tutorial.blackpanel.ActiveSelf);
        Assert.False(_tutorial._tat[1]!.ActiveSelf);
        Assert.False(_tutorial.nextobj.ActiveSelf);
    }

    [Fact]
    public void The_coins_panel_content_restarts_its_entry_tween_from_rest()
    {
        var content = new SceneObject("Content");
        content.SetActive(false);
        var tween = content.AddComponent<_tweenControllerForUi>();
        tween._type = _tweenControllerForUi.type.MoveTo;
        tween._transformType = _tweenControllerForUi.transformType.vector3;
        tween._vec3 = new Vector3(0f, 500f, 0f);
        content.SetActive(true);
        // The content is moved away from both the tween's 500 and the rest position's -200, so the
        // check below can only pass if the panel moved it.
        content.Transform.Position = new Vector3(0f, 300f, 0f);
        var rest = new SceneObject("Rest");
        rest.Transform.Position = new Vector3(0f, -200f, 0f);
        var panel = new SceneObject("Store");
        panel.SetActive(false);
        var reset = panel.AddComponent<storeControllerOnlyForPositionEtc>();
        reset.storeContent = content.Transform;
        reset.startPos = rest.Transform;

        panel.SetActive(true);

        Assert.False(tween.Enabled);
        Assert.Equal(-200f, content.Transform.Position.Y, 3);
        // The position is reset at once but the tween waits: it is still off after 5 frames and on
        // by the eighth, so it starts from the rest position.
        Frames(5);
        Assert.False(tween.Enabled);
        Frames(3);
        Assert.True(tween.Enabled);
    }
}
