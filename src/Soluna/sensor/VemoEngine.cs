using System.Globalization;
using System.Text;
using Soluna.Analysis;
using Soluna.Platform;

namespace Soluna.Sensor;

/// <summary>
/// The one way beats enter the app: picks the source (built-in samples, Bluetooth LE, USB,
/// desktop heart monitor), feeds every sample to <see cref="Data"/> in arrival order and
/// tracks whether a sensor is connected.
/// </summary>
public sealed class VemoEngine : Component
{
    public static VemoEngine? Instance
    {
        get => Engine.Current.Facilities.Find<VemoEngine>();
        private set => Engine.Current.Facilities.Set(value);
    }

    /// <summary>Seam: the Bluetooth LE client; null means none is present and every call to it is skipped.</summary>
    public static IVemoBluetoothClient? BluetoothClient
    {
        get => Engine.Current.Facilities.Find<BluetoothClientSlot>()?.Client;
        set => Engine.Current.Facilities.Get(static () => new BluetoothClientSlot()).Client = value;
    }

    // The seam belongs to the engine, so a new engine starts without a client.
    sealed class BluetoothClientSlot { public IVemoBluetoothClient? Client; }

    /// <summary>
    /// USB intervals count 1/1024 s but are paced as milliseconds, so a live sensor fills the
    /// queue faster than it drains; past this many waiting beats the next one goes out at once,
    /// which keeps the display within a few beats of the heart.
    /// </summary>
    public const int MaxQueuedBeats = 8;

    /// <summary>Seam: reads the App controller's vemoTesting switch for <see cref="HasData"/>; null reads as off.</summary>
    public Func<bool>? VemoTestingSwitch { get; set; }

    public VemoData Data { get; } = new();

    public bool Test;
    public List<VemoPEDataPacket> TestPackets = new();
    public int CurrentTestPacketIndex;
    public float LastTestPacketSent;

    readonly StringBuilder mTestData = new(VemoTestData.Samples);
    readonly Queue<VemoPEDataPacket> mHeartPacketsBuffer = new();
    internal float mLastPacketTime;
    internal bool mDeviceConnected;
    internal bool mDeviceChecked;
    internal bool mUseVEMOPE;
    internal bool mConnectCalled;
    internal bool mBluetoothConnectCalled;
    internal bool mHasData;
    internal bool mNullData;

    readonly Action<VemoBluetoothDataPacket> mBluetoothCallback;
    readonly Action<string> mBluetoothOffHandler;
    IVemoBluetoothClient? mSubscribedClient;

    /// <summary>Raised after every sample that reached the analysis.</summary>
    public event VemoDataEvent? RecievedDataPack;
    /// <summary>Raised once, on the first connection verdict.</summary>
    public event VemoEvent? ConnectionChecked;

    public VemoEngine()
    {
        mBluetoothCallback = ReceivedBluetoothPacket;
        mBluetoothOffHandler = HandleBluetoothOff;
    }

    /// <summary>In test mode the built-in samples; otherwise the log of samples received, "rate-interval," each.</summary>
    public string TestData
    {
        get => mTestData.ToString();
        set { mTestData.Clear(); mTestData.Append(value); }
    }

    /// <summary>Samples waiting to be released at their own pace.</summary>
    public int QueuedPacketCount => mHeartPacketsBuffer.Count;

    public bool HasData
    {
        get => (VemoTestingSwitch?.Invoke() ?? false) || mHasData;
        set => mHasData = value;
    }

    public bool NullData
    {
        get => mNullData;
        set => mNullData = value;
    }

    protected override void Awake()
    {
        Instance ??= this;
    }

    protected override void Start()
    {
        var client = BluetoothClient;
        if (client != null)
        {
            client.OnBluetoothNotOn += mBluetoothOffHandler;
            mSubscribedClient = client;
        }
        Connect();
    }

    protected override void OnDestroy()
    {
        UnRegister();
        if (Instance == this) Instance = null;
    }

    public bool IsConnected() => Test || mDeviceConnected;

