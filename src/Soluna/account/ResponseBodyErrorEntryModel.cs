namespace Soluna.Account;

public sealed class ResponseBodyErrorEntryModel
{
    public int code { get; set; }
    public string? message { get; set; }
    public List<ResponseBodyErrorDetailModel> errors { get; set; } = new();
}
