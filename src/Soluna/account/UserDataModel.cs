/*
 * Plain data holder for a sign-in answer; every field but the registered flag may be null.
 */
namespace Soluna.Account;

/// <summary>The identity service's sign-in answer.</summary>
public class UserDataModel
{
    public string? kind;
    public string? localId;
    public string? email;
    public string? displayName;
    public string? idToken;
    public bool registered;
    public string? refreshToken;
    public string? expiresIn;
    public string? status;
}
