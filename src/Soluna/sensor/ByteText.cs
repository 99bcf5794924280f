using System.Text;

namespace Soluna.Sensor;

/// <summary>Bytes as the sensor links log them: two upper-case hex digits each, joined by "-".</summary>
public static class ByteText
{
    public static string Of(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return "";
        var sb = new StringBuilder(bytes.Length * 3 - 1);
        for (int i = 0; i < bytes.Length; i++)
        {
            if (i > 0) sb.Append('-');
            sb.Append(bytes[i].ToString("X2"));
        }
        return sb.ToString();
    }

    /// <summary>Text with every character outside printable ASCII written as \xNN.</summary>
    public static string Printable(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c >= 0x20 && c < 0x7F && c != '\\') sb.Append(c);
            else if (c == '\\') sb.Append("\\\\");
            else if (c <= 0xFF) sb.Append("\\x").Append(((int)c).ToString("X2"));
            else sb.Append("\\u").Append(((int)c).ToString("X4"));
        }
        return sb.ToString();
    }

    /// <summary>Parses "1A04", "1A-04" or "1a 04"; null when the text is not whole bytes of hex.</summary>
    public static byte[]? ParseHex(string text)
    {
        var digits = new StringBuilder();
        foreach (char c in text)
        {
            if (c is '-' or ' ' or ':') continue;
            if (!Uri.IsHexDigit(c)) return null;
            digits.Append(c);
        }
        if (digits.Length % 2 != 0) return null;
        var bytes = new byte[digits.Length / 2];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = Convert.ToByte(digits.ToString(i * 2, 2), 16);
        return bytes;
    }
}
