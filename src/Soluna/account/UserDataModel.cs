namespace Soluna.Account;

/// <summary>The identity service's answer to a sign-in.</summary>
public sealed class UserDataModel
{
    public string? kind { get; set; }
    public string? localId { get; set; }
    public string? email { get; set; }
    public string? displayName { get; set; }
    public string? idToken { get; set; }
    public bool registered { get; set; }
    public string? refreshToken { get; set; }
    public string? expiresIn { get; set; }
    public string? status { get; set; }
}
