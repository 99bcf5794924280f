namespace Soluna.Platform;

/// <summary>
/// What came back: no response at all (<see cref="Completed"/> false: refused, unreachable,
/// timed out), or a status line and a body.
/// </summary>
public sealed class HttpOutcome
{
    public bool Completed { get; init; }
    public int StatusCode { get; init; }
    public string StatusText { get; init; } = "";
    public string Text { get; init; } = "";
    /// <summary>Why no response came, or why its body was refused.</summary>
    public string Error { get; init; } = "";
    /// <summary>A status line came but its body was refused (too large, or its encoding broken); <see cref="Error"/> says why.</summary>
    public bool BodyRefused { get; init; }

    /// <summary>Status 200–299 or 304, with a body that could be taken in.</summary>
    public bool Succeeded => Completed && !BodyRefused && (StatusCode is >= 200 and <= 299 or 304);

    public static HttpOutcome NoResponse(string why) => new() { Completed = false, Error = why };
}