    public void Connect()
    {
        if (Test)
        {
            mConnectCalled = true;
            Data.Testing = true;
            BuildTestPackets();
        }
        else
        {
            TestData = "";
            if (Engine.App.IsMobile && !mBluetoothConnectCalled && !Test && !IsConnected())
            {
                mConnectCalled = true;
                mBluetoothConnectCalled = true;
                BluetoothClient?.Connect(mBluetoothCallback);
            }
        }
        Engine.App.SleepTimeout = AppEnvironment.NeverSleep;
    }

    void BuildTestPackets()
    {
        TestPackets = new List<VemoPEDataPacket>();
        string[] pieces = TestData.Split(',');
        for (int i = 0; i < pieces.Length; i++)
        {
            string[] parts = pieces[i].Split('-');
            if (parts.Length < 2) continue;
            // A piece that is not a whole number is skipped like one without a hyphen.
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int ms)) continue;
            float interval = ms;
            float heartRate = MathF.Round(60f / (interval / 1000f));
            TestPackets.Add(new VemoPEDataPacket(i, interval, heartRate));
        }
    }

    public void ConnectBluetooth()
    {
        mDeviceConnected = false;
        mConnectCalled = true;
        BluetoothClient?.Connect(mBluetoothCallback);
    }

    public void DisconnectBluetooth() => BluetoothClient?.DeInitialize();

    public void DeviceConnected(bool c)
    {
        mDeviceConnected = c || Test;
        if (mDeviceChecked) return;
        mDeviceChecked = true;
        ConnectionChecked?.Invoke("Checked Device");
    }

    public void CheckConnection() => BluetoothClient?.Step();

    public void UseVEMOPE()
    {
        mDeviceConnected = false;
        mUseVEMOPE = true;
        Connect();
    }

    public bool ISVEMOPE() => mUseVEMOPE;

    public void USBConnected() => mDeviceConnected = true;

    public void HandleBluetoothOff(string msg) => mBluetoothConnectCalled = false;

    public void ReceivedBluetoothPacket(VemoBluetoothDataPacket packet) => ReceiveLive(packet);

    public void ReceivedPEPacket(VemoPEDataPacket packet) => ReceiveLive(packet);

    /// <summary>A USB report can carry several beats; they are queued and replayed at their own intervals.</summary>
    public void ReceivedPEPackets(List<VemoPEDataPacket> packets)
    {
        mDeviceConnected = true;
        foreach (var p in packets) mHeartPacketsBuffer.Enqueue(p);
    }

    public void UnRegister()
    {
        BluetoothClient?.DeInitialize();
        if (mSubscribedClient != null)
        {
            mSubscribedClient.OnBluetoothNotOn -= mBluetoothOffHandler;
            mSubscribedClient = null;
        }
    }

    void ReceiveLive(VemoPEDataPacket packet)
    {
        mDeviceConnected = true;
        Analyse(packet);
    }

    void Analyse(VemoPEDataPacket packet)
    {
        mTestData.Append(CultureInfo.InvariantCulture, $"{packet.HB}-{packet.IN},");
        Data.ReceivePEDataPacket(packet);
        RecievedDataPack?.Invoke(packet.IN, packet.HB);
    }

    protected override void Update()
    {
        float now = Now;
        if (Test)
        {
            if (now - LastTestPacketSent > 1.0f && TestPackets.Count > 0)
            {
                if (CurrentTestPacketIndex >= TestPackets.Count) CurrentTestPacketIndex = 0;
                var packet = TestPackets[CurrentTestPacketIndex];
                Data.ReceivePEDataPacket(packet);
                RecievedDataPack?.Invoke(packet.IN, packet.HB);
                CurrentTestPacketIndex++;
                LastTestPacketSent = now;
            }
            return;
        }

        if (mConnectCalled) CheckConnection();
        if (mHeartPacketsBuffer.Count > 0 && (mLastPacketTime < now || mHeartPacketsBuffer.Count > MaxQueuedBeats))
        {
            var packet = mHeartPacketsBuffer.Dequeue();
            Analyse(packet);
            mLastPacketTime = now + packet.IN / 1000f;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            DisconnectBluetooth();
            return;
        }
        mBluetoothConnectCalled = false;
        ConnectBluetooth();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus || Engine.App.Platform != RuntimePlatform.Android) return;
        if (BluetoothClient?.GetStatus() != Status.Scanning) return;
        DisconnectBluetooth();
        mBluetoothConnectCalled = false;
        ConnectBluetooth();
    }
}
