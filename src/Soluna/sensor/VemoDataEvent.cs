namespace Soluna.Sensor;

/// <summary>Per-sample notification of the engine: the beat's interval and heart rate.</summary>
public delegate void VemoDataEvent(float interval, float heartRate);
