/*
 * Simulates a Bluetooth radio by turning each operation into callbacks queued with a due time,
 * which Step runs when the engine ends a frame. Operations check the radio and link state first,
 * and mostly record the call even when nothing follows. Peripherals feed in through their Notified
 * and LinkLost events, which reach a client only through its entry in the link table. Initialize
 * must come before scanning or connecting, and DeInitialize drops the links and makes all
 * callbacks still queued stale.
 */
namespace Soluna.Platform;

/// <summary>
/// A Bluetooth LE central with <see cref="SimulatedPeripheral"/>s around it, run on the engine
/// clock. Every callback is queued and delivered at the end of a later frame on the main thread;
/// callbacks of an earlier initialisation are dropped after <see cref="DeInitialize"/>.
/// </summary>
public sealed class SimulatedBleCentral : IBleCentral
{
    sealed class Link
    {
        public required SimulatedPeripheral Peripheral;
        public Action<string>? OnDisconnect;
        /// <summary>
        /// False while the connection is still being made and again after a drop; queued reads and
        /// notifications test it on delivery.
        /// </summary>
        public bool Up;
        /// <summary>
        /// Keyed by the full lower-case characteristic UUID alone, without the service.
        /// </summary>
        public readonly Dictionary<string, Action<string, string, byte[]>> Subscriptions = new();
    }

    readonly Engine mEngine;
    readonly List<SimulatedPeripheral> mPeripherals = new();
    /// <summary>
    /// Each entry holds its due time, the epoch in which it was queued, and the callback.
    /// </summary>
    readonly List<(double At, int Epoch, Action Run)> mPending = new();
    /// <summary>
    /// Holds a link from the connection attempt on, so an entry here is not necessarily up.
    /// </summary>
    readonly Dictionary<string, Link> mLinks = new();
    readonly HashSet<string> mFoundThisScan = new();
    readonly List<string> mCalls = new();
    /// <summary>
    /// Raised by each DeInitialize; Step discards queued callbacks that carry another number.
    /// </summary>
    int mEpoch;
    bool mInitialized;
    string[]? mScanServices;
    double mScanStart;
    Action<string, string>? mOnFound;

    /// <summary>The radio is switched on (else initialising fails with "Bluetooth LE Powered Off").</summary>
    public bool RadioPowered { get; private set; } = true;
    /// <summary>The app may use Bluetooth (else initialising fails with "Bluetooth LE Not Enabled").</summary>
    public bool RadioEnabled { get; set; } = true;

    public float ReadyDelay { get; set; } = 0.2f;
    public float FindDelay { get; set; } = 0.5f;
    public float ConnectDelay { get; set; } = 0.4f;
    public float ReadDelay { get; set; } = 0.1f;

    /// <summary>The operations called so far ("Initialize", "Scan 180D", "Connect AA:..", ...), for tests.</summary>
    public IReadOnlyList<string> Calls => mCalls;
    public bool IsInitialized => mInitialized;
    public bool IsScanning => mScanServices != null;

    public SimulatedBleCentral(Engine engine)
    {
        mEngine = engine;
        // Subscribing here is what drives the simulation: no callback is delivered unless the
        // engine raises this event.
        engine.FrameEnded += Step;
    }

    public SimulatedPeripheral Add(SimulatedPeripheral p)
    {
        mPeripherals.Add(p);
        p.Notified += OnNotified;
        p.LinkLost += OnLinkLost;
        return p;
    }

    public bool IsLinked(string address) => mLinks.TryGetValue(address, out var l) && l.Up;

    /// <summary>Switches the radio off: every link drops; a later Initialise fails until it is on again.</summary>
    public void SwitchRadio(bool on)
    {
        RadioPowered = on;
        if (on) return;
        // Switching off also ends a running scan, and switching on does not restart it. The
        // initialised flag is left as it was.
        mScanServices = null;
        // Drop removes entries from mLinks, so the loop needs a copy.
        foreach (var l in mLinks.Values.ToArray()) Drop(l, notify: true);
    }

    double Now => mEngine.TimeAsDouble;

