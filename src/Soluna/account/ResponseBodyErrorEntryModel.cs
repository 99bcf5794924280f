namespace Soluna.Account;

/// <summary>The error itself: code, message and details.</summary>
public class ResponseBodyErrorEntryModel
{
    public int code;
    public string? message;
    public List<ResponseBodyErrorDetailModel> errors = new();
}
