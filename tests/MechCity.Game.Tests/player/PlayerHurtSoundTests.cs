/*
 * Feeds health values to PlayerHurtSound through Follow and reads the one-shots on its AudioSource
 * to see which clip played and how loudly. The constructor sets a baseline of 2000, so each test's
 * first call is a change from there. Below 400 health a warning repeats over time, and
 * LowHealthVignette swells the screen's rim from the same beat.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Game.player;
using MechCity.Game.Tests.enemies;

namespace MechCity.Game.Tests.player;

public sealed class PlayerHurtSoundTests : CombatFixture
{
    private readonly PlayerHurtSound _hurt;
    private readonly AudioSource _source;
    private readonly AudioClip _light = new("light", new float[4000], 1, 22050);
    private readonly AudioClip _heavy = new("heavy", new float[8000], 1, 22050);
    private readonly AudioClip _warning = new("warning", new float[2000], 1, 22050);

    public PlayerHurtSoundTests()
    {
        var o = new SceneObject("hurt");
        _source = o.AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
        _hurt = o.AddComponent(new PlayerHurtSound { Source = _source, Light = _light, Heavy = _heavy, Warning = _warning, LowBelow = 400 });
        Frames(1);
        // The first value only sets the level to compare with; the test for silence relies on it
        // making no sound.
        _hurt.Follow(2000);
    }

    [Theory]
    [InlineData(10, "light", 0.47f)]
    [InlineData(100, "light", 0.63f)]
    [InlineData(200, "heavy", 0.82f)]
    [InlineData(900, "heavy", 1f)]
    public void Every_loss_sounds_by_its_size(int damage, string clip, float level)
    {
        // Follow takes the health that is left, not the damage: a loss of 200 is passed as 1800.
        _hurt.Follow(2000 - damage);
        Assert.Equal(1, _source.OneShotCount);
        var shot = _source.GetOneShot(0);
        Assert.Equal(clip, shot.Clip.Name);
        Assert.Equal(level, shot.VolumeScale, 2);
    }

    [Fact]
    public void A_gain_or_no_change_is_silent_and_hits_in_one_instant_sound_once()
    {
        _hurt.Follow(2200);
        _hurt.Follow(2200);
        Assert.Equal(0, _source.OneShotCount);
        _hurt.Follow(2100);
        // No frame passes between these two losses of 100, so they share one sound. After ten
        // frames the next loss is heard separately.
        _hurt.Follow(2000);
        Assert.Equal(1, _source.OneShotCount);
        Frames(10);
        _hurt.Follow(1900);
        Assert.Equal(2, _source.OneShotCount);
    }

    [Fact]
    public void Low_health_beats_a_warning_until_health_comes_back_and_not_while_paused()
    {
        _hurt.Follow(300);
        Frames(1);
        var beats = new HashSet<int>();
        for (int f = 0; f < 60 * 3; f++)
        {
            Frames(1);
            for (int s = 0; s < _source.OneShotCount; s++)
            {
                if (_source.GetOneShot(s).Clip == _warning)
                {
                    // A warning can still be listed on later frames, so its Serial goes into a set
                    // and each play counts once.
                    beats.Add(_source.GetOneShot(s).Serial);
                }
            }
        }
        Assert.InRange(beats.Count, 3, 4);

        Clock.TimeScale = 0f;
        // Stop clears what is already sounding, so a count of zero after two seconds means no new
        // beat started during the pause.
        _source.Stop();
        Frames(120);
        Assert.Equal(0, _source.OneShotCount);
        Clock.TimeScale = 1f;

        // 1000 is above the limit of 400 and is also a gain, so neither a warning nor a hurt sound
        // may follow.
        _hurt.Follow(1000);
        _source.Stop();
        Frames(120);
        Assert.Equal(0, _source.OneShotCount);
    }

    [Fact]
    public void The_low_health_rim_swells_on_each_warning_beat_and_rests_when_health_is_back()
    {
        var edge = new SceneObject("rim").AddComponent(new Engine.UI.Image { Color = new Engine.UI.UiColor(1f, 0f, 0f, 0f) });
        var rim = edge.Object.AddComponent(new Game.effects.LowHealthVignette { Edge = edge, Beat = _hurt, Rest = 0.4f, Peak = 0.9f });
        Frames(2);
        Assert.Equal(0.4f, rim.Strength, 3);

        _hurt.Follow(300);
        int beats = 0;
        // The starting values sit at the wrong ends on purpose: atBeat climbs from 0 as a maximum
        // and between falls from 1 as a minimum, so a run that never sampled one of them fails its
        // range check.
        float atBeat = 0f, between = 1f;
        for (int f = 0; f < 60 * 3; f++)
        {
            int before = _source.OneShotCount;
            Frames(1);
            if (_source.OneShotCount > before)
            {
                beats++;
                atBeat = MathF.Max(atBeat, rim.Strength);
            }
            else if (_hurt.SinceWarning > 0.6f)
            {
                between = MathF.Min(between, rim.Strength);
            }
            // The rim must reach the screen: the image's alpha has to match Strength on every
            // frame, not just at the peaks.
            Assert.Equal(rim.Strength, edge.Color.A, 4);
        }
        Assert.InRange(beats, 3, 4);
        // a swell the eye catches with the sound, and it ebbs well before the next beat
        Assert.InRange(atBeat, 0.8f, 0.9f);
        Assert.InRange(between, 0.4f, 0.45f);

        _hurt.Follow(1000);
        Frames(2);
        Assert.Equal(0.4f, rim.Strength, 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.08f, 0.61f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(5f, 0f)]
    public void The_rim_beats_twice_a_strong_swell_then_a_softer_one(float since, float pulse)
    {
        Assert.Equal(pulse, Game.effects.LowHealthVignette.Pulse(since), 2);
        // Runs for one case only, since it does not depend on the argument. The pulse must jump by
        // over 0.4 between 0.19 s and 0.2 s, which marks the start of the second beat.
        if (since == 0f)
        {
            float dip = Game.effects.LowHealthVignette.Pulse(0.19f);
            float second = Game.effects.LowHealthVignette.Pulse(0.2f);
            Assert.True(second > dip + 0.4f, $"no second beat: {dip} then {second}");
        }
    }
}
