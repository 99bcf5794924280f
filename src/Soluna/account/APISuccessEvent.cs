namespace Soluna.Account;

/// <summary>Handler of a successful sign-in.</summary>
public delegate void APISuccessEvent(UserDataModel user);
