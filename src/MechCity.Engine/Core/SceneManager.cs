/*
 * Holds the build list and two live scenes, the active and the persistent one, and swaps the
 * active one only at the end of a frame. LoadScene notes an index and LoadSceneAsync queues a
 * SceneLoad; EndOfFrame, which Runtime.Frame calls after flushing destruction, picks what is due
 * and passes it to Activate. Activate destroys the old roots, runs the scene's build code, wakes
 * the new roots and raises SceneLoaded. Searches by name or type go through the active scene
 * before the persistent one.
 */
namespace MechCity.Engine.Core;

/// <summary>A scene in the build list: its name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>A scene load running in the background; progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int index) => Index = index;

    internal int Index { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>
    /// While this is false the load waits at 0.9 and still counts as pending; it is read at each
    /// end of frame, so setting it to true takes effect at the next one.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;
}

/// <summary>The build list, the active scene, the persistent scene and scene changes.</summary>
public static class SceneManager
{
    /// <summary>How much of a background load one frame does, so the bar moves over a few frames.</summary>
    public const float LoadProgressPerFrame = 0.3f;

    private static readonly List<SceneDefinition> BuildList = new();
    private static readonly List<SceneLoad> Loads = new();
    private static Scene _active = new("Untitled", -1) { IsLoaded = true };
    private static Scene _persistent = new("DontDestroyOnLoad", -1) { IsLoaded = true };
    private static Scene? _building;
    /// <summary>
    /// The build list index to activate at the end of the frame, or -1 for none. There is one slot,
    /// so the last LoadScene call of a frame wins.
    /// </summary>
    private static int _pendingIndex = -1;

    public static Scene ActiveScene => _active;
    public static Scene PersistentScene => _persistent;
    public static int SceneCountInBuildList => BuildList.Count;

    /// <summary>Raised after a scene was built and its objects woke up.</summary>
    public static event Action<Scene>? SceneLoaded;

