namespace Soluna.Account;

public sealed class ResponseBodyErrorDetailModel
{
    public string? message { get; set; }
    public string? domain { get; set; }
    public string? reason { get; set; }
}
