namespace Soluna.Analysis;

/// <summary>Per-beat smoothed heart rate.</summary>
public delegate void DataRecieved(float averageHeartRate);
