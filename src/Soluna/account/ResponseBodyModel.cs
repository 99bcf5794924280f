namespace Soluna.Account;

/// <summary>The error body of a failed call.</summary>
public sealed class ResponseBodyModel
{
    public ResponseBodyErrorEntryModel? error { get; set; }
}
