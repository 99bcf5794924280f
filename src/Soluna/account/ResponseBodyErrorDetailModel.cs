namespace Soluna.Account;

/// <summary>One detail of an error.</summary>
public class ResponseBodyErrorDetailModel
{
    public string? message;
    public string? domain;
    public string? reason;
}
