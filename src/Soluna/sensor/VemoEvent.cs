namespace Soluna.Sensor;

/// <summary>An engine notification with a message.</summary>
public delegate void VemoEvent(string msg);
