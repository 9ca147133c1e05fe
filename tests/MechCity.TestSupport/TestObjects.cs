using MechCity.Engine.Core;

namespace MechCity.TestSupport;

/// <summary>Scene objects for tests.</summary>
public static class TestObjects
{
    /// <summary>
    /// A new object with a behaviour set up before the object wakes: <paramref name="setUp"/> runs
    /// while it is inactive, so its creation and enable hooks see the fields already set.
    /// </summary>
    public static T Make<T>(string name, Action<T>? setUp = null) where T : Behaviour, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var b = o.AddComponent<T>();
        setUp?.Invoke(b);
        o.SetActive(true);
        return b;
    }
}
