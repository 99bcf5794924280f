/*
 * Holds one answer as plain text members, each of them null until the answer supplies it.
 */
namespace Soluna.Account;

/// <summary>The token service's refresh answer.</summary>
public class RefreshDataModel
{
    public string? access_token;
    public string? expires_in;
    public string? token_type;
    public string? refresh_token;
    public string? id_token;
    public string? user_id;
    public string? project_id;
}
