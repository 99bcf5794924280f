/*
 * Checks two text helpers: seconds turned into minutes and two-digit seconds, and a phrase given a
 * capital on each word.
 */
using System.Globalization;
using Soluna.App;

namespace Soluna.Tests.App;

public class StringFormaterTests
{
    /// <summary>
    /// The fraction is cut, not rounded (59.9 gives 0:59), and minutes run past 60 instead of
    /// becoming hours.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "2:05")]
    [InlineData(59.9f, "0:59")]
    [InlineData(600f, "10:00")]
    [InlineData(0f, "0:00")]
    [InlineData(3725f, "62:05")]
    public void TimeAsMinutesAndSeconds(float seconds, string text) =>
        Assert.Equal(text, StringFormater.FormateTimeToString(seconds));

    [Fact]
    public void EveryWordCapitalised()
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal("Guided Meditation Step", StringFormater.FirstCharacterUpper("guided meditation step"));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }
}
