/*
 * Runs a throwaway D-Bus daemon and answers on it under the name org.bluez, so that a Bluetooth
 * client can be tested without a radio. The constructor starts the daemon, reads its address and,
 * when asked to serve, connects and registers Handler, which passes incoming calls to Handle. The
 * tree of objects lives in mObjects, guarded by mLock; AddObject and Change update it and send the
 * matching signal, so the stored state and what clients hear stay in step. Tests drive the other
 * side through Notify, DropLink, StopService and SpoofLinkDrop, then look at Calls and the state
 * properties.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;
using Props = System.Collections.Generic.Dictionary<string, Tmds.DBus.Protocol.VariantValue>;

namespace Soluna.Tests.Desktop;

/// <summary>
/// A private message bus (its own dbus-daemon, ended on dispose) with a small stand-in for the
/// Bluetooth service on it: one adapter, a heart-rate sensor that shows up when discovery starts,
/// a cached device of another kind, and the sensor's GATT tree once it is connected.
/// </summary>
public sealed class FakeBlueZ : IDisposable
{
    public const string AdapterPath = "/org/bluez/hci0";
    public const string SensorAddress = "C0:5A:1E:00:00:02";
    public const string SensorPath = AdapterPath + "/dev_C0_5A_1E_00_00_02";
    public const string SensorName = "Corvane VEMO2";
    public const string OtherPath = AdapterPath + "/dev_11_22_33_44_55_66";
    public const string FirmwareRevision = "1.2.3";
    public const byte Battery = 87;
    public const string MeasurementPath = SensorPath + "/service0010/char0011";

    const string ObjectManager = "org.freedesktop.DBus.ObjectManager";
    const string Adapter1 = "org.bluez.Adapter1", Device1 = "org.bluez.Device1";
    const string GattService1 = "org.bluez.GattService1", GattCharacteristic1 = "org.bluez.GattCharacteristic1";

    /// <summary>
    /// Puts a four-digit short UUID into the Bluetooth base UUID, in lower case whatever the input:
    /// "180D" gives "0000180d-0000-1000-8000-00805f9b34fb".
    /// </summary>
    static string Full(string u) => $"0000{u.ToLowerInvariant()}-0000-1000-8000-00805f9b34fb";

    readonly string mFolder;
    readonly Process mDaemon;
    /// <summary>
    /// Stays null when the constructor is told not to serve. AddObject and Change dereference it
    /// without a check, so they need a served bus.
    /// </summary>
    DBusConnection? mBus;
    /// <summary>
    /// Held while mObjects is read or changed after start-up, and across the signal that follows a
    /// change, so two changes cannot send their signals in the wrong order. It is re-entrant:
    /// Notify holds it while it reads Notifying, which takes it again.
    /// </summary>
    readonly object mLock = new();
    /// <summary>
    /// Object path, then interface name, then property name: the same nesting that
    /// GetManagedObjects returns, so ReplyObjects can write it out as it stands.
    /// </summary>
    readonly Dictionary<string, Dictionary<string, Props>> mObjects = new();
    readonly bool mNameLater;

    /// <summary>The private bus's address, for the central under test.</summary>
    public string BusAddress { get; }
    /// <summary>Every method call the service got: "Member path".</summary>
    public ConcurrentQueue<string> Calls { get; } = new();
    /// <summary>
    /// Holds what the latest SetDiscoveryFilter call carried; a filter without the key sets it back
    /// to empty rather than keeping the earlier value.
    /// </summary>
    public string[] FilterUuids { get; private set; } = Array.Empty<string>();
    public string FilterTransport { get; private set; } = "";
    public bool Discovering { get; private set; }

    /// <param name="serve">false leaves the bus without a Bluetooth service</param>
    /// <param name="powered">whether the adapter is switched on</param>
    /// <param name="nameLater">the sensor first shows up without its name, which follows in a second advertisement</param>
    public FakeBlueZ(bool serve = true, bool powered = true, bool nameLater = false)
    {
        mNameLater = nameLater;
        // A bus of its own, listening in a folder of its own, so nothing is left behind.
        mFolder = Directory.CreateTempSubdirectory("soluna-bus-").FullName;
        string config = Path.Combine(mFolder, "bus.conf");
        // The policy lets a client own whatever name it likes and send to everyone, which Serve
        // needs to take org.bluez and SpoofLinkDrop needs to send a signal in the sensor's name.
        // With unix:dir the daemon picks the socket's file name itself, so the address has to be
        // read from its output.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
              "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={mFolder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        // With --nofork the started process is the daemon itself, so mDaemon.Kill in Dispose ends
        // the right one.
        var start = new ProcessStartInfo("dbus-daemon", ["--config-file", config, "--nofork", "--print-address"])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        mDaemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        try
        {
            // The output is thrown away, but it must be read: a full stderr pipe would block the
            // daemon.
            mDaemon.ErrorDataReceived += (_, _) => { };
            mDaemon.BeginErrorReadLine();
            // Waits with a limit, since a daemon that hangs before printing would otherwise hang
            // the test run. If it exits early the line is null, which the same check turns into an
            // exception.
            var line = mDaemon.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrEmpty(line.Result))
                throw new InvalidOperationException("dbus-daemon printed no address");
            // Must be set before Serve, which connects to this address.
            BusAddress = line.Result.Trim();
            if (serve) mBus = Serve(powered);
        }
        catch
        {
            // A caller whose constructor call throws gets no object to dispose, so the process and
            // folder are cleaned up here. mBus may still be null at this point, which Dispose
            // allows for.
            Dispose();
            throw;
        }
    }

    DBusConnection Serve(bool powered)
    {
        // The tree is filled before the connection exists, so no lock is needed yet. The sensor is
        // left out on purpose: it enters with the first successful StartDiscovery.
        mObjects[AdapterPath] = new() { [Adapter1] = new Props { ["Address"] = "00:1A:7D:DA:71:13", ["Powered"] = powered, ["Discovering"] = false } };
        mObjects[OtherPath] = new()
        {
            [Device1] = DeviceProps("11:22:33:44:55:66", "Speaker", Full("110b")),
        };
        var bus = new DBusConnection(BusAddress);
        if (!bus.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException("the private bus does not answer");
        // Registered before the name is requested, so a client that sees org.bluez appear finds
        // its calls answered.
        bus.AddMethodHandler(new Handler(this));
        if (!bus.RequestNameAsync("org.bluez", RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("the private bus gives no name");
        return bus;
    }

    public void Dispose()
    {
        // The order matters: the connection closes while its daemon still runs, and the folder
        // goes last because the daemon's socket and configuration are in it.
        mBus?.Dispose();
        // The daemon can exit between the check and Kill, hence the swallowed exception. The wait
        // ends after five seconds even if the process lingers.
        try { if (!mDaemon.HasExited) mDaemon.Kill(); mDaemon.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        mDaemon.Dispose();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The added space makes the match cover the whole member name: "Connect" counts "Connect
    /// /org/bluez/..." but would not count an entry starting with "ConnectProfile".
    /// </summary>
    public int CallCount(string member) => Calls.Count(c => c.StartsWith(member + " ", StringComparison.Ordinal));

    /// <summary>
    /// Get gives null until the sensor has been discovered, and the pattern turns that into false.
    /// </summary>
    public bool SensorConnected { get { lock (mLock) return Get(SensorPath, Device1, "Connected") is { } v && v.GetBool(); } }
    /// <summary>
    /// False as well before the first Connect, because the characteristic does not exist until
    /// AddGatt has run.
    /// </summary>
    public bool Notifying { get { lock (mLock) return Get(MeasurementPath, GattCharacteristic1, "Notifying") is { } v && v.GetBool(); } }

    /// <summary>Sends one Heart Rate Measurement when the client has asked for notifications.</summary>
    public void Notify(byte[] value)
    {
        lock (mLock)
        {
            // Without a StartNotify in force the value is dropped silently and not stored either.
            if (!Notifying) return;
            Change(MeasurementPath, GattCharacteristic1, new Props { ["Value"] = VariantValue.Array(value) });
        }
    }

    /// <summary>The sensor goes out of range: the link drops on the daemon's side.</summary>
    public void DropLink()
    {
        // Needs a sensor that has been connected at least once; otherwise the path is missing from
        // mObjects and Change throws. Notifying is cleared too, so after reconnecting a client has
        // to call StartNotify again before Notify sends anything. The GATT objects themselves stay
        // in the tree.
        lock (mLock)
        {
            Change(MeasurementPath, GattCharacteristic1, new Props { ["Notifying"] = false });
            Change(SensorPath, Device1, new Props { ["Connected"] = false, ["ServicesResolved"] = false });
        }
    }

    /// <summary>The Bluetooth service ends without a word: its name leaves the bus.</summary>
    public void StopService()
    {
        // Closing the connection makes the daemon release org.bluez, while the daemon and its
        // other clients carry on. Dispose may close mBus again later.
        lock (mLock) mBus?.Dispose();
    }

    /// <summary>Another program on the bus claims, falsely, that the sensor's link dropped.</summary>
    public void SpoofLinkDrop()
    {
        // A separate connection gives the signal a different sender, though path, interface and
        // body look like those from Change. mObjects is untouched, so SensorConnected keeps its
        // true value for the test to compare with.
        using var other = new DBusConnection(BusAddress);
        other.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        var w = other.GetMessageWriter();
        w.WriteSignalHeader(null, SensorPath, "org.freedesktop.DBus.Properties", "PropertiesChanged", "sa{sv}as");
        w.WriteString(Device1);
        w.WriteDictionary(new Props { ["Connected"] = false });
        w.WriteArray(Array.Empty<string>());
        other.TrySendMessage(w.CreateMessage());
        w.Dispose();
        other.CallMethodAsync(MakePing(other)).Wait(TimeSpan.FromSeconds(10)); // the signal is out once the bus has answered
    }

    static MessageBuffer MakePing(DBusConnection c)
    {
        using var w = c.GetMessageWriter();
        w.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus.Peer", "Ping");
        return w.CreateMessage();
    }

    /// <summary>
    /// A device starts unconnected and unresolved. The cast on RSSI matters: it makes the variant a
    /// 16-bit integer on the wire, where a plain literal would travel as a 32-bit one.
    /// </summary>
    static Props DeviceProps(string address, string name, params string[] uuids) => new()
    {
        ["Address"] = address, ["Name"] = name, ["Alias"] = name, ["Adapter"] = new ObjectPath(AdapterPath),
        ["UUIDs"] = VariantValue.Array(uuids), ["Connected"] = false, ["ServicesResolved"] = false, ["RSSI"] = (short)-60,
    };

    /// <summary>
    /// Every call is logged before it is judged, so refused and unknown ones show up in Calls as
    /// well. A case either breaks, to get the empty reply at the end, or sends its own reply and
    /// returns; doing both would answer one call twice.
    /// </summary>
    void Handle(MethodContext ctx)
    {
        var req = ctx.Request;
        string path = req.PathAsString ?? "", iface = req.InterfaceAsString ?? "", member = req.MemberAsString ?? "";
        Calls.Enqueue(member + " " + path);
        lock (mLock)
        {
            switch (iface, member)
            {
                case (ObjectManager, "GetManagedObjects"):
                    ReplyObjects(ctx);
                    return;
                case (Adapter1, "SetDiscoveryFilter"):
                    var filter = req.GetBodyReader().ReadDictionaryOfStringToVariantValue();
                    FilterUuids = filter.TryGetValue("UUIDs", out var u) ? u.GetArray<string>() : Array.Empty<string>();
                    FilterTransport = filter.TryGetValue("Transport", out var t) ? t.GetString() : "";
                    break;
                case (Adapter1, "StartDiscovery"):
                    // A switched-off adapter refuses here, before Discovering is set or the sensor
                    // is added.
                    if (Get(AdapterPath, Adapter1, "Powered") is not { } p || !p.GetBool()) { ctx.ReplyError("org.bluez.Error.NotReady", "Resource Not Ready"); return; }
                    Discovering = true;
                    // The sensor is announced once. A later StartDiscovery sends no
                    // InterfacesAdded for it, and the client finds it through GetManagedObjects
                    // instead. Its signals leave before the reply to this call does.
                    if (!mObjects.ContainsKey(SensorPath))
                    {
                        var props = DeviceProps(SensorAddress, SensorName, Full("180d"), Full("180a"), Full("180f"));
                        // Without a Name, the Alias is the address with dashes, C0-5A-1E-00-00-02,
                        // so a client that reads the Alias gets text that is not the sensor's name
                        // until the change below arrives.
                        if (mNameLater) { props.Remove("Name"); props["Alias"] = SensorAddress.Replace(':', '-'); }
                        AddObject(SensorPath, Device1, props);
                        if (mNameLater) Change(SensorPath, Device1, new Props { ["Name"] = SensorName, ["Alias"] = SensorName, ["RSSI"] = (short)-58 });
                    }
                    break;
                case (Adapter1, "StopDiscovery"):
                    if (!Discovering) { ctx.ReplyError("org.bluez.Error.Failed", "No discovery started"); return; }
                    Discovering = false;
                    break;
                // The order gives the client a gap to handle: Connected and the GATT objects come
                // first, then the reply, and ServicesResolved turns true after it. A client that
                // takes the reply as a sign that the services are ready is too early. Another
                // device's path falls through to UnknownMethod.
                case (Device1, "Connect") when path == SensorPath:
                    Change(SensorPath, Device1, new Props { ["Connected"] = true });
                    if (!mObjects.ContainsKey(MeasurementPath)) AddGatt();
                    Reply(ctx);
                    Change(SensorPath, Device1, new Props { ["ServicesResolved"] = true });
                    return;
                case (Device1, "Disconnect"):
                    Change(path, Device1, new Props { ["Connected"] = false, ["ServicesResolved"] = false });
                    break;
                case (GattCharacteristic1, "StartNotify"):
                    Change(path, GattCharacteristic1, new Props { ["Notifying"] = true });
                    break;
                case (GattCharacteristic1, "StopNotify"):
                    Change(path, GattCharacteristic1, new Props { ["Notifying"] = false });
                    break;
                // A path without a stored Value fails the guard and ends in the default error. The
                // measurement characteristic starts with an empty array, so reading it before a
                // Notify returns zero bytes.
                case (GattCharacteristic1, "ReadValue") when Get(path, GattCharacteristic1, "Value") is { } value:
                    using (var w = ctx.CreateReplyWriter("ay"))
                    {
                        w.WriteArray(value.GetArray<byte>());
                        ctx.Reply(w.CreateMessage());
                    }
                    return;
                default:
                    ctx.ReplyError("org.freedesktop.DBus.Error.UnknownMethod", $"{iface}.{member} is not served at {path}");
                    return;
            }
            Reply(ctx);
        }
    }

    /// <summary>
    /// Announces a service before its characteristics, so a client following InterfacesAdded knows
    /// the parent first. Runs once, at the first Connect, with mLock held by Handle.
    /// </summary>
    void AddGatt()
    {
        void Service(string id, string uuid) =>
            AddObject($"{SensorPath}/service{id}", GattService1, new Props { ["UUID"] = Full(uuid), ["Primary"] = true, ["Device"] = new ObjectPath(SensorPath) });
        void Characteristic(string service, string id, string uuid, byte[] value, params string[] flags)
        {
            var props = new Props
            {
                ["UUID"] = Full(uuid), ["Service"] = new ObjectPath($"{SensorPath}/service{service}"),
                ["Flags"] = VariantValue.Array(flags), ["Value"] = VariantValue.Array(value),
            };
            // Present just on characteristics that can notify, starting false until StartNotify is
            // called.
            if (flags.Contains("notify")) props["Notifying"] = false;
            AddObject($"{SensorPath}/service{service}/char{id}", GattCharacteristic1, props);
        }
        // These ids have to add up to MeasurementPath, that is SensorPath +
        // "/service0010/char0011", or Notify and Notifying would look at a path that does not
        // exist.
        Service("0010", "180D");
        Characteristic("0010", "0011", "2A37", Array.Empty<byte>(), "notify");
        Service("0020", "180A");
        Characteristic("0020", "0021", "2A26", System.Text.Encoding.UTF8.GetBytes(FirmwareRevision), "read");
        Characteristic("0020", "0023", "2A27", System.Text.Encoding.UTF8.GetBytes("B"), "read");
        Service("0030", "180F");
        Characteristic("0030", "0031", "2A19", new[] { Battery }, "read", "notify");
    }

    /// <summary>
    /// Null means that the path, interface or property is missing. The type is spelled out because
    /// a bare default would become an empty VariantValue, and callers would take that for a
    /// property that was found.
    /// </summary>
    VariantValue? Get(string path, string iface, string name) =>
        mObjects.TryGetValue(path, out var o) && o.TryGetValue(iface, out var p) && p.TryGetValue(name, out var v) ? v : default(VariantValue?);

    /// <summary>
    /// Replaces whatever was stored at the path with an object of one interface, then announces it
    /// from the root path, where the object manager sits. The caller holds mLock.
    /// </summary>
    void AddObject(string path, string iface, Props props)
    {
        mObjects[path] = new() { [iface] = props };
        var w = mBus!.GetMessageWriter();
        w.WriteSignalHeader(null, "/", ObjectManager, "InterfacesAdded", "oa{sa{sv}}");
        w.WriteObjectPath(path);
        var d = w.WriteDictionaryStart();
        w.WriteDictionaryEntryStart();
        w.WriteString(iface);
        w.WriteDictionary(props);
        w.WriteDictionaryEnd(d);
        mBus.TrySendMessage(w.CreateMessage());
        w.Dispose();
    }

    /// <summary>
    /// Stores first and signals second, so a client that asks again on hearing the signal gets the
    /// new values. Path and interface must exist already; property names may be new, as when the
    /// late Name arrives. The empty array at the end says that no property was invalidated without
    /// its value.
    /// </summary>
    void Change(string path, string iface, Props changed)
    {
        foreach (var (k, v) in changed) mObjects[path][iface][k] = v;
        var w = mBus!.GetMessageWriter();
        w.WriteSignalHeader(null, path, "org.freedesktop.DBus.Properties", "PropertiesChanged", "sa{sv}as");
        w.WriteString(iface);
        w.WriteDictionary(changed);
        w.WriteArray(Array.Empty<string>());
        mBus.TrySendMessage(w.CreateMessage());
        w.Dispose();
    }

    /// <summary>
    /// The caller holds mLock, which keeps AddObject from changing the dictionary during this walk.
    /// </summary>
    void ReplyObjects(MethodContext ctx)
    {
        using var w = ctx.CreateReplyWriter("a{oa{sa{sv}}}");
        var outer = w.WriteDictionaryStart();
        foreach (var (path, interfaces) in mObjects)
        {
            w.WriteDictionaryEntryStart();
            w.WriteObjectPath(path);
            var inner = w.WriteDictionaryStart();
            foreach (var (name, props) in interfaces)
            {
                w.WriteDictionaryEntryStart();
                w.WriteString(name);
                w.WriteDictionary(props);
            }
            w.WriteDictionaryEnd(inner);
        }
        w.WriteDictionaryEnd(outer);
        ctx.Reply(w.CreateMessage());
    }

    /// <summary>
    /// A null signature makes an empty reply, which tells the caller that the method succeeded
    /// without a result.
    /// </summary>
    static void Reply(MethodContext ctx)
    {
        using var w = ctx.CreateReplyWriter(null);
        ctx.Reply(w.CreateMessage());
    }

    /// <summary>
    /// One handler at "/" that also takes child paths receives the calls for the whole tree, so
    /// AddObject need not register anything with the connection. Handle has replied by the time it
    /// returns, hence the completed task.
    /// </summary>
    sealed class Handler(FakeBlueZ fake) : IPathMethodHandler
    {
        public string Path => "/";
        public bool HandlesChildPaths => true;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            fake.Handle(context);
            return default;
        }
    }
}
