namespace Soluna.Account;

/// <summary>Handler of a failure: its kind and message.</summary>
public delegate void APIFailedEvent(SERVERERROR error, string message);