    internal static Scene SceneForNewObjects => _building ?? _active;

    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        BuildList.Clear();
        BuildList.AddRange(scenes);
    }

    public static int IndexOf(string name)
    {
        // The match is exact and case-sensitive. If two definitions share a name the first is
        // found, and the later one can be reached only by index.
        for (int i = 0; i < BuildList.Count; i++)
        {
            if (BuildList[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public static string? NameOf(int index) => index >= 0 && index < BuildList.Count ? BuildList[index].Name : null;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string name) => LoadScene(IndexOf(name), name);

    public static void LoadScene(int index) => LoadScene(index, index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The text in what serves only the error message: an unknown name arrives as index -1, and the
    /// log then shows the name instead of the number.
    /// </summary>
    private static void LoadScene(int index, string what)
    {
        if (index < 0 || index >= BuildList.Count)
        {
            Log.Error($"scene {what} is not in the build list");
            return;
        }
        _pendingIndex = index;
    }

    public static SceneLoad? LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"scene {name} is not in the build list");
            return null;
        }
        return LoadSceneAsync(index);
    }

    public static SceneLoad? LoadSceneAsync(int index)
    {
        if (index < 0 || index >= BuildList.Count)
        {
            Log.Error($"scene {index} is not in the build list");
            return null;
        }
        // Nothing is built here or on another thread. Progress only counts frames, and the build
        // runs in one go inside Activate.
        var load = new SceneLoad(index);
        Loads.Add(load);
        return load;
    }

    /// <summary>End of frame: moves background loads on and swaps in a scene that is due.</summary>
    internal static void EndOfFrame()
    {
        for (int i = 0; i < Loads.Count; i++)
        {
            var load = Loads[i];
            // With 0.3 per frame, progress reads 0.3, then 0.6, and reaches 0.9 at the third end
            // of frame; if activation is allowed it goes on to 1 in that same call.
            load.Progress = MathF.Min(0.9f, load.Progress + LoadProgressPerFrame);
            // A LoadScene request already waiting goes first; the finished load then stays queued
            // for a later frame.
            if (load.Progress >= 0.9f && load.AllowSceneActivation && _pendingIndex < 0)
            {
                _pendingIndex = load.Index;
                // The load leaves the queue before Activate, so IsLoadPending no longer counts it
                // while build code and hooks run.
                Loads.RemoveAt(i);
                Activate();
                load.Progress = 1f;
                load.IsDone = true;
                // Returning here limits a frame to one scene change; loads further down the list
                // do not advance in this frame.
                return;
            }
        }
        if (_pendingIndex >= 0)
        {
            Activate();
        }
    }

    private static void Activate()
    {
        int index = _pendingIndex;
        // Cleared before any build code or hook runs, so a LoadScene call made from one of them is
        // kept and carried out at the end of the next frame.
        _pendingIndex = -1;
        var old = _active;
        // The loop relies on DestroyNow taking the root off the list. The persistent scene is not
        // touched, so its objects outlive the change.
        while (old.Roots.Count > 0)
        {
            Destruction.DestroyNow(old.Roots[old.Roots.Count - 1]);
        }
        old.IsLoaded = false;
        var def = BuildList[index];
        var scene = new Scene(def.Name, index);
        // Set before the build, so build code that asks for ActiveScene gets the new scene.
        _active = scene;
        _building = scene;
        scene.IsBuilding = true;
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            // A failed build does not stop the change: the scene is still marked loaded, and the
            // roots made before the exception are woken.
            Log.Error($"building scene {def.Name} failed: {e}");
        }
        finally
        {
            _building = null;
            scene.IsBuilding = false;
        }
        scene.IsLoaded = true;
        WakeRoots(scene);
        Log.Info($"scene {def.Name} loaded");
        SceneLoaded?.Invoke(scene);
    }

    private static void WakeRoots(Scene scene)
    {
        // a root created by another root's hooks wakes on its own
        int count = scene.Roots.Count;
        // The roots are copied first because waking one can add roots to the scene or remove them.
        var roots = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            roots[i] = scene.Roots[i];
        }
        foreach (var root in roots)
        {
            // Hooks of an earlier root may have destroyed this one or made it persistent; either
            // way it is passed over.
            if (!root.IsDestroyed && root.Scene == scene)
            {
                root.RefreshActive();
            }
        }
    }

    internal static void MakePersistent(SceneObject target)
    {
        // The whole tree moves, even when the target is a child deep inside it.
        var root = target.Transform.Root.Object;
        if (root.Scene == _persistent || root.IsDestroyed)
        {
            return;
        }
        // The old scene must drop the root first: after SetSceneRecursive, root.Scene would name
        // the persistent scene.
        root.Scene.RemoveRoot(root);
        root.Transform.SetSceneRecursive(_persistent);
        _persistent.AddRoot(root);
    }

    internal static SceneObject? FindActive(string name) => FindActive(name, byTag: false);

    /// <summary>What <see cref="FindActive(string, bool)"/> finds by tag, read from the tag index.</summary>
    internal static SceneObject? FindWithTag(string tag)
        => tag == TagIndex.Untagged ? FindActive(tag, byTag: true) : TagIndex.FindActive(tag, _active, _persistent);

    /// <summary>The first active object, depth first, of that name (or tag) in the active scene, then the persistent one.</summary>
    internal static SceneObject? FindActive(string text, bool byTag)
        => FindIn(_active, text, byTag) ?? FindIn(_persistent, text, byTag);

    private static SceneObject? FindIn(Scene scene, string text, bool byTag)
    {
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            var found = FindIn(scene.Roots[i], text, byTag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string text, bool byTag)
    {
        // An inactive object hides its whole subtree from the search.
        if (!o.ActiveInHierarchy)
        {
            return null;
        }
        if ((byTag ? o.Tag : o.Name) == text)
        {
            return o;
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var found = FindIn(o.Transform.GetChild(i).Object, text, byTag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                var found = scene.Roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Matches from all roots gather in results, which is not cleared here; a caller that reuses a
    /// list empties it first, as Runtime.SetApplicationPaused does.
    /// </summary>
    internal static void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                scene.Roots[i].GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>The active scene, then the persistent one.</summary>
    public static IEnumerable<Scene> LoadedScenes()
    {
        yield return _active;
        yield return _persistent;
    }

    internal static void Reset()
    {
        foreach (var scene in new[] { _active, _persistent })
        {
            while (scene.Roots.Count > 0)
            {
                Destruction.DestroyNow(scene.Roots[scene.Roots.Count - 1]);
            }
        }
        TagIndex.Reset();
        BuildList.Clear();
        Loads.Clear();
        _active = new Scene("Untitled", -1) { IsLoaded = true };
        _persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        _building = null;
        _pendingIndex = -1;
        // Subscribers are dropped too, so whoever needs the event has to subscribe again after a
        // reset.
        SceneLoaded = null;
    }

    /// <summary>
    /// This includes a background load held back by AllowSceneActivation, and turns false once the
    /// last request starts to activate.
    /// </summary>
    public static bool IsLoadPending => _pendingIndex >= 0 || Loads.Count > 0;
}
