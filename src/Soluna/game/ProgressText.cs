using System.Text;
using Soluna.Content;

namespace Soluna.Game;

/// <summary>
/// The progress text: one character per sub-level slot, three slots per step ("1" = played).
/// The slot of step s, sub-level u is at u + 3 s.
/// </summary>
public static class ProgressText
{
    /// <summary>A fresh text over the catalogue with only the finished sub-level marked.</summary>
    public static string CreateNewSavings(IReadOnlyList<SolunemMainCategory> steps, int step, int sub)
    {
        var sb = new StringBuilder();
        for (int s = 0; s < steps.Count; s++)
            for (int u = 0; u < steps[s].categories.Count; u++)
                sb.Append(s == step && u == sub ? '1' : '0');
        return Mark(sb.ToString(), step, sub);
    }

    /// <summary>The text with the slot of (step, sub) set to "1"; a short text is padded with "0".</summary>
    public static string Mark(string text, int step, int sub)
    {
        int at = sub + 3 * step;
        if (at < 0) return text;
        var sb = new StringBuilder(text);
        while (sb.Length <= at) sb.Append('0');
        sb[at] = '1';
        return sb.ToString();
    }
}
