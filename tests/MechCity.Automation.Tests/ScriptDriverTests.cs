/*
 * Checks the script language that drives the game from text: what passes, what fails, and the line
 * number and message a failure reports. Apart from the key test, which calls ResolveKey, the tests
 * hand a script to Run and inspect the ScriptResult that comes back. The base fixture has already
 * entered scene First, so a test that reads Arrival must first reach Second by load or by the
 * button. Many messages are compared in full, so rewording one in the driver breaks rows here.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Automation.Tests;

public class ScriptDriverTests : ScriptFixture
{
    [Fact]
    public void Pressing_the_button_reaches_the_second_scene_and_its_state_can_be_checked()
    {
        // The frame counts matter: one frame after the press Second is active but started is still
        // false, and the next frame starts the component. Text after a field name may hold spaces,
        // as in Level 3. AddScore 5 takes the score from 12 to 17.
        var result = Run("""
            # the menu's play button loads the level
            expect scene First
            press LoadLevel Second
            frames 1
            expect scene Second
            expect value Arrival.started false
            frames 1
            expect value Arrival.started true
            expect value Arrival.score 12
            expect value Arrival.ratio 0.25004
            expect value Arrival.title City
            expect active Arrival.shownPanel
            expect inactive Arrival._hiddenPanel
            expect text Arrival.label Level 3
            call Arrival.AddScore 5
            expect value Arrival.score 17
            load First
            expect scene First
            expect timescale 1
            """);

        Assert.True(result.Success, result.Message);
    }

    [Fact]
    public void Load_runs_until_the_scene_started()
    {
        // No frames command stands between the lines: unlike press, load runs the needed frames
        // itself.
        var result = Run("load Second\nexpect value Arrival.started true");

        Assert.True(result.Success, result.Message);
    }

    [Fact]
    public void Wait_runs_sixty_frames_a_second()
    {
        // Entering the first scene may already have advanced the clock, so a difference is
        // measured: 1.5 seconds at 60 frames a second is 90.
        int before = Clock.FrameCount;

        var result = Run("wait 1.5");

        Assert.True(result.Success, result.Message);
        Assert.Equal(90, Clock.FrameCount - before);
    }

    [Fact]
    public void A_false_expectation_fails_naming_its_line_and_what_was_found()
    {
        var result = Run("frames 2\n\n# on the menu still\nexpect scene Second\nlog never");

        Assert.False(result.Success);
        Assert.Equal(1, result.ExitCode);
        Assert.Equal(4, result.Line);
        Assert.Equal("script:4: expect scene Second: the active scene is First", result.Message);
        Assert.DoesNotContain("never", Output.ToString());
    }

    /// <summary>
    /// These rows run while First is active. Arrival is a known class without a live instance
    /// there, so its message differs from the one for Nobody, a name no behaviour has.
    /// </summary>
    [Theory]
    [InlineData("bogus 3", "unknown command bogus")]
    [InlineData("load", "missing argument: a scene name")]
    [InlineData("load Nowhere", "scene Nowhere is not in the build list")]
    [InlineData("wait soon", "bad number soon")]
    [InlineData("frames -1", "bad number -1: a whole number of 0 or more is needed")]
    [InlineData("axis Vertical", "missing argument: a value")]
    [InlineData("axis Vertical full", "bad number full")]
    [InlineData("call Nobody.Run", "unknown class Nobody: no behaviour of that name")]
    [InlineData("call SceneLoader", "expected CLASS.OP, not SceneLoader")]
    [InlineData("call SceneLoader.Fly", "SceneLoader has no public operation Fly")]
    [InlineData("call Arrival.AddScore", "no live Arrival: it has no instance and none is active")]
    [InlineData("expect value SceneLoader.speed 1", "unknown field SceneLoader.speed")]
    [InlineData("expect value Nobody.speed 1", "unknown class Nobody: no behaviour of that name")]
    [InlineData("expect timescale fast", "bad number fast")]
    [InlineData("expect weather sunny", "unknown expectation weather: expect pref, scene, active, inactive, text, value, count, timescale or error")]
    [InlineData("expect text SceneLoader.Name", "missing argument: the text")]
    [InlineData("pref int", "missing argument: a key")]
    [InlineData("pref int coins lots", "bad number lots: a 32-bit whole number is needed")]
    [InlineData("pref bool coins 1", "unknown type bool: int, float or string")]
    [InlineData("pref int @nothing 1", "unknown key field nothing in @nothing")]
    [InlineData("pref int @gun+x 1", "the index after + in @gun+x must be a whole number")]
    [InlineData("press Missing", "no active, interactable button calls Missing; usable buttons call: LoadLevel Second")]
    public void A_bad_line_fails_with_its_number_and_a_clear_message(string line, string message)
    {
        // The leading comment moves the tested line to number 2; a driver that counted only
        // commands would report 1.
        var result = Run("# a comment first\n" + line + "\nlog after");

        Assert.False(result.Success);
        Assert.Equal(2, result.Line);
        Assert.Equal($"script:2: {line}: {message}", result.Message);
        // Stack trace lines begin with this word, so the check catches an exception dumped into
        // the message. A new row whose own text contains it between spaces would fail too.
        Assert.DoesNotContain(" at ", result.Message);
    }

    /// <summary>
    /// A leading @ names a field that holds the stored key, and +3 puts an index at its end, giving
    /// pc_gun_3. Without an index the key keeps its closing underscore, as in pc_mode_. A key
    /// without @ comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("@gun+3", "pc_gun_3")]
    [InlineData("@mode", "pc_mode_")]
    [InlineData("@_selectedLevelNo", "pc_selectedLevelNo_")]
    [InlineData("totalcurrency11", "totalcurrency11")]
    public void Keys_resolve_through_the_settings_key_fields(string key, string resolved)
    {
        Assert.Equal(resolved, Driver.ResolveKey(key));
    }

    [Fact]
    public void Pref_and_expect_pref_round_trip_through_the_file()
    {
        // A string value runs to the end of its line, so true story keeps its space. Floats match
        // within a small tolerance, which lets 0.50001 pass for 0.5.
        var result = Run("""
            pref int @gun+3 1
            pref float @soundsVol 0.5
            pref string firsttimehorse true story
            expect pref int @gun+3 1
            expect pref float @soundsVol 0.50001
            expect pref string firsttimehorse true story
            frames 30
            """);

        Assert.True(result.Success, result.Message);
        // A second store opened on the same folder shows what reached the disk, not what the
        // session holds in memory.
        var reopened = PrefsStore.Open(ProfileDir);
        Assert.Equal(1, reopened.GetInt("pc_gun_3"));
        Assert.Equal(0.5f, reopened.GetFloat("pc_soundsVol_"));
        Assert.Equal("true story", reopened.GetString("firsttimehorse"));
    }

    /// <summary>
    /// A difference of 0.001 is beyond the float tolerance. In the last row a key stored as an int
    /// is read as a string: the types do not convert, so an empty string is found instead of 1.
    /// </summary>
    [Theory]
    [InlineData("expect pref int @gun+3 2", "int pc_gun_3 is 1")]
    [InlineData("expect pref float @soundsVol 0.501", "float pc_soundsVol_ is 0.5")]
    [InlineData("expect pref string @gun+3 1", "string pc_gun_3 is \"\"")]
    public void A_stored_value_that_differs_fails(string line, string found)
    {
        var result = Run($"pref int @gun+3 1\npref float @soundsVol 0.5\n{line}");

        Assert.False(result.Success);
        Assert.Equal($"script:3: {line}: {found}", result.Message);
    }

    /// <summary>
    /// The field's type decides how the expected text is read, so yes is refused for a bool and
    /// twelve for a number. A ratio of 0.2502 is too far from 0.25, where 0.25004 passes.
    /// </summary>
    [Theory]
    [InlineData("expect value Arrival.score 13", "Arrival.score is 12")]
    [InlineData("expect value Arrival.ratio 0.2502", "Arrival.ratio is 0.25")]
    [InlineData("expect value Arrival.started false", "Arrival.started is true")]
    [InlineData("expect value Arrival.started yes", "expected true or false, not yes")]
    [InlineData("expect value Arrival.score twelve", "bad number twelve")]
    [InlineData("expect text Arrival.label Level 4", "Arrival.label shows \"Level 3\"")]
    [InlineData("expect inactive Arrival.shownPanel", "Arrival.shownPanel is active")]
    [InlineData("expect active Arrival.title", "Arrival.title is not a scene object but \"City\"")]
    public void A_wrong_value_in_the_level_names_what_it_found(string line, string found)
    {
        var result = Run($"load Second\n{line}");

        Assert.False(result.Success);
        Assert.Equal($"script:2: {line}: {found}", result.Message);
    }

    /// <summary>
    /// Equality within the tolerance also satisfies &lt;= and &gt;=, so a ratio of 0.25 passes both
    /// &lt;= 0.24999 and &gt;= 0.25004. A path may continue through members, as in gates.Length,
    /// and null can be compared with. A known class with no live component in Second, such as
    /// SceneLoader, counts as 0.
    /// </summary>
    [Theory]
    [InlineData("expect value Arrival.score > 11")]
    [InlineData("expect value Arrival.score < 13")]
    [InlineData("expect value Arrival.score <= 12")]
    [InlineData("expect value Arrival.score >= 12")]
    [InlineData("expect value Arrival.score != 13")]
    [InlineData("expect value Arrival.ratio < 0.26")]
    [InlineData("expect value Arrival.ratio <= 0.24999")]
    [InlineData("expect value Arrival.ratio >= 0.25004")]
    [InlineData("expect value Arrival.title != Town")]
    [InlineData("expect value Arrival.shownPanel != null")]
    [InlineData("expect value Arrival.missingPanel null")]
    [InlineData("expect value Arrival.label.Value Level 3")]
    [InlineData("expect value Arrival.shownPanel.name shown")]
    [InlineData("expect value Arrival.gates.Length 3")]
    [InlineData("expect value Arrival.gates.Length >= 2")]
    [InlineData("expect text Arrival.label.Object Level 3")]
    [InlineData("expect active Arrival.label.Object")]
    [InlineData("expect count Arrival 1")]
    [InlineData("expect count Marker 1")]
    [InlineData("expect count Marker < 2")]
    [InlineData("expect count Marker != 3")]
    [InlineData("expect count SceneLoader 0")]
    public void Comparisons_paths_and_counts_pass_on_what_holds(string line)
    {
        var result = Run($"load Second\n{line}");

        Assert.True(result.Success, result.Message);
    }

    /// <summary>
    /// The strict operators and != treat values within the tolerance as equal, so 0.25 is neither
    /// below 0.25004 nor above 0.24999. A NaN field fails every row here, even != 1, which plain C#
    /// would call true. A null met halfway along a path is reported under the part that was null.
    /// </summary>
    [Theory]
    [InlineData("expect value Arrival.score > 12", "Arrival.score is 12")]
    [InlineData("expect value Arrival.score < 12", "Arrival.score is 12")]
    [InlineData("expect value Arrival.score != 12", "Arrival.score is 12")]
    [InlineData("expect value Arrival.ratio < 0.25004", "Arrival.ratio is 0.25")]
    [InlineData("expect value Arrival.ratio > 0.24999", "Arrival.ratio is 0.25")]
    [InlineData("expect value Arrival.ratio != 0.25004", "Arrival.ratio is 0.25")]
    [InlineData("expect value Arrival.drift != 1", "Arrival.drift is NaN")]
    [InlineData("expect value Arrival.drift < 1", "Arrival.drift is NaN")]
    [InlineData("expect value Arrival.drift >= 1", "Arrival.drift is NaN")]
    [InlineData("expect value Arrival.drift NaN", "Arrival.drift is NaN")]
    [InlineData("expect value Arrival.score < NaN", "bad number NaN")]
    [InlineData("expect value Arrival.score < lots", "bad number lots")]
    [InlineData("expect value Arrival.score <", "missing argument: a value")]
    [InlineData("expect value Arrival.title < 3", "Arrival.title is \"City\", not a number to compare with <")]
    [InlineData("expect value Arrival.missingPanel.name x", "Arrival.missingPanel is null")]
    [InlineData("expect value Arrival.label.Nothing x", "unknown field Arrival.label.Nothing")]
    [InlineData("expect value Arrival..score 1", "expected CLASS.FIELD, not Arrival..score")]
    [InlineData("expect value Arrival.gates.Length < 3", "Arrival.gates.Length is 3")]
    [InlineData("expect count Marker 2", "1 live Marker found")]
    [InlineData("expect count Marker >= 2", "1 live Marker found")]
    [InlineData("expect count Marker lots", "bad number lots")]
    [InlineData("expect count Marker", "missing argument: a number of components")]
    [InlineData("expect count Nobody 1", "unknown class Nobody: no behaviour of that name")]
    public void A_comparison_that_fails_names_what_it_found(string line, string found)
    {
        var result = Run($"load Second\n{line}");

        Assert.False(result.Success);
        Assert.Equal($"script:2: {line}: {found}", result.Message);
    }

    [Fact]
    public void Lines_after_the_game_quit_fail_instead_of_passing_unrun()
    {
        var result = Run("frames 1\ncall SceneLoader.Quit\nwait 10\nexpect scene First");

        Assert.False(result.Success);
        Assert.Equal(3, result.Line);
        Assert.EndsWith("the game quit before this line ran", result.Message);
    }
}
