using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Weapons;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Tests;

/// <summary>A fresh engine and input per test, frames of 1/60 s, and small scene builders.</summary>
public abstract class KitFixture
{
    protected const float Frame = 1f / 60f;

    protected KitFixture()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
    }

    protected static void Frames(int count) => TestFrames.Run(count);

    protected static void Seconds(float seconds) => TestFrames.Seconds(seconds);

    /// <summary>A flat floor whose top is at y = 0.</summary>
    protected static SceneObject Ground(float size = 200f)
    {
        var o = new SceneObject("ground");
        o.Transform.Position = new Vector3(0f, -0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return o;
    }

    protected static SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("wall");
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Takes both kinds of "ApplyDamage" the game has and writes them down.</summary>
public sealed class DamageProbe : Behaviour
{
    public readonly List<int> Ints = new();
    public readonly List<DamagePack> Packs = new();

    public void ApplyDamage(int damage) => Ints.Add(damage);

    public void ApplyDamage(DamagePack pack) => Packs.Add(pack);
}
