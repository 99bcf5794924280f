using Soluna.Events;

namespace Soluna.Tests.Events;

public class CountingRuleTests
{
    [Theory]
    [InlineData(3, "PPPP", 0, 1)]      // N + 1 passes make a point
    [InlineData(3, "PPPPF", 3, 0)]     // a failing beat on an empty count eats the point back
    [InlineData(3, "F", 3, 0)]         // at score 0 the count refills, the score stays 0
    [InlineData(3, "PPF", 1, 0)]
    [InlineData(3, "PPPPPPPPF", 3, 1)]
    [InlineData(6, "PPPPPPP", 0, 1)]
    [InlineData(3, "PPPPFFFFF", 3, 0)]  // emptied again at score 0: refilled, never negative
    public void PassesFillTheCountAndFailsEatItBack(int n, string beats, int count, int score)
    {
        var c = new BreathCounter(n);
        foreach (var b in beats) if (b == 'P') c.Pass(); else c.Fail();
        Assert.Equal((count, score), (c.CurrentSuccessCount, c.Score));
    }
}
