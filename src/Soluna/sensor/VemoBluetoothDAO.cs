/*
 * Turns a Bluetooth LE heart-rate sensor into beat packets through a chain of states that Step
 * advances. SetStatus with true marks a state whose action is due; Step runs it a second later,
 * the action moves to a waiting state with false, and a callback from Central sets the next state.
 * The chain goes from initializing through scan, connect and subscribe to the revision and battery
 * reads. Connect must come first, as it sets Callback and makes the first action due.
 * Notifications reach Callback through ReceiveMeasurement, whatever the state.
 */
using System.Text;
using Soluna.Platform;

namespace Soluna.Sensor;

/// <summary>
/// The Bluetooth LE heart-rate client: finds the sensor, remembers it, connects, subscribes to
/// Heart Rate Measurement notifications, reads the device's revisions and battery, and hands
/// every R-R interval to the engine. A state machine stepped once a frame on the main thread.
/// </summary>
public sealed class VemoBluetoothDAO : IVemoBluetoothClient
{
    /// <summary>
    /// actualString is the two raw bytes of one interval, such as "00-04"; longString is the whole
    /// notification in the same form.
    /// </summary>
    public delegate void DataRecieved(int count, int rate, int interval, string actualString, string longString);
    public delegate void BluetoothCallback(string msg);

    public const string HeartRateService = "180D", HeartRateMeasurement = "2A37";
    public const string DeviceInformationService = "180A", FirmwareRevisionString = "2A26", HardwareRevisionString = "2A27";
    public const string BatteryService = "180F", BatteryLevel = "2A19";
    public const string Vemo2Name = "Corvane VEMO2", GenericStrapName = "BT_HRM";
    const string LookForDevice = "Look for vemo2";

    /// <summary>The current engine's client; a new engine starts with a fresh one.</summary>
    public static VemoBluetoothDAO Instance => Engine.Current.Facilities.Get(static () => new VemoBluetoothDAO());

    VemoBluetoothDAO() { }

    /// <summary>Forgets the instance (tests).</summary>
    internal static void ResetInstance() => Engine.Current.Facilities.Remove<VemoBluetoothDAO>();

    /// <summary>The platform's central; null leaves the client waiting in its first state.</summary>
    public IBleCentral? Central { get; set; }

    Status status = Status.NotStarted;
    double statusChange;
    /// <summary>
    /// True while the current state still has an action for Step to run; false while a callback is
    /// awaited or the chain has ended.
    /// </summary>
    bool changed;
    string deviceUDID = "";
    int count;
    /// <summary>
    /// Finds of other devices while a remembered one is sought; back to 0 once a device is
    /// accepted.
    /// </summary>
    int mWaitForOldDevice;
    internal int mNumbersOfScansToWait = 4;
    bool mBluetoothOff;
    bool adjustSensor;
    bool mConnectedToVemo2;
    bool mConnectedToVemoBlue;
    /// <summary>
    /// "-" marks a revision not read on this link yet, which makes ReadRevision fetch it.
    /// </summary>
    string firmwareRevision = "-", hardwareRevision = "-";
    byte batteryLevel = 255;
    double batteryLevelTime;
    internal float connectionTimeout = 30f;
    internal float bluetoothTimeout = 5f;
    bool mLoggedNoCentral;

    public Action<VemoBluetoothDataPacket>? Callback { get; private set; }
    public event DataRecieved? OnDataRecieved;
    public event Action<string>? OnBluetoothNotOn;
    public event BluetoothCallback? OnBluetoothLookForDevice;

    // Exact app time: a float of seconds loses whole seconds after months of uptime.
    static double Now => Platform.Engine.Current.TimeAsDouble;

    public void Connect(Action<VemoBluetoothDataPacket> callback)
    {
        // Without a load hook the address this client already holds stays in use; a hook that
        // returns null clears it, so the first sensor found is adopted.
        if (SensorPreferences.LoadBluetoothAddress is { } load) deviceUDID = load() ?? "";
        Callback = callback;
        SetStatus(Status.NotStarted, true);
    }

    /// <summary>
    /// Restarts the clock even when the state stays the same, so the one-second wait and the
    /// timeouts count from the latest call.
    /// </summary>
    public void SetStatus(Status s, bool c)
    {
        status = s;
        statusChange = Now;
        changed = c;
    }

    public Status GetStatus() => status;
    public bool IsBluetoothOff() => mBluetoothOff;
    public bool ConnectedToVemo2() => mConnectedToVemo2;
    public bool ConnectedToVemoBlue() => mConnectedToVemoBlue;
    public string GetDeviceID() => deviceUDID;
    public string getFirmwareRevision() => firmwareRevision;
    public string getHardwareRevision() => hardwareRevision;
    public byte getBatteryLevel() => batteryLevel;
    /// <summary>The sensor reports no pulse; the in-game view reads this.</summary>
    public bool AdjustSensor => adjustSensor;
    public int Count => count;

