/*
 * Scripts the level into a known state, triggers one sound, and compares loudness measured over
 * frame ranges of a recorded stereo mix. Play is what advances the recording: it runs game frames
 * and appends each one's audio to _mix, with _frame counting the frames stored. A test notes
 * _frame just before it acts, plays on, then reads the samples on either side of that mark,
 * through Level or by summing each ear itself. Sound has to be played before it can be measured,
 * so a baseline needs enough frames ahead of the mark. xUnit builds a new instance for each case,
 * so every recording starts at frame zero.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Input;

namespace MechCity.Automation.Tests;

/// <summary>
/// What a player hears when they act: the real city level, headless, its whole mix rendered into a buffer
/// frame by frame, the music off so the action is heard against the street alone.
/// </summary>
public sealed class ActionSoundTests : CityFixture
{
    private const int Fps = 60;
    private readonly AudioMixer _mixer = new();
    private readonly float[] _mix;
    /// <summary>
    /// Count of frames recorded so far, and so also the index of the next free slot in _mix.
    /// </summary>
    private int _frame;

    public ActionSoundTests()
        : base("action-sounds")
    {
        // Room for 30 seconds of interleaved stereo, 1800 frames; at 48000 Hz a frame is 800
        // samples per ear, 1600 floats. A test that plays longer fails when Play slices past the
        // end.
        _mix = new float[_mixer.SampleRate / Fps * 2 * Fps * 30];
    }

    private int PerFrame => _mixer.SampleRate / Fps;

    private void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The game steps first, so a sound it starts in this frame can reach the mixer before
            // the frame's audio is rendered.
            Host.RunFrame();
            _mixer.Update();
            _mixer.Render(_mix.AsSpan(_frame * PerFrame * 2, PerFrame * 2));
            _frame++;
        }
    }

    // RMS in dBFS of both ears over frames [from, to)
    private double Level(int from, int to)
    {
        double sum = 0;
        int a = from * PerFrame * 2, b = to * PerFrame * 2;
        for (int i = a; i < b; i++)
        {
            sum += _mix[i] * (double)_mix[i];
        }
        // The 1e-12 keeps the logarithm finite: pure silence, or an empty range, reads -120 dB. A
        // steady amplitude of 0.1 gives a mean square of 0.01, so -20 dB.
        return 10 * Math.Log10(sum / Math.Max(1, b - a) + 1e-12);
    }

    public static TheoryData<string, int, string> Actions => new()
    {
        // action, mode, what the player does (an axis held for its frames, or a script line)
        { "gun", 1, "Fire 20" },
        { "melee", 1, "RT 2" },
        { "kick", 1, "Kick 2" },
        { "jump", 1, "Jump 2" },
        { "knee hit", 1, "Power1 2" },
        { "spin attack", 1, "Power2 2" },
        { "fly hit", 1, "Power3 2" },
        { "nova", 1, "Power4 2" },
        { "running attack", 1, "ab 30" },
        { "mini-gun", 1, "press Open" },
        { "small hurt", 1, "call GameManager.ReducePlayerHealth 40" },
        { "large hurt", 1, "call GameManager.ReducePlayerHealth 600" },
        { "coin pickup", 1, "call GameManager.pickupsWork coins" },
        { "health pickup", 1, "call GameManager.pickupsWork health" },
        { "change of form", 1, "ToCar 2" },
        { "car throttle", 3, "Vertical 40" },
        { "car boost", 3, "Boost 40" },
        { "win", 1, "call GameManager.ondeathAddScore 3000 4" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_is_heard_at_its_moment(string action, int mode, string does)
    {
        Run($"pref float @soundsVol 1\npref float @musicVol 0\npref int @mode {mode}\npref int @_selectedLevelNo 1\n" +
            $"load Zaro_Dizav\n{(mode >= 3 ? "wait 3\n" : "")}press _startmission\n");
        // the level's own start (its blips and the start of its loops) is over before the action
        Play(Fps * 3);
        // Taken before the input is applied, so the first frame that can carry the sound is inside
        // the measured window.
        int moment = _frame;
        var parts = does.Split(' ');
        if (parts[0] is "press" or "call")
        {
            Run(does + "\n");
            Play(12);
        }
        else
        {
            InputState.SetAxisOverride(parts[0], 1f);
            Play(int.Parse(parts[1]));
            InputState.SetAxisOverride(parts[0], 0f);
        }
        // Tops the recording up to the 12 frames read below: "RT 2" has played 2 and gets 10 more,
        // while "Vertical 40" is already past and gets none.
        Play(Math.Max(0, moment + 12 - _frame));

        // within a fifth of a second the action sounds, clearly over the street before it
        double before = Level(moment - Fps / 2, moment);
        double heard = double.MinValue;
        for (int f = moment; f < moment + 12; f++)
        {
            // The loudest single frame counts, because averaging over all 12 would dilute a short
            // click with the quiet around it.
            heard = Math.Max(heard, Level(f, f + 1));
        }
        Assert.True(heard > -40 && heard > before + 6, $"{action}: {heard:F1} dBFS in the 200 ms after, {before:F1} dBFS before");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_droid_that_dies_to_one_side_is_heard_from_that_side(float side)
    {
        Run("pref float @soundsVol 1\npref float @musicVol 0\npref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\n");
        Play(Fps);
        var eye = Engine.Rendering.Camera.Current!.Transform;
        var droids = new List<Game.enemies.DroidHealth>();
        Engine.Core.SceneObject.FindObjectsOfType(droids);
        var droid = droids.First(d => !d.IsDestroyed);
        var at = eye.Position + eye.Right * (side * 12f) + eye.Forward * 2f;
        var body = droid.Object.GetComponent<Engine.Physics.Rigidbody>();
        if (body != null)
        {
            body.Position = at;
        }
        droid.Transform.Position = at;
        int moment = _frame;
        droid.OnDead();
        Play(40);

        // Samples alternate left, right. Both sums cover the same frames, so their ratio needs no
        // division by length.
        double left = 0, right = 0;
        for (int i = moment * PerFrame * 2; i < _frame * PerFrame * 2; i += 2)
        {
            left += _mix[i] * (double)_mix[i];
            right += _mix[i + 1] * (double)_mix[i + 1];
        }
        double db = 10 * Math.Log10(left / right);
        // The sign flip makes one check serve both sides: with side 1 and four times the energy on
        // the right, db is about -6.02 and the product 6.02, which just passes.
        Assert.True(db * -side > 6, $"left against right {db:F1} dB for a blast at {side * 12f} m to the side");
    }

    [Fact]
    public void The_boost_roar_sits_on_top_of_the_engine_and_is_held_while_the_key_is()
    {
        Run("pref float @soundsVol 1\npref float @musicVol 0\npref int @mode 3\npref int @_selectedLevelNo 1\nload Zaro_Dizav\nwait 3\npress _startmission\n");
        var roar = Engine.Core.SceneObject.FindObjectOfType<Game.player.nosController>()!.GetComponent<AudioSource>()!;
        InputState.SetAxisOverride(InputNames.Vertical, 1f);
        Play(Fps * 2);
        double engine = Level(_frame - Fps / 2, _frame);
        InputState.SetAxisOverride(InputNames.Boost, 1f);
        Play(5);
        // Read once the roar has had five frames to start; a different serial at any later check
        // fails the test even if the source is playing then.
        int serial = roar.PlaySerial;
        for (int i = 0; i < 3; i++)
        {
            Play(Fps / 2);
            Assert.True(roar.IsPlaying, "the roar stops while the boost is held");
            Assert.Equal(serial, roar.PlaySerial);
        }
        // The throttle is still held here, as it was for the engine level, so the boost is the
        // input that differs between the two.
        double boosted = Level(_frame - Fps / 2, _frame);
        Assert.True(boosted > engine + 1.5, $"with the boost {boosted:F1} dBFS, the engine alone {engine:F1} dBFS");
        InputState.SetAxisOverride(InputNames.Boost, 0f);
        Play(Fps / 2);
        Assert.False(roar.IsPlaying);
    }

    [Fact]
    public void The_gun_is_heard_well_above_the_music()
    {
        Run("pref float @soundsVol 1\npref float @musicVol 1\npref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\n");
        Play(Fps * 3);
        double music = Level(_frame - Fps, _frame);
        int moment = _frame;
        InputState.SetAxisOverride(InputNames.Fire, 1f);
        Play(20);
        InputState.SetAxisOverride(InputNames.Fire, 0f);
        double shot = double.MinValue;
        for (int f = moment; f < moment + 12; f++)
        {
            shot = Math.Max(shot, Level(f, f + 1));
        }
        // Guards the comparison that follows, which silent music at -120 dB would let almost any
        // shot pass.
        Assert.True(music > -40, $"the music plays at {music:F1} dBFS");
        Assert.True(shot > music + 6, $"the gun {shot:F1} dBFS over the music's {music:F1} dBFS");
    }
}
