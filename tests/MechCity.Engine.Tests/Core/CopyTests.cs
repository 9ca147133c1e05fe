/*
 * Checks what copying an object tree carries over: references, plain values, events, active state
 * and fields marked as not copied. A test builds a template, instantiates it and compares the copy
 * with the original by identity as well as by value. Probe components write their life-cycle steps
 * into one static journal, so it is cleared before each test, and again wherever the template's
 * own steps must not count.
 */
using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

public class CopyTests
{
    public CopyTests()
    {
        EngineState.Reset();
        Probe.Journal.Clear();
    }

    [Fact]
    public void References_inside_the_copied_tree_point_into_the_copy_and_outside_ones_stay()
    {
        var outside = Make.Probe("outside");
        var root = Make.Probe("root");
        var child = Make.Probe("child", root.Transform);
        root.Partner = child;
        root.Partners = new[] { child, outside };
        root.Other = outside.Object;
        root.Things = new List<SceneObject> { child.Object, outside.Object };
        root.Numbers = new[] { 1, 2, 3 };
        // The two amounts tell the targets apart. When the copy's event is invoked, 5 must arrive
        // at the copied child and not the original, and 7 at the outside probe, which both trees
        // share.
        root.OnPoke.Add(child, nameof(Probe.Add), 5).Add(outside, nameof(Probe.Add), 7);
        child.Partner = root;

        var copy = SceneObject.Instantiate(root);
        var copyRoot = copy.GetComponent<Probe>()!;
        var copyChild = copy.Transform.GetChild(0).Object.GetComponent<Probe>()!;

        Assert.NotSame(root, copyRoot);
        Assert.Same(copyChild, copyRoot.Partner);
        Assert.Same(copyRoot, copyChild.Partner);
        Assert.Equal(new Probe[] { copyChild, outside }, copyRoot.Partners);
        Assert.Same(outside.Object, copyRoot.Other);
        Assert.Equal(new[] { copyChild.Object, outside.Object }, copyRoot.Things);
        // The array has to be a new one with equal contents; a shared one would let a change in
        // the copy reach the template.
        Assert.NotSame(root.Numbers, copyRoot.Numbers);
        Assert.Equal(root.Numbers, copyRoot.Numbers);

        copyRoot.OnPoke.Invoke();
        Assert.Equal(5, copyChild.Calls);
        Assert.Equal(0, child.Calls);
        Assert.Equal(7, outside.Calls);
    }

    [Fact]
    public void A_copy_wakes_like_a_new_object_and_keeps_inactive_children_inactive()
    {
        var template = Make.Probe("t");
        var hidden = Make.Probe("hidden", template.Transform);
        hidden.Object.SetActive(false);
        template.Object.SetActive(false); // templates usually sit inactive in the scene
        // Drops the steps logged while the template was built, so that the journal below holds the
        // copy's alone.
        Probe.Journal.Clear();

        var copy = SceneObject.Instantiate(template.Object, new Vector3(1, 2, 3), Quaternion.Identity);
        // The copy of an inactive template is inactive too, so it wakes only here. The hidden
        // child has its own flag off, stays asleep and writes nothing to the journal.
        copy.SetActive(true);

        Assert.Equal(new[] { "t:created", "t:enabled" }, Probe.Journal);
        Assert.False(copy.Transform.GetChild(0).Object.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal("t", copy.Name);
    }

    [Fact]
    public void Copying_a_component_gives_its_counterpart()
    {
        var template = Make.Probe("t");
        template.Calls = 42;
        // Given a component, Instantiate copies its whole object and returns the matching
        // component of the copy, with its field values.
        var copy = SceneObject.Instantiate(template);
        Assert.NotSame(template, copy);
        Assert.Equal(42, copy.Calls);
        Assert.Same(copy.Object, copy.Transform.Object);
    }

    private sealed class Cached : Behaviour
    {
        public int Kept;
        [NotCopied] public int Fresh;
        [NotCopied] public List<int>? Scratch;
    }

    /// <summary>
    /// Marked fields get the default of their type, 0 and null, and not the template's values, so a
    /// cached list is not shared between the two.
    /// </summary>
    [Fact]
    public void A_copy_starts_fields_marked_not_copied_fresh_and_takes_the_rest()
    {
        var template = new SceneObject("t").AddComponent<Cached>();
        template.Kept = 1;
        template.Fresh = 2;
        template.Scratch = new List<int> { 4 };

        var copy = SceneObject.Instantiate(template);

        Assert.Equal(1, copy.Kept);
        Assert.Equal(0, copy.Fresh);
        Assert.Null(copy.Scratch);
    }
}