    public void Step()
    {
        double now = Now;
        if (status == Status.Connecting && now - statusChange > connectionTimeout)
        {
            Log.Warn("[VemoBluetoothDAO] connection to " + deviceUDID + " timed out");
            DeInitialize();
            VemoEngine.Instance?.DeviceConnected(false);
        }
        // OnReady leaves the scan due after one second, so this branch needs a gap of more than
        // bluetoothTimeout without steps. With no remembered address DeInitialize does nothing and
        // the scan still starts below.
        if (status == Status.Initialized && now - statusChange > bluetoothTimeout)
        {
            DeInitialize();
            VemoEngine.Instance?.DeviceConnected(false);
        }
        // HardwareRevisionRead is the state whose action reads the battery, so going back to it
        // refreshes the level after 300 s without reading the revisions again.
        if (status == Status.BatteryLevelRead && now - batteryLevelTime > 300f && !mConnectedToVemoBlue)
            SetStatus(Status.HardwareRevisionRead, true);

        if (!changed || now - statusChange < 1f) return;

        switch (status)
        {
            case Status.NotStarted: Initialise(); break;
            case Status.Initialized: Scan(); break;
            case Status.Found: ConnectToSensor(); break;
            case Status.Connected: Subscribe(); break;
            case Status.Subscribed: ReadRevision(true); break;
            case Status.FirmwareRevisionRead: ReadRevision(false); break;
            case Status.HardwareRevisionRead: ReadBattery(); break;
        }
    }

    void Initialise()
    {
        // The waiting state is set before the request goes to Central, here and in the other
        // actions, so a callback that fires during the call is not overwritten. Without a Central
        // the client stays in Initializing until Connect or DeInitialize restarts it.
        SetStatus(Status.Initializing, false);
        if (Central == null)
        {
            if (!mLoggedNoCentral) Log.Warn("[VemoBluetoothDAO] no Bluetooth LE interface on this system");
            mLoggedNoCentral = true;
            return;
        }
        Central.Initialize(true, false, OnReady, OnInitError);
    }

    void OnReady()
    {
        SetStatus(Status.Initialized, true);
        OnBluetoothLookForDevice?.Invoke(LookForDevice);
        mBluetoothOff = false;
    }

    void OnInitError(string error)
    {
        // Only these two texts count as radio off. Either way the state stays Initializing with
        // nothing due, so Step does not retry; the event lets the engine clear its flag and accept
        // a new Connect.
        if (!error.Contains("Bluetooth LE Not Enabled", StringComparison.Ordinal) &&
            !error.Contains("Bluetooth LE Powered Off", StringComparison.Ordinal))
        {
            Log.Warn("[VemoBluetoothDAO] " + error);
            return;
        }
        OnBluetoothNotOn?.Invoke(error);
        mBluetoothOff = true;
        VemoEngine.Instance?.DeviceConnected(false);
        mConnectedToVemo2 = false;
    }

    void Scan()
    {
        SetStatus(Status.Scanning, false);
        Central?.StopScan();
        Central?.ScanForPeripheralsWithServices(new[] { HeartRateService }, OnFound, null, false, true, 255);
    }

    void OnFound(string address, string name)
    {
        // Finds that arrive after a device was chosen belong to a scan that is already over.
        if (status != Status.Scanning) return;

        mConnectedToVemo2 = name == Vemo2Name;
        mConnectedToVemoBlue = name == GenericStrapName;

        if (string.IsNullOrEmpty(deviceUDID))
        {
            Adopt(address);
        }
        else if (address != deviceUDID)
        {
            // A different device sends the client back through OnReady to a new scan. With the
            // limit at 4, the first three such finds are refused and the fourth is adopted; with
            // onlySame the counter stands still and none is.
            bool onlySame = SensorPreferences.OnlyUseSameSensor?.Invoke() ?? false;
            if (!onlySame) mWaitForOldDevice++;
            OnReady();
            if (onlySame || mWaitForOldDevice < mNumbersOfScansToWait) return;
            Log.Info($"[VemoBluetoothDAO] remembered sensor not seen; adopting {address} ({name})");
            Adopt(address);
        }
        SetStatus(Status.Found, true);
        mWaitForOldDevice = 0;
    }

    void Adopt(string address)
    {
        deviceUDID = address;
        SensorPreferences.SaveBluetoothAddress?.Invoke(address);
    }

    void ConnectToSensor()
    {
        Central?.StopScan();
        SetStatus(Status.Connecting, false);
        Central?.ConnectToPeripheral(deviceUDID, null, null, OnCharacteristic, OnDisconnect);
    }

