using MechCity.Content.Behaviours;
using MechCity.Engine.Core;
using MechCity.Engine.Input;

namespace MechCity.Content.Tests;

/// <summary>A fresh engine per test, and frames with the keys held as given.</summary>
public abstract class ContentFixture : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<IDisposable> _owned = new();

    // the engine's reset leaves the backend's key bindings alone
    protected ContentFixture()
    {
        EngineState.Reset();
        KeyBindings.Current = null;
    }

    protected List<string> Lines => _log.Texts;

    /// <summary>Disposed once the engine is reset at the end of the test (folders the store and services use).</summary>
    protected T Own<T>(T disposable) where T : IDisposable
    {
        _owned.Add(disposable);
        return disposable;
    }

    protected static T Make<T>(string name, Action<T>? setUp = null) where T : Behaviour, new()
        => TestObjects.Make(name, setUp);

    /// <summary>One frame with the axes at these values and the confirm key held or not.</summary>
    protected static void Keys(float horizontal = 0f, float vertical = 0f, bool confirm = false)
    {
        InputState.BeginFrame();
        InputState.SetAxis(InputNames.Horizontal, horizontal);
        InputState.SetAxis(InputNames.Vertical, vertical);
        InputState.SetButton(InputNames.Jump, confirm);
        Runtime.Frame(TestFrames.Frame);
    }

    public void Dispose()
    {
        EngineState.Reset();
        KeyBindings.Current = null;
        foreach (var d in _owned)
        {
            d.Dispose();
        }
        _log.Dispose();
        GC.SuppressFinalize(this);
    }
}
