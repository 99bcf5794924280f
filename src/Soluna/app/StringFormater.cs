using System.Globalization;

namespace Soluna.App;

/// <summary>Text helpers shared by the screens.</summary>
public static class StringFormater
{
    /// <summary>Whole minutes and two-digit seconds: 125.7 gives "2:05".</summary>
    public static string FormateTimeToString(float timeInSeconds)
    {
        float minutes = MathF.Floor(timeInSeconds / 60f);
        float seconds = MathF.Floor(timeInSeconds - 60f * minutes);
        return string.Format("{0:0}:{1:00}", minutes, seconds);
    }

    /// <summary>Every word's first letter in upper case, by the current culture.</summary>
    public static string FirstCharacterUpper(string origional) =>
        CultureInfo.CurrentCulture.TextInfo.ToTitleCase(origional);
}
