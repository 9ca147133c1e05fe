using MechCity.Engine.Tween;

namespace MechCity.Engine.Tests.Tween;

public class EasingTests
{
    [Theory]
    // code, value at 0.5 (every curve but punch starts at 0 and ends at 1)
    [InlineData(0, 0.25f)]        // in quad
    [InlineData(1, 0.75f)]        // out quad
    [InlineData(2, 0.5f)]         // in-out quad
    [InlineData(3, 0.125f)]       // in cubic
    [InlineData(4, 0.875f)]       // out cubic
    [InlineData(6, 0.0625f)]      // in quart
    [InlineData(9, 0.03125f)]     // in quint
    [InlineData(10, 0.96875f)]    // out quint
    [InlineData(12, 0.2928932f)]  // in sine: 1 - cos(pi/4)
    [InlineData(13, 0.7071068f)]  // out sine
    [InlineData(14, 0.5f)]        // in-out sine
    [InlineData(15, 0.03125f)]    // in expo: 2^-5
    [InlineData(16, 0.96875f)]    // out expo
    [InlineData(18, 0.1339746f)]  // in circ: 1 - sqrt(0.75)
    [InlineData(19, 0.8660254f)]  // out circ
    [InlineData(21, 0.5f)]        // linear
    [InlineData(23, 0.234375f)]   // in bounce
    [InlineData(24, 0.765625f)]   // out bounce
    [InlineData(25, 0.5f)]        // in-out bounce
    [InlineData(26, -0.0876975f)] // in back dips below the start
    [InlineData(27, 1.0876975f)]  // out back overshoots
    [InlineData(28, 0.5f)]        // in-out back
    [InlineData(29, -0.015625f)]  // in elastic
    [InlineData(30, 1.015625f)]   // out elastic
    public void Curve_of_each_code_at_the_middle(int code, float middle)
    {
        var ease = (EaseType)code;
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(middle, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    public static TheoryData<int> CodesThatEndOnTheTarget()
    {
        var data = new TheoryData<int>();
        for (int code = 0; code <= 31; code++)
        {
            data.Add(code);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CodesThatEndOnTheTarget))]
    public void Every_curve_starts_at_0_and_lands_on_1(int code)
    {
        Assert.Equal(0f, Easing.Evaluate((EaseType)code, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate((EaseType)code, 1f), 5);
        Assert.True(float.IsFinite(Easing.Evaluate((EaseType)code, 0.37f)));
    }

    [Fact]
    public void Spring_overshoots_and_punch_returns_to_the_start()
    {
        Assert.True(Easing.Evaluate(EaseType.Spring, 0.45f) > 1f);
        Assert.True(Easing.Evaluate(EaseType.Punch, 0.15f) > 0.5f);
        Assert.Equal(0f, Easing.Evaluate(EaseType.Punch, 1f));
    }

    [Fact]
    public void Progress_outside_0_to_1_is_clamped()
    {
        Assert.Equal(1f, Easing.Evaluate(EaseType.EaseInQuad, 3f));
        Assert.Equal(0f, Easing.Evaluate(EaseType.EaseOutBack, -1f));
        Assert.Equal(0f, Easing.Evaluate(EaseType.Linear, float.NaN));
    }
}
