/*
 * Checks which sound each combat action starts and on which frame. A robot carries two audio
 * sources: one plays the one-shots, the other loops the rush for as long as a running attack
 * lasts. Heard triggers an action and samples the first source frame by frame, and the theory
 * compares its list with the expected clips and frames.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Game.player;
using MechCity.Game.Tests.enemies;

namespace MechCity.Game.Tests.player;

public sealed class CombatSoundsTests : CombatFixture
{
    /// <summary>
    /// 4410 samples at 22050 per second last 0.2 s, or 12 frames at 60 per second, so sampling once
    /// a frame catches a sound before it ends.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410], 1, 22050);

    private readonly CombatSounds _sounds;
    private readonly AudioSource _source;
    private readonly AudioSource _rush;

    public CombatSoundsTests()
    {
        var robot = new SceneObject("robot");
        _source = robot.AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
        _rush = robot.Transform.CreateChild("rush").AddComponent<AudioSource>();
        _rush.PlayOnAwake = false;
        _rush.Clip = Clip("rush");
        _rush.Loop = true;
        // The position in Powers is the number given to PowerSound: knee 0, spin 1, fly 2, axe 3.
        _sounds = robot.AddComponent(new CombatSounds
        {
            Source = _source, Rush = _rush, Swing = Clip("swing"), Impact = Clip("impact"), TakeOff = Clip("take-off"),
            Powers = new AudioClip?[] { Clip("knee"), Clip("spin"), Clip("fly"), Clip("axe") },
        });
        Frames(1);
    }

    // each sound heard, with the frame it started on (0 = the action's own frame)
    private List<(string Clip, int Frame)> Heard(Action action, int frames)
    {
        var heard = new List<(string, int)>();
        var seen = new HashSet<int>();
        action();
        // The source is read before the first frame runs, so index 0 holds what the action started
        // directly. A shot stays listed over several frames; its serial makes it count once, while
        // a second shot of the same clip would still be added.
        for (int f = 0; f <= frames; f++)
        {
            for (int s = 0; s < _source.OneShotCount; s++)
            {
                var shot = _source.GetOneShot(s);
                if (seen.Add(shot.Serial))
                {
                    heard.Add((shot.Clip.Name, f));
                }
            }
            Frames(1);
        }
        return heard;
    }

    /// <summary>
    /// The expected text is clip@frame. For melee the impact follows the swing by nine frames, 0.15
    /// s at 60 per second. The whole list is compared, so an extra sound fails the test too.
    /// </summary>
    public static TheoryData<string, string[]> Actions => new()
    {
        { "melee", new[] { "swing@0", "impact@9" } },
        { "kick swing", new[] { "swing@0" } },
        { "impact", new[] { "impact@0" } },
        { "knee", new[] { "knee@0" } },
        { "spin", new[] { "spin@0" } },
        { "fly", new[] { "fly@0" } },
        { "axe", new[] { "axe@0" } },
        { "jump", new[] { "take-off@0" } },
        { "running attack", new[] { "swing@0" } },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_has_its_own_sound_at_its_moment(string action, string[] expected)
    {
        // The last arm takes any name not listed above it, so a new row needs its own arm or it
        // will run the running attack.
        Action act = action switch
        {
            "melee" => _sounds.Melee,
            "kick swing" => _sounds.SwingSound,
            "impact" => _sounds.ImpactSound,
            "knee" => () => _sounds.PowerSound(0),
            "spin" => () => _sounds.PowerSound(1),
            "fly" => () => _sounds.PowerSound(2),
            "axe" => () => _sounds.PowerSound(3),
            "jump" => _sounds.JumpSound,
            _ => () => _sounds.Running(true),
        };
        var heard = Heard(act, 30).Select(h => $"{h.Clip}@{h.Frame}").ToArray();
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void The_rush_is_held_with_the_running_attack_and_an_unknown_power_is_silent()
    {
        _sounds.Running(true);
        _sounds.Running(true);
        // Thirty frames outlast the 0.2 s clip, so the rush is still heard only because it loops.
        // Ending the attack must silence it at once, without another frame.
        Frames(30);
        Assert.True(_rush.IsPlaying);
        _sounds.Running(false);
        Assert.False(_rush.IsPlaying);
        // Stopping the source clears earlier one-shots, so the count of 0 below speaks for the two
        // unknown powers alone. Four clips make 0 to 3 valid; 7 and -1 fall on either side.
        _source.Stop();
        _sounds.PowerSound(7);
        _sounds.PowerSound(-1);
        Assert.Equal(0, _source.OneShotCount);
    }
}
