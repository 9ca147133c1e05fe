/*
 * Shared helpers for the animator tests: Make puts a recorder and an animator on one new object,
 * Run and RunSeconds step the engine, and the recorder notes which events the clips called.
 */
using MechCity.Engine.Animation;
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Animation;

/// <summary>Receives animation events by name.</summary>
public sealed class EventRecorder : Behaviour
{
    public int Pings;
    public List<int> Indices = new();
    public Action? OnPing;

    public void Ping()
    {
        // Counted before the callback, so a ping whose callback plays another state is in the
        // count.
        Pings++;
        OnPing?.Invoke();
    }

    public void StartParticle(int index) => Indices.Add(index);
}

internal static class AnimatorFixture
{
    public const float Frame = 1f / 60f;

    public static void Run(int frames, float dt = Frame) => TestFrames.Run(frames, dt);

    public static void RunSeconds(float seconds) => TestFrames.Seconds(seconds);

    public static Animator Make(AnimatorController controller, out EventRecorder recorder, string name = "Robot")
    {
        var o = new SceneObject(name);
        recorder = o.AddComponent<EventRecorder>();
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
