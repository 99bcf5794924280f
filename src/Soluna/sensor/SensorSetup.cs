using Soluna.Platform;
using Soluna.Sensor.Simulated;

namespace Soluna.Sensor;

/// <summary>
/// Connects the chosen beat source to the sensor engine and drives it: on the USB link it polls
/// the device once a frame and reopens it when it comes back after being unplugged; on
/// Bluetooth it starts the client (the engine steps it). The desktop host calls
/// <see cref="Install"/> once at start-up; the setup waits for the engine to exist.
/// </summary>
public sealed class SensorSetup : Component
{
    /// <summary>Seconds between attempts to open a USB sensor that is not (or no longer) there.</summary>
    public const float ReopenInterval = 2f;

    /// <summary>Makes the system's Bluetooth LE central; the desktop host fills it in (the library has no radio of its own).</summary>
    public static Func<IBleCentral>? PlatformBleCentral { get; set; }

    VemoEngine? mVemo;
    bool mAttached;
    bool mUsbLinked;
    bool mPELinked;
    float mRetryAt;
    VemoBluetoothDAO? mBluetooth;
    IHidApi? mUsbHid;

    public SensorOptions Options { get; private set; } = new();
    /// <summary>The simulated Vemo2 when the sensor is simulated.</summary>
    public SimulatedVemo2? SimulatedSensor { get; private set; }
    public SimulatedVemo2Usb? SimulatedUsb { get; private set; }
    public SimulatedBleCentral? SimulatedCentral { get; private set; }
    public SimulatedVemo2Ble? SimulatedPeripheral { get; private set; }
    /// <summary>Set when the engine has been wired to its source.</summary>
    public bool IsAttached => mAttached;

    /// <summary>
    /// The desktop host's one call: makes a long-lived object that wires the sensor engine to
    /// the source named in <paramref name="options"/> as soon as the engine exists.
    /// </summary>
    public static SensorSetup Install(SensorOptions options)
    {
        var go = new GameObject("SensorSetup");
        GameObject.DontDestroyOnLoad(go);
        var setup = go.AddComponent<SensorSetup>();
        setup.Options = options;
        return setup;
    }

    /// <summary>
    /// Wires an engine that already exists, at once (the command-line tool and tests);
    /// <paramref name="usbHid"/> replaces the platform's hidapi for the USB sensor.
    /// </summary>
    public static SensorSetup Attach(VemoEngine vemo, SensorOptions options, IHidApi? usbHid = null)
    {
        var setup = vemo.gameObject.AddComponent<SensorSetup>();
        setup.Options = options;
        setup.mVemo = vemo;
        setup.mUsbHid = usbHid;
        setup.AttachTo(vemo);
        return setup;
    }

    protected override void Update()
    {
        if (!mAttached)
        {
            var vemo = mVemo ?? VemoEngine.Instance;
            if (vemo == null) return;
            mVemo = vemo;
            AttachTo(vemo);
        }
        if (mUsbLinked) PollUsb();
    }

    void AttachTo(VemoEngine vemo)
    {
        mAttached = true;
        switch (Options.Kind)
        {
            case SensorKind.Test:
                vemo.Test = true;
                vemo.Connect();
                break;
            case SensorKind.Usb:
                LinkUsb(vemo, mUsbHid ?? NativeHidApi.Shared);
                break;
            case SensorKind.Ble:
                // Without a system central the client waits in its first state.
                LinkBle(vemo, PlatformBleCentral?.Invoke());
                break;
            case SensorKind.Simulated:
                SimulatedSensor = new SimulatedVemo2(Options.Simulated);
                Log.Info($"[SensorSetup] simulated Vemo2 over {(Options.SimulatedLink == SensorKind.Ble ? "Bluetooth LE" : "USB")}, skill {Options.Simulated.Skill}");
                if (Options.SimulatedLink == SensorKind.Ble)
                {
                    SimulatedCentral = new SimulatedBleCentral(Engine);
                    SimulatedPeripheral = new SimulatedVemo2Ble(SimulatedSensor);
                    SimulatedCentral.Add(SimulatedPeripheral.Peripheral);
                    LinkBle(vemo, SimulatedCentral);
                }
                else
                {
                    SimulatedUsb = new SimulatedVemo2Usb(SimulatedSensor);
                    LinkUsb(vemo, SimulatedUsb.CreateApi());
                }
                break;
        }
    }

    void LinkUsb(VemoEngine vemo, IHidApi hid)
    {
        var usb = VemoTWO.Instance;
        usb.HidApi = hid;
        mUsbLinked = true;
        usb.Connect(vemo.ReceivedPEPackets);
        mRetryAt = Now + ReopenInterval;
        LinkHeartMonitorIfChosen(vemo);
    }

    void LinkHeartMonitorIfChosen(VemoEngine vemo)
    {
        if (!vemo.ISVEMOPE() || mPELinked) return;
        // The link switched the engine to the desktop heart monitor: its beats arrive one by one.
        // USB polling goes on, so a Vemo2 plugged in later is still opened.
        mPELinked = true;
        VemoPEDAO.Instance.Connect(vemo.ReceivedPEPacket);
    }

    void LinkBle(VemoEngine vemo, IBleCentral? central)
    {
        var client = VemoBluetoothDAO.Instance;
        client.Central = central;
        VemoEngine.BluetoothClient = client;
        mBluetooth = client;
        client.OnBluetoothNotOn += vemo.HandleBluetoothOff;
        vemo.ConnectBluetooth();
    }

    void PollUsb()
    {
        SimulatedUsb?.Update();
        var usb = VemoTWO.Instance;
        if (usb.VEMOConnected())
        {
            usb.CheckConnected();
            mRetryAt = Now + ReopenInterval;
            return;
        }
        if (Now < mRetryAt) return;
        mRetryAt = Now + ReopenInterval;
        usb.SendUSBStartReport();
        if (mVemo != null) LinkHeartMonitorIfChosen(mVemo);
    }

    protected override void OnDestroy()
    {
        if (mUsbLinked) VemoTWO.Instance.Shutdown();
        if (mBluetooth != null)
        {
            if (mVemo != null) mBluetooth.OnBluetoothNotOn -= mVemo.HandleBluetoothOff;
            mBluetooth.DeInitialize();
            if (VemoEngine.BluetoothClient == mBluetooth) VemoEngine.BluetoothClient = null;
        }
    }
}
