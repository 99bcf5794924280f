namespace Soluna.Content;

/// <summary>The catalogue file: the ten step records in step order and the event-length labels.</summary>
public sealed class StepCatalogueFile
{
    public string[] TimeChoices { get; set; } = Array.Empty<string>();
    public List<StepRecord> Steps { get; set; } = new();
}
