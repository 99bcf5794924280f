namespace Soluna.Backend;

/// <summary>A user's cloud progress: four indices and the progress text.</summary>
public sealed record PrefsRecord(int Index, int Index1, int Index2, int Index3, string Progress);
