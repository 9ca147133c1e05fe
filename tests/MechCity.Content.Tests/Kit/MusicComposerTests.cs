/*
 * Checks the finished samples of each music piece: its length, the join where it loops, that it
 * does not repeat early, and its peak level. Piece builds the sounds afresh for a name from
 * Pieces, and one theory then measures the clip's raw data. No audio is played, so the limits
 * apply to the sample values themselves.
 */
using MechCity.Content.Behaviours;
using MechCity.Content.Level;
using MechCity.Content.Menu;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;

namespace MechCity.Content.Tests.Kit;

public sealed class MusicComposerTests
{
    public static TheoryData<string> Pieces => new() { "robot music", "car music", "drone music", "menu music", "win bed", "lose bed" };

    /// <summary>
    /// Menu music comes from MenuSounds and the rest from LevelAudio. An unmatched name falls
    /// through to the lose bed, so a new entry in Pieces needs its own arm here.
    /// </summary>
    private static AudioClip Piece(string name)
    {
        // This class has no fixture to reset the engine, and LevelAudio needs a scene object, so
        // each call starts from a clean state.
        EngineState.Reset();
        if (name == "menu music")
        {
            return MenuSounds.Make().Music;
        }
        var audio = new LevelAudio(new SceneObject("level").Transform);
        return name switch
        {
            "robot music" => audio.RoboMusic.Clip!,
            "car music" => audio.CarMusic.Clip!,
            "drone music" => audio.DroneMusic.Clip!,
            "win bed" => audio.WinBed,
            _ => audio.LoseBed,
        };
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_runs_long_with_sections_and_meets_itself_at_the_loop(string name)
    {
        var clip = Piece(name);
        var d = clip.Data;
        Assert.InRange(clip.Length, 29.5f, 65f);

        // across the seam the wave moves no more than it does between any two samples inside
        float inside = 0f;
        for (int i = 1; i < d.Length; i++)
        {
            inside = MathF.Max(inside, MathF.Abs(d[i] - d[i - 1]));
        }
        Assert.True(MathF.Abs(d[0] - d[^1]) <= inside, $"seam {MathF.Abs(d[0] - d[^1])}, inside {inside}");
        // A fixed limit as well, since one harsh jump inside the piece would raise the relative
        // limit above.
        Assert.True(MathF.Abs(d[0] - d[^1]) < 0.1f);

        // no stretch of 4 s comes back note for note in the first 25 s: it does not loop short
        int window = 4 * clip.SampleRate;
        // Compares the first 4 s with later stretches, starting 1 s in and moving on by a quarter
        // second, as long as the stretch ends before 25 s and inside the clip.
        for (int shift = clip.SampleRate; shift + window < 25 * clip.SampleRate && shift + window < d.Length; shift += clip.SampleRate / 4)
        {
            double diff = 0, power = 0;
            for (int i = 0; i < window; i++)
            {
                diff += Math.Abs(d[i] - d[i + shift]);
                power += Math.Abs(d[i]);
            }
            // An exact repeat gives a difference of 0; the sum must exceed a tenth of the
            // opening's own level.
            Assert.True(diff > power * 0.1, $"repeats after {shift / (float)clip.SampleRate:0.00} s");
        }
        float peak = d.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 0.61f);
    }
}