    void OnCharacteristic(string address, string service, string characteristic)
    {
        // Takes the short id out of a full UUID: one that begins "00002a19-" gives "2a19",
        // compared in lower case. Other sensors count as connected only when Battery Level is
        // reported, while the generic strap passes with any characteristic.
        string shortId = characteristic.Length >= 8 ? characteristic.Substring(4, 4) : "";
        if (shortId != "2a19" && !mConnectedToVemoBlue) return;
        VemoEngine.Instance?.DeviceConnected(true);
        SetStatus(Status.Connected, true);
        firmwareRevision = "-";
        hardwareRevision = "-";
        batteryLevel = 255;
        batteryLevelTime = 0;
    }

    internal void OnDisconnect(string address)
    {
        if (address != deviceUDID) return;
        Log.Info("[VemoBluetoothDAO] link to " + address + " dropped");
        VemoEngine.Instance?.DeviceConnected(false);
        // The address is kept, so the next scan looks for the same sensor first.
        SetStatus(Status.NotStarted, true);
    }

    void Subscribe()
    {
        SetStatus(Status.Subscribing, false);
        Central?.SubscribeCharacteristicWithDeviceAddress(deviceUDID, HeartRateService, HeartRateMeasurement, null, OnNotification);
    }

    void OnNotification(string address, string characteristic, byte[] r) => ReceiveMeasurement(r);

    /// <summary>Takes one Heart Rate Measurement notification as the sensor sent it.</summary>
    public void ReceiveMeasurement(byte[] r)
    {
        var engine = VemoEngine.Instance;
        engine?.DeviceConnected(true);
        // Even an unreadable notification proves that the subscription works, so this comes before
        // parsing.
        if (status == Status.Subscribing) SetStatus(Status.Subscribed, true);

        var m = HeartRateMeasurementParser.Parse(r);
        if (m.Problem.Length > 0) Log.Warn("[VemoBluetoothDAO] " + m.Problem + ": " + ByteText.Of(r));
        if (m.Malformed) return;
        if (m.NoPulse)
        {
            if (engine != null) engine.HasData = false;
            adjustSensor = true;
            return;
        }
        adjustSensor = false;
        // Without intervals HasData keeps its last value; a notification with the R-R flag turns
        // it on.
        if (!m.HasRRIntervals) return;
        if (engine != null) engine.HasData = true;

        string longString = ByteText.Of(r);
        foreach (var beat in m.Intervals)
        {
            // Skipped intervals do not use up a number, so count runs without gaps, and it carries
            // on across reconnects.
            if (!beat.IsPlausible) continue;
            var packet = new VemoBluetoothDataPacket(count, beat.Value, beat.HeartRate);
            OnDataRecieved?.Invoke(count, beat.HeartRate, beat.Value, ByteText.Of(r.AsSpan(beat.Offset, 2)), longString);
            mBluetoothOff = false;
            if (VemoEngine.Instance != null) Callback?.Invoke(packet);
            count++;
        }
    }

    void ReadRevision(bool firmware)
    {
        string known = firmware ? firmwareRevision : hardwareRevision;
        var reading = firmware ? Status.ReadingFirmwareRevision : Status.ReadingHardwareRevision;
        var done = firmware ? Status.FirmwareRevisionRead : Status.HardwareRevisionRead;
        if (known != "-")
        {
            SetStatus(done, true);
            return;
        }
        SetStatus(reading, false);
        Central?.ReadCharacteristic(deviceUDID, DeviceInformationService, firmware ? FirmwareRevisionString : HardwareRevisionString,
            (_, bytes) =>
            {
                string text = Encoding.UTF8.GetString(bytes);
                if (firmware) firmwareRevision = text; else hardwareRevision = text;
                // A value that arrives after the link was restarted must not move the new attempt along.
                if (status == reading) SetStatus(done, true);
            });
    }

    void ReadBattery()
    {
        SetStatus(Status.ReadingBatteryLevel, false);
        Central?.ReadCharacteristic(deviceUDID, BatteryService, BatteryLevel, (_, bytes) =>
        {
            // An empty answer keeps the old level but still stamps the time, so a refresh waits
            // another 300 s. BatteryLevelRead has no action of its own, hence false.
            if (bytes.Length > 0) batteryLevel = bytes[0];
            batteryLevelTime = Now;
            if (status == Status.ReadingBatteryLevel) SetStatus(Status.BatteryLevelRead, false);
        });
    }

    public void DeInitialize()
    {
        // With an empty address nothing happens, not even the change of state.
        if (string.IsNullOrEmpty(deviceUDID)) return;
        if (status == Status.Subscribed)
            Central?.UnSubscribeCharacteristic(deviceUDID, HeartRateService, HeartRateMeasurement, null);
        Central?.DisconnectPeripheral(deviceUDID, null);
        Central?.DeInitialize(null);
        // The first action is due again, so if Step keeps being called, the client initializes
        // anew a second later with the same address and Callback.
        SetStatus(Status.NotStarted, true);
    }
}
