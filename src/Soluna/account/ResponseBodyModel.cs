namespace Soluna.Account;

/// <summary>The error body of a refused call.</summary>
public class ResponseBodyModel
{
    public ResponseBodyErrorEntryModel? error;
}
