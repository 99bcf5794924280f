namespace Soluna.Account;

/// <summary>How a request body is labelled.</summary>
public enum JSONTYPE
{
    JSON = 0,
    HALJSON = 1,
    NOTJSON = 2,
}
