using Stackrun.Game.Leaderboard;

namespace Stackrun.Game.Tests.Leaderboard;

public sealed class EasingTests
{
    [Theory]
    [InlineData(0.5f, 10f, 20f, 1f, 20f)] // the third argument is a change, not an end value
    [InlineData(0f, 10f, 20f, 1f, 10f)]
    [InlineData(1f, 10f, 20f, 1f, 30f)]
    [InlineData(2f, 10f, 20f, 1f, 50f)] // unclamped past the duration
    [InlineData(0.25f, 120f, -80f, 1f, 100f)] // a falling rank counts down
    public void LinearEaseInOut_adds_the_elapsed_share_of_the_change_to_the_start(float t, float min, float max, float duration, float expected) =>
        Assert.Equal(expected, Easing.LinearEaseInOut(t, min, max, duration));
}