    /// <summary>
    /// Queues a callback for the current epoch. With a delay of 0.2 at time 5.0 it runs in the
    /// first Step at 5.2 or later, and even a zero delay waits for a Step, so a caller is never
    /// called back from within its own call.
    /// </summary>
    void Later(float delay, Action run) => mPending.Add((Now + delay, mEpoch, run));

    public void Initialize(bool asCentral, bool asPeripheral, Action onReady, Action<string> onError)
    {
        mCalls.Add("Initialize");
        if (!RadioEnabled) { Later(ReadyDelay, () => onError("Bluetooth LE Not Enabled")); return; }
        if (!RadioPowered) { Later(ReadyDelay, () => onError("Bluetooth LE Powered Off")); return; }
        // Set at once, although onReady comes only after ReadyDelay.
        mInitialized = true;
        Later(ReadyDelay, onReady);
    }

    public void StopScan()
    {
        mCalls.Add("StopScan");
        mScanServices = null;
    }

    public void ScanForPeripheralsWithServices(string[] serviceUUIDs, Action<string, string> onFound,
        Action<string, string, int, byte[]>? onAdvertisingData, bool rssiOnly, bool clearPeripheralList, int recordType)
    {
        mCalls.Add("Scan " + string.Join(",", serviceUUIDs));
        if (!mInitialized || !RadioPowered) return;
        mScanServices = serviceUUIDs;
        mScanStart = Now;
        mOnFound = onFound;
        // Without clearing, devices reported by an earlier scan are not reported again.
        if (clearPeripheralList) mFoundThisScan.Clear();
    }

    public void ConnectToPeripheral(string address, Action<string>? onConnect, Action<string, string>? onService,
        Action<string, string, string> onCharacteristic, Action<string>? onDisconnect)
    {
        mCalls.Add("Connect " + address);
        var p = mPeripherals.FirstOrDefault(x => x.Address == address);
        if (!mInitialized || !RadioPowered || p == null || !p.Reachable || !p.AnswersConnections) return; // hangs, as real stacks do
        var link = new Link { Peripheral = p, OnDisconnect = onDisconnect };
        // Registered before the link is up, so a disconnect or lost link can find the attempt, and
        // scans skip the device meanwhile.
        mLinks[address] = link;
        Later(ConnectDelay, () =>
        {
            // A device that went away during the delay ends the attempt with no callback.
            if (!p.Reachable) { mLinks.Remove(address); return; }
            link.Up = true;
            onConnect?.Invoke(address);
            string? last = null;
            foreach (var (service, characteristic) in p.Characteristics)
            {
                // Reports a service whenever it differs from the previous entry's, so
                // characteristics in services A, A, B give two service callbacks, but A, B, A give
                // three.
                if (service != last) { onService?.Invoke(address, service); last = service; }
                onCharacteristic(address, service, characteristic);
            }
        });
    }

    public void SubscribeCharacteristicWithDeviceAddress(string address, string service, string characteristic,
        Action<string, string>? onSubscribed, Action<string, string, byte[]> onData)
    {
        mCalls.Add($"Subscribe {service}/{characteristic}");
        // Needs a link that is up and a characteristic the device has under that service;
        // otherwise the call does nothing and onSubscribed is not called.
        if (!mLinks.TryGetValue(address, out var l) || !l.Up || l.Peripheral.Value(service, characteristic) == null) return;
        // A second subscription to the same characteristic replaces the first handler.
        l.Subscriptions[BleUuid.Full(characteristic)] = onData;
        if (onSubscribed != null) Later(ReadDelay, () => onSubscribed(address, BleUuid.Full(characteristic)));
    }

    public void ReadCharacteristic(string address, string service, string characteristic, Action<string, byte[]> onRead)
    {
        mCalls.Add($"Read {service}/{characteristic}");
        if (!mLinks.TryGetValue(address, out var l) || !l.Up) return;
        var value = l.Peripheral.Value(service, characteristic);
        if (value == null) return;
        // The value was copied at the time of the request, so a change during the delay is not
        // seen; a link lost in the meantime drops the reply.
        Later(ReadDelay, () => { if (l.Up) onRead(BleUuid.Full(characteristic), value); });
    }

