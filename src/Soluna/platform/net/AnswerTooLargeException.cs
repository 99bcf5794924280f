namespace Soluna.Platform;

/// <summary>An answer's body went past the size the client accepts.</summary>
public sealed class AnswerTooLargeException : Exception
{
    public AnswerTooLargeException(string message) : base(message) { }
}
