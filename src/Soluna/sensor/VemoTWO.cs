using Soluna.Platform;

namespace Soluna.Sensor;

/// <summary>
/// The Vemo2 on a desktop computer, as a USB HID device: opens it, starts the beat stream,
/// keeps it alive from a background thread and turns input reports into beat samples and
/// device facts. All calls but the keep-alive run on the main thread.
/// </summary>
public sealed class VemoTWO : IDisposable
{
    public delegate void ConnectionEvent();
    public delegate void DataRecieved(int count, float rate, int interval, string actualString, string longString);

    public const ushort VendorId = 5370, ProductId = 2;
    public const ushort PEVendorId = 2972, PEProductId = 789;
    const int ReportLength = 4;

    /// <summary>The current engine's link; the engine's reset stops it.</summary>
    public static VemoTWO Instance => Engine.Current.Facilities.Get(static () => new VemoTWO());

    VemoTWO() { }

    /// <summary>Stops and forgets the instance (a change of sensor source).</summary>
    internal static void ResetInstance() => Engine.Current.Facilities.Remove<VemoTWO>();

    void IDisposable.Dispose() => Shutdown();

    readonly object mWriteLock = new();
    byte[] mStartData = Array.Empty<byte>(), mKeepData = Array.Empty<byte>(), mCloseData = Array.Empty<byte>();
    IHidDevice? mVEMO2;
    Thread? mKeepUSBThread;
    ManualResetEventSlim? mKeepStop;
    volatile bool mConnect;
    volatile bool mMessageSent;
    bool mFirstCheck = true;
    int count;
    internal int mReadingSpeed = 4000;
    byte mBatteryLevel = 255;
    string mFirmwareRevision = "-", mHardwareRevision = "-";
    MainThreadDispatcher? mDispatcher;
    int mMainThread = -1;
    bool mLoggedMissingLibrary, mLoggedOpenFailure;
    IHidApi? mHid;

    /// <summary>The hidapi facility; the platform's library unless a test or the simulated sensor sets another.</summary>
    public IHidApi HidApi { get => mHid ??= NativeHidApi.Shared; set => mHid = value; }

    public Action<List<VemoPEDataPacket>>? Callback { get; private set; }
    public event ConnectionEvent? OnConnectSuccess;
    public event ConnectionEvent? OnConnectFailed;
    public event DataRecieved? OnDataRecieved;

    public void Connect(Action<List<VemoPEDataPacket>> callback)
    {
        Callback = callback;
        mStartData = Report(0x43, 0x01);
        mKeepData = Report(0x48, 0x00);
        mCloseData = Report(0x43, 0x00);
        SendUSBStartReport();
    }

    static byte[] Report(byte command, byte value) => new byte[] { 0x00, command, value, 0x00 };

    public void SendUSBStartReport()
    {
        var engine = VemoEngine.Instance;
        mDispatcher = Platform.Engine.Current.Dispatcher;
        mMainThread = Environment.CurrentManagedThreadId;
        if (mStartData.Length == 0) { mStartData = Report(0x43, 0x01); mKeepData = Report(0x48, 0x00); mCloseData = Report(0x43, 0x00); }
        // While the heart-monitor device delivers, looking for a Vemo2 does not disconnect it.
        engine?.DeviceConnected(engine.ISVEMOPE() && engine.IsConnected());
        mMessageSent = true;

        var hid = HidApi;
        if (!hid.IsAvailable)
        {
            if (!mLoggedMissingLibrary) Log.Warn("[VemoTWO] No USB sensor support: " + hid.UnavailableReason);
            mLoggedMissingLibrary = true;
            OnConnectFailed?.Invoke();
            return;
        }

        var listed = hid.Enumerate(VendorId, ProductId);
        if (listed.Count > 0)
        {
            CloseHandle();
            var device = hid.Open(VendorId, ProductId);
            lock (mWriteLock) mVEMO2 = device;
            if (device == null) LogOpenFailure(listed[0], hid.LastError());
        }
        else if (mFirstCheck)
        {
            // One look per attempt: a loop here would hang the frame when neither device is plugged in.
            if (hid.Enumerate(PEVendorId, PEProductId).Count > 0)
            {
                mFirstCheck = false;
                Log.Info("[VemoTWO] heart-monitor device found; using it instead of the Vemo2");
                engine?.UseVEMOPE();
                return;
            }
        }

        if (mVEMO2 != null)
        {
            if (mLoggedOpenFailure || !mConnect) Log.Info("[VemoTWO] Vemo2 opened");
            mLoggedOpenFailure = false;
            OnConnectSuccess?.Invoke();
            if (engine != null) engine.mDeviceConnected = true;
            mMessageSent = false;
            WriteStatus(WriteLocked(mStartData), mStartData);
            mConnect = true;
            if (mKeepUSBThread is not { IsAlive: true }) StartKeepAlive();
        }
        else
        {
            OnConnectFailed?.Invoke();
        }
    }

    void LogOpenFailure(HidDeviceInfo info, string error)
    {
        if (mLoggedOpenFailure) return;
        mLoggedOpenFailure = true;
        if (OperatingSystem.IsLinux() && HidAccess.LooksLikePermissionProblem(info.Path, error))
            Log.Warn($"[VemoTWO] The Vemo2 is plugged in ({info.Path}) but this user may not open it. {HidAccess.UdevHint}");
        else
            Log.Warn($"[VemoTWO] The Vemo2 is plugged in but could not be opened: {error}");
    }

    void StartKeepAlive()
    {
        var stop = new ManualResetEventSlim(false);
        mKeepStop = stop;
        mKeepUSBThread = new Thread(() => KeepAlive(stop)) { IsBackground = true, Name = "Vemo2 keep-alive" };
        mKeepUSBThread.Start();
    }

