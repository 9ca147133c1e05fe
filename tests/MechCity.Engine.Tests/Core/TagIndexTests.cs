/*
 * Compares SceneObject.FindWithTag with SceneManager.FindActive, which serves as the reference
 * result, while objects are retagged, moved, switched, copied, kept and destroyed. The theory
 * makes random changes and compares after each step, and Checker components compare again inside
 * their hooks during a change. The other tests pin down by hand which object wins and what a scene
 * load leaves behind. Checkers report through a static list, so it is cleared together with the
 * engine before each case.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

/// <summary>A search by tag reads an index; it must find what a walk of the scenes finds, whatever happened to them.</summary>
public sealed class TagIndexTests
{
    private static readonly string[] TagsUsed = { "Player", "Enemy", "base", "Untagged" };
    /// <summary>
    /// Hooks only record a difference here, and the theory asserts at its end that the list is
    /// empty, outside the engine's own calls.
    /// </summary>
    private static readonly List<string> Mismatches = new();

    public TagIndexTests()
    {
        EngineState.Reset();
        Mismatches.Clear();
    }

    /// <summary>Compares the two in its own hooks, while activity is half way through changing.</summary>
    private sealed class Checker : Behaviour
    {
        protected internal override void OnEnable() => Compare("enabled");
        protected internal override void OnDisable() => Compare("disabled");
        protected internal override void OnDestroy() => Compare("destroyed");

        private void Compare(string when)
        {
            foreach (var tag in TagsUsed)
            {
                var walked = SceneManager.FindActive(tag, byTag: true);
                var indexed = SceneObject.FindWithTag(tag);
                if (walked != indexed)
                {
                    Mismatches.Add($"{Object.Name} {when}: {tag} walked {Describe(walked)}, indexed {Describe(indexed)}");
                }
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_index_finds_what_the_walk_finds_through_any_changes(int seed)
    {
        // A fixed seed repeats the same series of changes, so a failing step can be run again.
        // Adding or removing a random draw anywhere changes everything after it.
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 30; i++)
        {
            objects.Add(Create(random, objects, i));
        }
        for (int step = 0; step < 400; step++)
        {
            // Worked out anew at each step, because destroying one object takes its descendants
            // with it.
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            // With nothing left alive o is null, the guarded cases all fail and the default case
            // creates a new object, so the run goes on.
            var o = live.Count > 0 ? live[random.Next(live.Count)] : null;
            string did;
            // Draws 0 to 8. Both 7 and 8 have no case and fall to the default, as does 6 when o is
            // not a root, so creation is more likely than any other change.
            switch (random.Next(9))
            {
                case 0 when o != null:
                    o.Tag = TagsUsed[random.Next(TagsUsed.Length)];
                    did = $"retagged {o.Name} {o.Tag}";
                    break;
                case 1 when o != null:
                    o.SetActive(!o.ActiveSelf);
                    did = $"switched {o.Name} {o.ActiveSelf}";
                    break;
                case 2 when o != null:
                    var parent = live[random.Next(live.Count)];
                    bool cycle = false;
                    // Walks from the chosen parent up to its root. Meeting o on the way means the
                    // parent is o itself or lies below it, and SetParent would throw.
                    for (var t = parent.Transform; t != null; t = t.Parent)
                    {
                        cycle |= t == o.Transform;
                    }
                    // A move that would make a cycle goes to the top of the scene instead, and so
                    // does one in four of the others.
                    o.Transform.SetParent(cycle || random.Next(4) == 0 ? null : parent.Transform);
                    did = $"moved {o.Name} under {o.Transform.Parent?.Object.Name ?? "the scene"}";
                    break;
                case 3 when o != null:
                    // The index can be 3 with fewer siblings than that, so places past the end are
                    // tried too.
                    o.Transform.SetSiblingIndex(random.Next(4));
                    did = $"reordered {o.Name}";
                    break;
                case 4 when o != null:
                    // Destroys at once: a plain Destroy waits for the end of a frame, and this
                    // loop runs no frames.
                    SceneObject.DestroyImmediate(o);
                    did = $"destroyed {o.Name}";
                    break;
                case 5 when o != null:
                    var copy = SceneObject.Instantiate(o);
                    copy.Name = "copy" + step;
                    // Only the top of the copy joins the list. Its copied children are never
                    // picked for a change themselves, but both searches still see them.
                    objects.Add(copy);
                    did = $"copied {o.Name}";
                    break;
                // Only objects without a parent are moved to the persistent scene.
                case 6 when o != null && o.Transform.Parent == null:
                    SceneObject.DontDestroyOnLoad(o);
                    did = $"kept {o.Name}";
                    break;
                default:
                    objects.Add(Create(random, objects, 100 + step));
                    did = "created one";
                    break;
            }
            foreach (var tag in TagsUsed)
            {
                var walked = SceneManager.FindActive(tag, byTag: true);
                Assert.True(walked == SceneObject.FindWithTag(tag), $"step {step}, {did}: {tag} walked {Describe(walked)}, indexed {Describe(SceneObject.FindWithTag(tag))}");
            }
        }
        Assert.Empty(Mismatches);
        // Two searches that find nothing would also agree, so this makes sure that the run ended
        // with a live "Player" which the index finds.
        Assert.Contains(objects, o => !o.IsDestroyed && o.Tag == "Player" && SceneObject.FindWithTag("Player") == o);
    }

    [Fact]
    public void A_scene_load_drops_the_old_scenes_tagged_objects_and_the_kept_ones_stay_found()
    {
        TestScenes.Use(
            ("A", scene =>
            {
                scene.Create("robot").Tag = "Player";
                scene.Create("camera").Tag = "MainCamera";
            }),
            ("B", scene => scene.Create("ground").Tag = "base"));
        TestScenes.Enter("A");
        Assert.Equal("robot", SceneObject.FindWithTag("Player")?.Name);
        // Moves the camera out of scene A, so the load of B destroys the robot but not the camera.
        SceneObject.DontDestroyOnLoad(SceneObject.FindWithTag("MainCamera")!);

        TestScenes.Enter("B");

        Assert.Null(SceneObject.FindWithTag("Player"));
        Assert.Equal("camera", SceneObject.FindWithTag("MainCamera")?.Name);
        Assert.Equal("ground", SceneObject.FindWithTag("base")?.Name);
    }

    [Fact]
    public void The_first_in_depth_first_order_wins_and_the_active_scene_comes_before_the_kept_one()
    {
        var kept = new SceneObject("kept") { Tag = "Player" };
        SceneObject.DontDestroyOnLoad(kept);
        var first = new SceneObject("first");
        // Three levels down, under first and middle. A depth-first walk reaches it before second,
        // the next root, while a search level by level would find second.
        var deep = new SceneObject("deep", new SceneObject("middle", first.Transform).Transform) { Tag = "Player" };
        var second = new SceneObject("second") { Tag = "Player" };

        Assert.Same(deep, SceneObject.FindWithTag("Player"));
        second.Transform.SetParent(first.Transform);
        // Index 0 puts second in front of middle, so it is now met before deep.
        second.Transform.SetSiblingIndex(0);
        Assert.Same(second, SceneObject.FindWithTag("Player"));
        // Hides deep and second together, as both lie below first, and leaves only the object in
        // the persistent scene.
        first.SetActive(false);
        Assert.Same(kept, SceneObject.FindWithTag("Player"));
        // The tag is set while the object is inactive and has to count once it is switched on. A
        // parent is met before its children, so first now wins over second.
        first.Tag = "Player";
        first.SetActive(true);
        Assert.Same(first, SceneObject.FindWithTag("Player"));
    }

    private static SceneObject Create(Random random, List<SceneObject> objects, int n)
    {
        var live = objects.Where(o => !o.IsDestroyed).ToList();
        // Two times in three the new object goes below a random live one. The count is checked
        // first, since an empty list has nothing to pick.
        var parent = live.Count > 0 && random.Next(3) > 0 ? live[random.Next(live.Count)].Transform : null;
        var o = new SceneObject("o" + n, parent) { Tag = TagsUsed[random.Next(TagsUsed.Length)] };
        // The checker is added before the object may be switched off, so under an active parent
        // its OnDisable also runs during the creation.
        if (random.Next(3) == 0)
        {
            o.AddComponent<Checker>();
        }
        if (random.Next(5) == 0)
        {
            o.SetActive(false);
        }
        return o;
    }

    /// <summary>
    /// Includes the scene's name, because the two searches may differ only in which scene they look
    /// at first.
    /// </summary>
    private static string Describe(SceneObject? o) => o == null ? "nothing" : $"{o.Name} ({o.Scene.Name})";
}
