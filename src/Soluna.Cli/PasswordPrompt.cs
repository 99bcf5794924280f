using System.Text;

namespace Soluna.Cli;

/// <summary>Reads a password from the terminal without echo, or the first line of redirected input.</summary>
static class PasswordPrompt
{
    /// <summary>Replaces the reader in tests.</summary>
    internal static Func<string?>? Override;

    public static string? Read(TextWriter prompt)
    {
        if (Override != null) return Override();
        if (Console.IsInputRedirected) return Console.In.ReadLine();
        prompt.Write("password: ");
        var sb = new StringBuilder();
        while (true)
        {
            var k = Console.ReadKey(intercept: true);
            if (k.Key == ConsoleKey.Enter) break;
            if (k.Key == ConsoleKey.Backspace) { if (sb.Length > 0) sb.Length--; continue; }
            if (!char.IsControl(k.KeyChar)) sb.Append(k.KeyChar);
        }
        prompt.WriteLine();
        return sb.ToString();
    }
}
