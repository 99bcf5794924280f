namespace Soluna.Account;

/// <summary>Failure kinds of the backend client.</summary>
public enum SERVERERROR
{
    NOWIFI = 0,
    NOTLOGGEDIN = 1,
    NOACCESS = 2,
    SERVERERROR = 4,
    TIMEOUT = 5,
    OTHERSERVERERERROR = 6,
}
