namespace Soluna.Account;

/// <summary>Handler of arrived cloud progress.</summary>
public delegate void APIPrefsRetrieveEvent(GameModel model);