    public void UnSubscribeCharacteristic(string address, string service, string characteristic, Action<string>? onDone)
    {
        mCalls.Add($"Unsubscribe {service}/{characteristic}");
        if (mLinks.TryGetValue(address, out var l)) l.Subscriptions.Remove(BleUuid.Full(characteristic));
        if (onDone != null) Later(0, () => onDone(address));
    }

    public void DisconnectPeripheral(string address, Action<string>? onDone)
    {
        mCalls.Add("Disconnect " + address);
        // A disconnect the client asked for is answered through onDone, not through the link's
        // OnDisconnect.
        if (mLinks.TryGetValue(address, out var l)) Drop(l, notify: false);
        if (onDone != null) Later(0, () => onDone(address));
    }

    public void DeInitialize(Action? onDone)
    {
        mCalls.Add("DeInitialize");
        foreach (var l in mLinks.Values.ToArray()) Drop(l, notify: false);
        mScanServices = null;
        mInitialized = false;
        // Must come before onDone is queued: that callback then carries the new epoch and
        // survives, while the older ones are dropped.
        mEpoch++;
        if (onDone != null) Later(0, onDone);
    }

    /// <summary>
    /// Closes a link for every cause. The client's disconnect callback is queued only if asked for
    /// and if the link had been up, so a broken connection attempt stays silent.
    /// </summary>
    void Drop(Link l, bool notify)
    {
        bool wasUp = l.Up;
        l.Up = false;
        l.Subscriptions.Clear();
        mLinks.Remove(l.Peripheral.Address);
        if (notify && wasUp && l.OnDisconnect != null)
        {
            var cb = l.OnDisconnect;
            var address = l.Peripheral.Address;
            Later(0, () => cb(address));
        }
    }

    void OnLinkLost(SimulatedPeripheral p)
    {
        if (mLinks.TryGetValue(p.Address, out var l)) Drop(l, notify: true);
    }

    void OnNotified(SimulatedPeripheral p, string characteristic, byte[] value)
    {
        if (!mLinks.TryGetValue(p.Address, out var l) || !l.Up) return;
        // The handler is picked now but the link is tested again on delivery, so data queued
        // before a drop is not delivered after it.
        if (l.Subscriptions.TryGetValue(characteristic, out var onData))
            Later(0, () => { if (l.Up) onData(p.Address, characteristic, value); });
    }

    readonly List<SimulatedPeripheral> mTicking = new();

    void Step()
    {
        // A copy, as a tick may add a peripheral; kept, as this runs every frame.
        mTicking.Clear();
        mTicking.AddRange(mPeripherals);
        // Ticks run before the queue is examined, so a notification sent from a tick can be
        // delivered in this same Step.
        foreach (var p in mTicking) p.Tick?.Invoke(p, (float)Now);

        // With a FindDelay of 0.5, a scan begun at 10.0 reports devices from 10.5 on, and keeps
        // looking each frame for ones that become reachable later.
        if (mScanServices != null && RadioPowered && Now >= mScanStart + FindDelay && mOnFound != null)
        {
            foreach (var p in mPeripherals)
            {
                // Linked or connecting devices are skipped, and each address is reported once
                // until the found set is cleared.
                if (!p.Reachable || mLinks.ContainsKey(p.Address) || mFoundThisScan.Contains(p.Address)) continue;
                if (!mScanServices.Any(p.HasService)) continue;
                mFoundThisScan.Add(p.Address);
                var onFound = mOnFound;
                mPending.Add((Now, mEpoch, () => onFound(p.Address, p.Name)));
            }
        }

        if (mPending.Count == 0) return;
        // Due entries are taken out before any runs, so callbacks may queue more work, which waits
        // for a later Step. Entries due together run in the order they were queued, not by due
        // time.
        var due = mPending.Where(x => x.At <= Now).ToList();
        mPending.RemoveAll(x => x.At <= Now);
        foreach (var (_, epoch, run) in due)
        {
            // Tested per entry, as a callback earlier in this loop may itself have called
            // DeInitialize.
            if (epoch != mEpoch) continue;
            // A callback that throws is logged and does not stop the others that are due.
            try { run(); }
            catch (Exception ex) { Log.Error("[SimulatedBle] " + ex); }
        }
    }
}
