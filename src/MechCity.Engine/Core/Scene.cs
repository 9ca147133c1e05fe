namespace MechCity.Engine.Core;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>False while the scene is being built; its objects wake up when it is loaded.</summary>
    public bool IsLoaded { get; internal set; }
    internal bool IsBuilding { get; set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>A new root object of this scene, whichever scene is current.</summary>
    public SceneObject Create(string name) => new(name, this, null);

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    public override string ToString() => Name;
}