    void KeepAlive(ManualResetEventSlim stop)
    {
        while (mConnect && !stop.IsSet)
        {
            if (mVEMO2 != null && mMessageSent)
            {
                mMessageSent = false;
                WriteStatus(WriteLocked(mKeepData), mKeepData);
                if (stop.Wait(mReadingSpeed)) break;
            }
            else if (stop.Wait(50))
            {
                break;
            }
        }
    }

    /// <summary>Every write to the device goes through here, so the two threads never write at once.</summary>
    int WriteLocked(byte[] data)
    {
        lock (mWriteLock) return mVEMO2?.Write(data, ReportLength) ?? -1;
    }

    public void WriteStatus(int result, byte[] data)
    {
        if (result == -1)
        {
            string error;
            lock (mWriteLock) error = mVEMO2?.Error() ?? "device not open";
            bool keepAliveThread = Environment.CurrentManagedThreadId != mMainThread;
            void Report()
            {
                Log.Warn($"[VemoTWO] write of {ByteText.Of(data)} failed: {error}");
                VemoEngine.Instance?.DeviceConnected(false);
                OnConnectFailed?.Invoke();
            }
            // The engine and the listeners live on the main thread; the keep-alive thread only posts.
            if (keepAliveThread && mDispatcher != null) mDispatcher.Post(Report);
            else Report();
        }
        mMessageSent = true;
    }

    readonly byte[] mReadBuffer = new byte[VemoUsbReportParser.ReportSize];

    public void CheckConnected()
    {
        var device = mVEMO2;
        if (device == null)
        {
            OnConnectFailed?.Invoke();
            return;
        }
        // Polled every frame and mostly empty: read into a kept buffer, and give a report that came
        // its own copy, zeros past its end as a fresh buffer has.
        Array.Clear(mReadBuffer);
        int n = RecieveRaw(device, mReadBuffer);
        if (n == -1)
        {
            DeviceLost(device);
            return;
        }
        if (n <= 0) return;
        var buffer = (byte[])mReadBuffer.Clone();

        var engine = VemoEngine.Instance;
        engine?.DeviceConnected(true);
        if (engine != null) engine.mNullData = false;

        var report = VemoUsbReportParser.Parse(buffer, n);
        if (report.Problem.Length > 0) Log.Warn("[VemoTWO] " + report.Problem + ": " + ByteText.Of(buffer.AsSpan(0, n)));
        switch (report.Kind)
        {
            case VemoUsbReport.Kinds.Status:
                if (report.Battery is byte b) mBatteryLevel = b;
                if (report.Firmware != null) mFirmwareRevision = report.Firmware;
                if (report.Hardware != null) mHardwareRevision = report.Hardware;
                break;
            case VemoUsbReport.Kinds.NoBeats:
                if (engine != null) engine.HasData = false;
                break;
            case VemoUsbReport.Kinds.Pulse:
                HandOn(report, buffer);
                if (engine != null) engine.HasData = true;
                break;
        }
    }

    void HandOn(VemoUsbReport report, byte[] buffer)
    {
        var packets = new List<VemoPEDataPacket>();
        string longString = ByteText.Of(buffer);
        foreach (var beat in report.Intervals)
        {
            if (!beat.IsPlausible) continue;
            packets.Add(new VemoPEDataPacket(count, beat.Value, beat.HeartRate));
            OnDataRecieved?.Invoke(count, beat.Rate, beat.Value, ByteText.Of(buffer.AsSpan(beat.Offset, 2)), longString);
            count++;
        }
        if (packets.Count > 0) Callback?.Invoke(packets);
    }

    /// <summary>A read error on an open handle means the device went away; drop it so the next start opens it afresh.</summary>
    void DeviceLost(IHidDevice device)
    {
        Log.Warn("[VemoTWO] lost the Vemo2: " + device.Error());
        StopKeepAlive();
        mConnect = false;
        CloseHandle();
        VemoEngine.Instance?.DeviceConnected(false);
        OnConnectFailed?.Invoke();
    }

    public void Disconnect()
    {
        StopKeepAlive();
        if (mVEMO2 != null) SendStopMessage();
        mConnect = false;
        mMessageSent = false;
    }

    public void SendStopMessage()
    {
        if (mVEMO2 != null)
        {
            mMessageSent = false;
            WriteStatus(WriteLocked(mCloseData), mCloseData);
        }
        mConnect = false;
    }

    void StopKeepAlive()
    {
        mConnect = false;
        mKeepStop?.Set();
        var t = mKeepUSBThread;
        if (t != null && t != Thread.CurrentThread) t.Join(TimeSpan.FromMilliseconds(500));
        mKeepUSBThread = null;
        mKeepStop = null;
    }

    void CloseHandle()
    {
        lock (mWriteLock)
        {
            mVEMO2?.Dispose();
            mVEMO2 = null;
        }
    }

    /// <summary>Stops the stream and closes the device (at quit).</summary>
    public void Shutdown()
    {
        Disconnect();
        CloseHandle();
    }

    public bool VEMOConnected() => mVEMO2 != null;
    public bool IsStreaming => mConnect;
    internal bool KeepAliveRunning => mKeepUSBThread is { IsAlive: true };

    public byte GetBatteryLevel() => mBatteryLevel;
    public string GetFirmwareRevision() => mFirmwareRevision;
    public string GetHardwareRevision() => mHardwareRevision;

    public int RecieveRaw(IHidDevice? handle, byte[] buffer)
    {
        if (handle == null) return -2;
        if (handle.SetNonblocking(true) == -1) return -1;
        return handle.Read(buffer, VemoUsbReportParser.ReportSize);
    }
}
