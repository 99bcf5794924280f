namespace Soluna.Sensor;

/// <summary>Entry point for an outside desktop heart monitor that reports one beat at a time.</summary>
public static class HeartMonitorEngine
{
    public static void HeartMonitorData(float count, float interval, float heartRate)
    {
        // The monitor's rate is offset by two beats per minute from the sensor's.
        var packet = new VemoPEDataPacket(count, interval, heartRate - 2f);
        if (VemoEngine.Instance == null) return;
        VemoPEDAO.Instance.Callback?.Invoke(packet);
    }
}
