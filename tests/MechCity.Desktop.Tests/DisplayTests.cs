namespace MechCity.Desktop.Tests;

/// <summary>A CI run must not go green by skipping the window tests.</summary>
public sealed class DisplayTests
{
    [Theory]
    [InlineData(true, null, false)]
    [InlineData(false, null, true)]
    [InlineData(false, "", true)]
    [InlineData(false, "false", true)]
    [InlineData(false, "true", false)]
    [InlineData(false, "True", false)]
    [InlineData(false, "1", false)]
    [InlineData(true, "true", false)]
    public void A_window_test_skips_only_outside_ci_without_a_display(bool canOpen, string? ci, bool skips)
    {
        Assert.Equal(skips, Display.SkipFor(canOpen, Display.IsCi(ci)) != null);
    }
}
