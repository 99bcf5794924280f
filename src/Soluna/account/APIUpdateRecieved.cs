namespace Soluna.Account;

/// <summary>Handler of the answer of the version check.</summary>
public delegate void APIUpdateRecieved(UpdateDetails details);
