namespace Soluna.Account;

/// <summary>Handler of an outcome without arguments.</summary>
public delegate void APIEvent();
