using Soluna.Analysis;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Events;

/// <summary>Sends one of two machine events by whether the sensor's signal is good, then finishes.</summary>
public sealed class VemoSignalAction : StateAction
{
    public string? GoodSignalEvent = "GoodSignal";
    public string? PoorSignalEvent = "PoorSignal";
    public Func<VemoData?> DataSource { get; set; } = () => VemoEngine.Instance?.Data;

    public void Reset() { GoodSignalEvent = null; PoorSignalEvent = null; }

    public override void OnEnter()
    {
        bool good = DataSource()?.HasGoodSignal ?? false;
        var ev = good ? GoodSignalEvent : PoorSignalEvent;
        Finish();
        if (ev != null) Fsm.SendEvent(ev);
    }
}
