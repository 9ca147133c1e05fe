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
        _hurt.Follow(2000);
    }

    [Theory]
    [InlineData(10, "light", 0.47f)]
    [InlineData(100, "light", 0.63f)]
    [InlineData(200, "heavy", 0.82f)]
    [InlineData(900, "heavy", 1f)]
    public void Every_loss_sounds_by_its_size(int damage, string clip, float level)
    {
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
                    beats.Add(_source.GetOneShot(s).Serial);
                }
            }
        }
        Assert.InRange(beats.Count, 3, 4);

        Clock.TimeScale = 0f;
        _source.Stop();
        Frames(120);
        Assert.Equal(0, _source.OneShotCount);
        Clock.TimeScale = 1f;

        _hurt.Follow(1000);
        _source.Stop();
        Frames(120);
        Assert.Equal(0, _source.OneShotCount);
    }
}
