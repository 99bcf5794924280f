using System.Globalization;

namespace Soluna.Platform;

/// <summary>
/// A number's text as a page shows it, made anew only when it reads differently: pages draw
/// every frame, and the numbers on them change their shown digits far less often.
/// </summary>
sealed class NumberText
{
    readonly string mFormat, mSuffix;
    string mDigits = "";
    string? mText;

    public NumberText(string format, string suffix = "") { mFormat = format; mSuffix = suffix; }

    public string Of(float value)
    {
        Span<char> digits = stackalloc char[48];
        if (!value.TryFormat(digits, out int n, mFormat, CultureInfo.InvariantCulture)) return value.ToString(mFormat, CultureInfo.InvariantCulture) + mSuffix;
        if (mText == null || !digits[..n].SequenceEqual(mDigits))
        {
            mDigits = digits[..n].ToString();
            mText = mDigits + mSuffix;
        }
        return mText;
    }
}
