using Soluna.Sensor;

namespace Soluna.Cli;

/// <summary>A short, escaped quote of outside input for an error message: no control bytes reach the terminal, and a huge line stays a few words.</summary>
static class InputExcerpt
{
    public const int MaxChars = 40;

    public static string Of(string text) =>
        text.Length <= MaxChars ? ByteText.Printable(text) : ByteText.Printable(text[..MaxChars]) + "…";
}
