/*
 * Checks a wave that, once its object is enabled, releases copies of its listed enemies about a
 * second apart as its own children. Disabling the object or the component ends the running
 * sequence, and enabling starts a new one from the first entry. The list is emptied only after a
 * sequence has run to its end, which keeps a finished wave from releasing anything again.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.enemies;

namespace MechCity.Game.Tests.enemies;

public sealed class onenableGenerateEnemiesTests : CombatFixture
{
    private readonly SceneObject _waveObject;
    private readonly onenableGenerateEnemies _wave;

    public onenableGenerateEnemiesTests()
    {
        _waveObject = new SceneObject("wave");
        _waveObject.Transform.Position = new Vector3(100f, 0f, 0f);
        // Inactive until the list is filled, since becoming active starts the sequence.
        _waveObject.SetActive(false);
        _wave = _waveObject.AddComponent<onenableGenerateEnemies>();
        for (int i = 0; i < 3; i++)
        {
            var entry = new SceneObject("enemy" + i);
            // Each entry has its own place and turn, and the wave sits at x = 100, so a copy
            // placed relative to its parent would fail the comparison.
            entry.Transform.Position = new Vector3(i * 10f, 1f, -i);
            entry.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.5f);
            entry.SetActive(false);
            _wave.enemies.Add(entry);
        }
    }

    /// <summary>
    /// The entries are not children of the wave, so the child count is the number of copies
    /// released.
    /// </summary>
    private int Released => _waveObject.Transform.ChildCount;

    private SceneObject Copy(int i) => _waveObject.Transform.GetChild(i).Object;

    [Fact]
    public void A_wave_releases_one_copy_a_second_in_place_and_only_once()
    {
        var entries = _wave.enemies.ToArray();
        _waveObject.SetActive(true);

        // The checks fall at frames 57 and 64, 117 and 124, 177 and 184, each pair enclosing one
        // release.
        for (int n = 1; n <= 3; n++)
        {
            // each wait starts on the frame the last one ended: up to a frame late per copy
            Frames(n == 1 ? 57 : 53);
            Assert.Equal(n - 1, Released);
            Frames(7);
            Assert.Equal(n, Released);
            var copy = Copy(n - 1);
            Assert.Equal("enemy" + (n - 1), copy.Name);
            Assert.True(copy.ActiveInHierarchy);
            Assert.True(Vector3.Distance(entries[n - 1]!.Transform.Position, copy.Transform.Position) < 1e-4f);
            // A quaternion and its negative are the same turn, so the sign of the dot product is
            // dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(entries[n - 1]!.Transform.Rotation, copy.Transform.Rotation)) > 0.9999f);
        }
        Assert.Empty(_wave.enemies);

        _waveObject.SetActive(false);
        _waveObject.SetActive(true);
        Frames(300);
        Assert.Equal(3, Released);
    }

    [Fact]
    public void A_wave_switched_off_midway_stops_and_starts_again_from_the_first()
    {
        _waveObject.SetActive(true);
        Frames(90);
        Assert.Equal(1, Released);

        _waveObject.SetActive(false);
        Frames(120);
        Assert.Equal(1, Released);
        // An interrupted sequence leaves the list whole, so the restart can begin with enemy0
        // again.
        Assert.Equal(3, _wave.enemies.Count);

        _waveObject.SetActive(true);
        Frames(62);
        Assert.Equal(2, Released);
        Assert.Equal("enemy0", Copy(1).Name);
        Frames(120);
        Assert.Equal(4, Released);
        Assert.Empty(_wave.enemies);
    }

    [Fact]
    public void The_component_switched_off_midway_also_stops_its_wave()
    {
        _waveObject.SetActive(true);
        Frames(90);

        // The restart begins a fresh wait: 42 frames later nothing new is due, although 132 have
        // passed since the first start.
        _wave.Enabled = false;
        _wave.Enabled = true;
        Frames(42);
        Assert.Equal(1, Released); // the first sequence would have released its second at 2 s

        Frames(200);
        Assert.Equal(4, Released);
    }

    [Fact]
    public void An_empty_wave_or_an_empty_entry_releases_nothing_for_it()
    {
        // The gap is in the middle, so the third entry must still come after it.
        _wave.enemies[1] = null;
        _waveObject.SetActive(true);
        Frames(200);

        Assert.Equal(2, Released);
        Assert.Empty(_wave.enemies);
        Assert.Empty(Errors);
    }
}
