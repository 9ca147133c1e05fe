/*
 * Pins the exact text that sets a run's best lap against the record: zero or NaN counts as no lap,
 * zero or infinity as no record, and equalling the record still reads NEW RECORD.
 */
using MechCity.Game.track;

namespace MechCity.Game.Tests.track;

public class LapResultTests
{
    [Theory]
    [InlineData(52.1f, 48.83f, "BEST LAP 52.10 sec   RECORD 48.83 sec (+3.27)")]
    [InlineData(48.83f, 48.83f, "BEST LAP 48.83 sec   NEW RECORD!")]
    [InlineData(41.5f, 0f, "BEST LAP 41.50 sec   NEW RECORD!")]
    [InlineData(0f, 48.83f, "NO LAP THIS RUN   RECORD 48.83 sec")]
    [InlineData(0f, 0f, "NO LAP THIS RUN   RECORD --")]
    [InlineData(float.NaN, float.PositiveInfinity, "NO LAP THIS RUN   RECORD --")]
    public void The_result_line_sets_the_run_best_against_the_record(float runBest, float record, string line)
        => Assert.Equal(line, LapResult.Line(runBest, record));
}
