/*
 * Runs one Bluetooth session at a time as a local mirror of the daemon's objects (mTree) plus a
 * table of links by address. Initialize starts StartAsync, which connects, sets up the signal
 * watches, lists the objects and then calls onReady; scanning and connecting are refused before
 * that, and reads and subscriptions also need a link that is up. Requests leave through Run or,
 * for discovery, QueueDiscovery, and their outcomes return through Post. Signals update mTree
 * first and then drive found devices, link loss and data callbacks. Release ends the session by
 * raising mEpoch, which silences whatever was posted for the older one.
 */
using Soluna.Platform;
using Tmds.DBus.Protocol;
using Tree = System.Collections.Generic.Dictionary<string, System.Collections.Generic.Dictionary<string, System.Collections.Generic.Dictionary<string, Tmds.DBus.Protocol.VariantValue>>>;

namespace Soluna.Desktop.Ble;

/// <summary>
/// The Bluetooth LE central on Linux, spoken to the Bluetooth daemon over the system D-Bus.
/// Every call goes out asynchronously; replies and signals come back through the engine's
/// dispatcher, so the object mirror, the links and every callback live on the main thread.
/// Callbacks of an earlier initialisation are dropped once it has been released.
/// </summary>
public sealed class BlueZBleCentral : IBleCentral
{
    public const string DefaultSystemBusAddress = "unix:path=/run/dbus/system_bus_socket";

    const string Bluez = "org.bluez";
    const string ObjectManager = "org.freedesktop.DBus.ObjectManager";
    const string Properties = "org.freedesktop.DBus.Properties";
    const string BusDaemon = "org.freedesktop.DBus";
    const string Adapter1 = "org.bluez.Adapter1";
    const string Device1 = "org.bluez.Device1";
    const string GattService1 = "org.bluez.GattService1";
    const string GattCharacteristic1 = "org.bluez.GattCharacteristic1";
    /// <summary>
    /// Tolerate swallows this reply for StartDiscovery and StartNotify, so an operation the daemon
    /// already has under way counts as started.
    /// </summary>
    const string InProgress = "org.bluez.Error.InProgress";
    const string AlreadyConnected = "org.bluez.Error.AlreadyConnected";
    /// <summary>
    /// Prefix of the start errors handed to onError; a switched-off adapter gets PoweredOff
    /// instead, so a client can tell the two apart.
    /// </summary>
    const string NotEnabled = "Bluetooth LE Not Enabled";
    const string PoweredOff = "Bluetooth LE Powered Off";

    /// <summary>
    /// Covers the whole opening sequence: connecting, four watches and the object listing together,
    /// not each call.
    /// </summary>
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Longest time CloseAsync waits for the farewell calls before it closes the connection
    /// regardless.
    /// </summary>
    static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// One connection attempt and what follows from it. Connecting again to the same address makes
    /// a new Link, and IsCurrent compares references, so late replies for the replaced one are
    /// ignored.
    /// </summary>
    sealed class Link(string address, string devicePath)
    {
        public readonly string Address = address;
        public readonly string DevicePath = devicePath;
        public Action<string>? OnConnect;
        public Action<string, string>? OnService;
        public Action<string, string, string> OnCharacteristic = delegate { };
        public Action<string>? OnDisconnect;
        /// <summary>The connect call has returned.</summary>
        public bool Up;
        /// <summary>
        /// Set once the characteristics have been announced. Both the return of the connect call
        /// and the ServicesResolved signal can trigger the report, in either order, and this keeps
        /// it to one per link.
        /// </summary>
        public bool Reported;
        /// <summary>Characteristic object path → (full UUID, data callback).</summary>
        public readonly Dictionary<string, (string Uuid, Action<string, string, byte[]> OnData)> Subscriptions = new(StringComparer.Ordinal);
    }

    readonly string mBusAddress;
    readonly BlueZObjectTree mTree = new();
    /// <summary>
    /// Links by device address, including those whose connect call has not returned yet (Up is
    /// false).
    /// </summary>
    readonly Dictionary<string, Link> mLinks = new(StringComparer.Ordinal);
    /// <summary>
    /// Addresses already handed to onFound. They outlive a scan unless the next one asks for
    /// clearPeripheralList, so without it a device found earlier is not reported again.
    /// </summary>
    readonly HashSet<string> mFound = new(StringComparer.Ordinal);
    /// <summary>
    /// Addresses that appeared once without a name and were held back; see ConsiderFound.
    /// </summary>
    readonly HashSet<string> mSeenWithoutName = new(StringComparer.Ordinal);
    readonly List<IDisposable> mMatches = new();
    /// <summary>
    /// Unsubscribe and disconnect calls that Release lets finish before the connection closes.
    /// </summary>
    readonly List<Task> mTeardown = new();
    Engine? mEngine;
    DBusConnection? mBus;
    /// <summary>
    /// Number of the current session, raised by Release. Work captures it when it starts, and Post
    /// compares it again when the callback is about to run.
    /// </summary>
    int mEpoch;
    bool mReady;
    string? mAdapter;
    /// <summary>
    /// Whether a scan is wanted, set before the daemon has answered. StopScan and Release send
    /// StopDiscovery only while it is true.
    /// </summary>
    bool mDiscovering;
    /// <summary>
    /// Tail of the chain of discovery calls; each new one is hung behind it.
    /// </summary>
    Task mDiscoveryOps = Task.CompletedTask;
    Action<string, string>? mOnFound;
    string[] mScanServices = Array.Empty<string>();

    /// <summary>A central on the bus at <paramref name="busAddress"/>; by default the system bus
    /// (DBUS_SYSTEM_BUS_ADDRESS when set).</summary>
    public BlueZBleCentral(string? busAddress = null)
    {
        mBusAddress = busAddress ?? SystemBusAddress();
    }

    /// <summary>
    /// A variable that is set but empty counts as not set.
    /// </summary>
    public static string SystemBusAddress() =>
        Environment.GetEnvironmentVariable("DBUS_SYSTEM_BUS_ADDRESS") is { Length: > 0 } a ? a : DefaultSystemBusAddress;

    public bool IsReady => mReady;

    // ---- IBleCentral ----

    public void Initialize(bool asCentral, bool asPeripheral, Action onReady, Action<string> onError)
    {
        // Ends any earlier session first, so mEpoch already has its new value when StartAsync
        // receives it below.
        Release();
        mEngine = Engine.Current;
        DBusConnection bus;
        try { bus = new DBusConnection(mBusAddress); }
        catch (Exception ex)
        {
            string error = $"{NotEnabled}: unusable system bus address {mBusAddress} ({ex.Message})";
            Log.Warn("[BlueZ] " + error);
            // Reported through the dispatcher like the other start errors, and without the session
            // check, so a quick second Initialize does not swallow it.
            PostAlways(() => onError(error));
            return;
        }
        mBus = bus;
        _ = StartAsync(bus, mEpoch, onReady, onError);
    }

    public void StopScan()
    {
        // Cleared before the early return, so devices stop being reported even when there is no
        // discovery to stop.
        mOnFound = null;
        if (!mDiscovering || mBus == null || mAdapter == null) return;
        mDiscovering = false;
        string adapter = mAdapter;
        QueueDiscovery("stop discovery", bus => bus.CallMethodAsync(BlueZMessages.Call(bus, Bluez, adapter, Adapter1, "StopDiscovery")));
    }

    public void ScanForPeripheralsWithServices(string[] serviceUUIDs, Action<string, string> onFound,
        Action<string, string, int, byte[]>? onAdvertisingData, bool rssiOnly, bool clearPeripheralList, int recordType)
    {
        if (!mReady || mAdapter == null) { Log.Warn("[BlueZ] scan asked for before the central is ready"); return; }
        mOnFound = onFound;
        // Brought to full form here because ConsiderFound puts the device's UUIDs through the same
        // conversion before comparing. An empty list lets every device pass there.
        mScanServices = serviceUUIDs.Select(BleUuid.Full).ToArray();
        if (clearPeripheralList) { mFound.Clear(); mSeenWithoutName.Clear(); }
        mDiscovering = true;
        string adapter = mAdapter;
        string[] uuids = mScanServices;
        int epoch = mEpoch;
        // The filter has to be in place before discovery starts. If setting it fails,
        // StartDiscovery is not sent and the failure handler clears mDiscovering, so a later
        // StopScan has nothing to stop.
        QueueDiscovery("start discovery", async bus =>
        {
            await bus.CallMethodAsync(BlueZMessages.Call(bus, Bluez, adapter, Adapter1, "SetDiscoveryFilter", "a{sv}",
                (ref MessageWriter w) => w.WriteDictionary(new Dictionary<string, VariantValue>
                {
                    ["UUIDs"] = VariantValue.Array(uuids),
                    ["Transport"] = VariantValue.String("le"),
                }))).ConfigureAwait(false);
            await Tolerate(bus.CallMethodAsync(BlueZMessages.Call(bus, Bluez, adapter, Adapter1, "StartDiscovery")), InProgress).ConfigureAwait(false);
            // Devices the daemon already knows raise no new-object signal: report those now.
            Post(epoch, () =>
            {
                // Passing seenBefore as true reports a nameless device at once under its alias,
                // since it may not come up again.
                foreach (var (path, _) in mTree.With(Device1, adapter)) ConsiderFound(path, seenBefore: true);
            });
        }, failed: () => mDiscovering = false);
    }

    public void ConnectToPeripheral(string address, Action<string>? onConnect, Action<string, string>? onService,
        Action<string, string, string> onCharacteristic, Action<string>? onDisconnect)
    {
        if (!mReady || mAdapter == null) { Log.Warn("[BlueZ] connect asked for before the central is ready"); return; }
        // The D-Bus path comes from the mirror, so a device can be connected only while the daemon
        // lists it under the chosen adapter.
        var path = mTree.With(Device1, mAdapter).Where(d => BlueZObjectTree.String(d.Props, "Address") == address)
            .Select(d => d.Path).FirstOrDefault();
        if (path == null) { Log.Warn("[BlueZ] no device " + address + " known to the Bluetooth service"); return; }

        var link = new Link(address, path)
        {
            OnConnect = onConnect, OnService = onService, OnCharacteristic = onCharacteristic, OnDisconnect = onDisconnect,
        };
        // Entered before the call goes out, so signals that arrive while connecting already find
        // the link through LinkAt.
        mLinks[address] = link;
        // The services may be resolved before the connect call returns. ReportCharacteristics
        // ignores that signal while Up is false, which is why it is called again here after
        // OnConnect. A failed attempt reaches the client through onDisconnect, by way of LinkLost.
        Run("connect " + address,
            bus => Tolerate(bus.CallMethodAsync(BlueZMessages.Call(bus, Bluez, path, Device1, "Connect")), AlreadyConnected),
            ok: () =>
            {
                if (!IsCurrent(link)) return;
                link.Up = true;
                link.OnConnect?.Invoke(address);
                ReportCharacteristics(link);
            },
            failed: () => { if (IsCurrent(link)) LinkLost(link); });
    }

    public void SubscribeCharacteristicWithDeviceAddress(string address, string service, string characteristic,
        Action<string, string>? onSubscribed, Action<string, string, byte[]> onData)
    {
        if (!TryFind(address, service, characteristic, "subscribe", out var link, out var path)) return;
        string uuid = BleUuid.Full(characteristic);
        // Registered before StartNotify is sent, so a value that arrives ahead of the reply is
        // delivered. If the call fails the entry is taken out again, and if the client
        // unsubscribes meanwhile onSubscribed is not called.
        link.Subscriptions[path] = (uuid, onData);
        Run($"subscribe {service}/{characteristic}",
            bus => Tolerate(bus.CallMethodAsync(BlueZMessages.Call(bus, Bluez, path, GattCharacteristic1, "StartNotify")), InProgress),
            ok: () => { if (link.Subscriptions.ContainsKey(path)) onSubscribed?.Invoke(address, uuid); },
            failed: () => link.Subscriptions.Remove(path));
    }

    public void ReadCharacteristic(string address, string service, string characteristic, Action<string, byte[]> onRead)
    {
        if (!TryFind(address, service, characteristic, "read", out var link, out var path)) return;
        string uuid = BleUuid.Full(characteristic);
        // Filled by the exchange before Run posts the ok callback, which then reads it on the main
        // thread. A failed read is logged and does not call onRead.
        byte[] value = Array.Empty<byte>();
        Run($"read {service}/{characteristic}",
            async bus => value = await bus.CallMethodAsync(
                BlueZMessages.Call(bus, Bluez, path, GattCharacteristic1, "ReadValue", "a{sv}",
                    (ref MessageWriter w) => w.WriteDictionary(new Dictionary<string, VariantValue>())),
                (m, _) => m.GetBodyReader().ReadArrayOfByte()).ConfigureAwait(false),
            ok: () => { if (IsCurrent(link)) onRead(uuid, value); });
    }

    public void UnSubscribeCharacteristic(string address, string service, string characteristic, Action<string>? onDone)
    {
        // Removing the entry is part of the condition, so StopNotify goes out only for a
        // subscription that existed, and data stops reaching the client at once rather than when
        // the daemon replies.
        if (mLinks.TryGetValue(address, out var link) && FindCharacteristic(link, service, characteristic) is { } path
            && link.Subscriptions.Remove(path))
        {
            // onDone runs whether or not the daemon agreed. Tracking the call lets a Release that
            // follows straight away wait for it before closing the bus.
            Run($"unsubscribe {service}/{characteristic}",
                bus => bus.CallMethodAsync(BlueZMessages.Call(bus, Bluez, path, GattCharacteristic1, "StopNotify")),
                ok: () => onDone?.Invoke(address), failed: () => onDone?.Invoke(address), track: true);
            return;
        }
        if (onDone != null) PostAlways(() => onDone(address));
    }

    public void DisconnectPeripheral(string address, Action<string>? onDone)
    {
        // A link dropped on request is not reported as lost.
        if (mLinks.Remove(address, out var link) && mBus != null)
        {
            // With the link already out of mLinks, a connect attempt still under way fails its
            // IsCurrent test, and the coming Connected signal finds no link to report as lost.
            Run("disconnect " + address,
                bus => bus.CallMethodAsync(BlueZMessages.Call(bus, Bluez, link.DevicePath, Device1, "Disconnect")),
                ok: () => onDone?.Invoke(address), failed: () => onDone?.Invoke(address), track: true);
            return;
        }
        if (onDone != null) PostAlways(() => onDone(address));
    }

    public void DeInitialize(Action? onDone)
    {
        Release();
        // Does not wait for the connection to close, which goes on in the background for up to
        // CloseTimeout. PostAlways keeps an Initialize that follows immediately from dropping the
        // callback.
        if (onDone != null) PostAlways(onDone);
    }

    // ---- start and release ----

    async Task StartAsync(DBusConnection bus, int epoch, Action onReady, Action<string> onError)
    {
        string? error;
        Tree? objects = null;
        // Filled by OpenAsync as it goes and moved to mMatches only on success; on failure,
        // disposing the connection ends the watches.
        List<IDisposable> matches = new();
        try
        {
            (error, objects) = await OpenAsync(bus, epoch, matches).WaitAsync(StartTimeout).ConfigureAwait(false);
        }
        catch (TimeoutException) { error = NotEnabled + ": the Bluetooth service does not answer"; }
        catch (Exception ex) { error = NotEnabled + ": " + Describe(ex); }

        // If Release came first this block is dropped, but Release has then already taken the
        // connection from mBus and closes it itself.
        Post(epoch, () =>
        {
            if (error != null)
            {
                // Closing the connection ends its watches too.
                Log.Warn("[BlueZ] " + error);
                if (mBus == bus) mBus = null;
                bus.Dispose();
                onError(error);
                return;
            }
            mMatches.AddRange(matches);
            // Signals posted since the watches were set may have put newer state into mTree
            // already, so the listing is added to it instead of replacing it.
            mTree.AddMissing(objects!);
            // Not null here, because OpenAsync returns an error when the listing has no adapter.
            // It is set before onReady so that the client can start scanning from inside that
            // callback.
            mAdapter = PickAdapter(objects!);
            mReady = true;
            onReady();
        });
    }

    async Task<(string? Error, Tree? Objects)> OpenAsync(DBusConnection bus, int epoch, List<IDisposable> matches)
    {
        try { await bus.ConnectAsync().ConfigureAwait(false); }
        catch (Exception ex) { return ($"{NotEnabled}: no system bus at {mBusAddress} ({Describe(ex)})", null); }
        // Left running for the life of the connection. When Release closes the bus, the session
        // number has moved on and its message is dropped.
        _ = WatchBusAsync(bus, epoch);

        // Watch before listing, so nothing that happens in between is missed.
        matches.Add(await Watch(bus, epoch, new MatchRule { Type = MessageType.Signal, Sender = Bluez, Interface = ObjectManager, Member = "InterfacesAdded" },
            BlueZMessages.ReadInterfacesAdded, a => OnInterfacesAdded(a.Path, a.Interfaces)).ConfigureAwait(false));
        matches.Add(await Watch(bus, epoch, new MatchRule { Type = MessageType.Signal, Sender = Bluez, Interface = ObjectManager, Member = "InterfacesRemoved" },
            BlueZMessages.ReadInterfacesRemoved, r => OnInterfacesRemoved(r.Path, r.Interfaces)).ConfigureAwait(false));
        matches.Add(await Watch(bus, epoch, new MatchRule { Type = MessageType.Signal, Sender = Bluez, Interface = Properties, Member = "PropertiesChanged", PathNamespace = "/org/bluez" },
            BlueZMessages.ReadPropertiesChanged, c => OnPropertiesChanged(c.Path, c.Interface, c.Changed, c.Invalidated)).ConfigureAwait(false));
        // The service may end or restart without removing its objects first.
        matches.Add(await Watch(bus, epoch, new MatchRule { Type = MessageType.Signal, Sender = BusDaemon, Interface = BusDaemon, Member = "NameOwnerChanged", Arg0 = Bluez },
            BlueZMessages.ReadNameOwnerChanged, o => { if (o.NewOwner.Length == 0) OnServiceGone(); }).ConfigureAwait(false));

        Tree objects;
        try
        {
            objects = await bus.CallMethodAsync(BlueZMessages.Call(bus, Bluez, "/", ObjectManager, "GetManagedObjects"),
                (m, _) => BlueZMessages.ReadManagedObjects(m)).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException ex)
        {
            return (ex.ErrorName is "org.freedesktop.DBus.Error.ServiceUnknown" or "org.freedesktop.DBus.Error.NameHasNoOwner"
                ? $"{NotEnabled}: the Bluetooth service is not running"
                : $"{NotEnabled}: the Bluetooth service cannot be reached ({Describe(ex)})", null);
        }

        // A powered adapter is preferred, then the lowest path: with hci0 off and hci1 on this
        // gives hci1, with both on hci0. The power check below therefore fails only when no
        // adapter reports itself powered; a missing property counts as off.
        var adapter = PickAdapter(objects);
        if (adapter == null) return ($"{NotEnabled}: no Bluetooth adapter", null);
        if (BlueZObjectTree.Bool(objects[adapter][Adapter1], "Powered") != true) return (PoweredOff, null);
        return (null, objects);
    }

    /// <summary>The first powered adapter, else the first one.</summary>
    static string? PickAdapter(Tree objects) =>
        objects.Where(o => o.Value.ContainsKey(Adapter1))
            .OrderBy(o => BlueZObjectTree.Bool(o.Value[Adapter1], "Powered") == true ? 0 : 1)
            .ThenBy(o => o.Key, StringComparer.Ordinal)
            .Select(o => o.Key).FirstOrDefault();

    /// <summary>Hands each matching signal to the main thread; one that cannot be read is logged and skipped.</summary>
    async Task<IDisposable> Watch<T>(DBusConnection bus, int epoch, MatchRule rule, Func<Message, T> read, Action<T> handle) =>
        await bus.AddMatchAsync(rule, (m, _) =>
        {
            // Decoding happens outside the main thread. An exception is turned into a value, so a
            // malformed signal costs one warning and is not thrown from the reader.
            try { return (Ok: true, Value: read(m), Error: ""); }
            catch (Exception ex) { return (Ok: false, Value: default(T)!, Error: ex.Message); }
        }, (Notification<(bool Ok, T Value, string Error)> n) =>
        {
            // A notification may carry no signal at all, for instance when the watch ends.
            if (!n.HasValue) return;
            var (ok, value, error) = n.Value;
            if (ok) Post(epoch, () => handle(value));
            else PostAlways(() => Log.Warn($"[BlueZ] unreadable {rule.Member} signal: {error}"));
        }, emitOnCapturedContext: false, ObserverFlags.None, null).ConfigureAwait(false);

    async Task WatchBusAsync(DBusConnection bus, int epoch)
    {
        var reason = await bus.DisconnectedAsync().ConfigureAwait(false);
        Post(epoch, () => Unusable("lost the system bus: " + (reason?.Message ?? "closed")));
    }

    /// <summary>Ends the current session: its callbacks stop, its scan and links end, then the connection closes.</summary>
    void Release()
    {
        // Comes first, so callbacks already waiting in the dispatcher fail the comparison in Post.
        mEpoch++;
        mReady = false;
        mOnFound = null;
        var bus = mBus;
        // With the field empty, Run and QueueDiscovery send nothing more; the local variable keeps
        // the connection alive for the farewell calls.
        mBus = null;
        var pending = mTeardown.ToList();
        mTeardown.Clear();
        if (bus != null)
        {
            if (mDiscovering && mAdapter != null)
            {
                string adapter = mAdapter;
                // The stop waits for discovery calls still in the queue; sent earlier, it could
                // overtake a start and leave the daemon scanning.
                var earlier = mDiscoveryOps;
                pending.Add(Quietly(async () =>
                {
                    await earlier.ConfigureAwait(false);
                    await bus.CallMethodAsync(BlueZMessages.Call(bus, Bluez, adapter, Adapter1, "StopDiscovery")).ConfigureAwait(false);
                }));
            }
            // Also ends connection attempts still under way.
            foreach (var link in mLinks.Values)
                pending.Add(Quietly(() => bus.CallMethodAsync(BlueZMessages.Call(bus, Bluez, link.DevicePath, Device1, "Disconnect"))));
        }
        mDiscovering = false;
        mDiscoveryOps = Task.CompletedTask;
        mLinks.Clear();
        mTree.Clear();
        mAdapter = null;
        var matches = mMatches.ToList();
        mMatches.Clear();
        // Not awaited: the caller goes on at once, and a new session opens a connection of its own
        // while this one winds down.
        if (bus != null) _ = CloseAsync(bus, matches, pending);
    }

    static async Task CloseAsync(DBusConnection bus, List<IDisposable> matches, List<Task> pending)
    {
        // A call that fails or takes too long must not keep the connection open, so every outcome
        // leads on to the disposal below.
        try { await Task.WhenAll(pending).WaitAsync(CloseTimeout).ConfigureAwait(false); }
        catch { /* the daemon ends what is left when the connection goes */ }
        foreach (var m in matches) m.Dispose();
        bus.Dispose();
    }

    // ---- signals ----

    void OnInterfacesAdded(string path, Dictionary<string, Dictionary<string, VariantValue>> interfaces)
    {
        // The mirror is updated first because ConsiderFound reads the device's properties from it.
        mTree.Add(path, interfaces);
        if (interfaces.ContainsKey(Device1)) ConsiderFound(path, seenBefore: false);
    }

    void OnInterfacesRemoved(string path, string[] interfaces)
    {
        if (interfaces.Contains(Device1) && LinkAt(path) is { } link) LinkLost(link);
        mTree.Remove(path, interfaces);
        if (path == mAdapter && interfaces.Contains(Adapter1)) Unusable("the Bluetooth adapter went away");
    }

    void OnServiceGone()
    {
        mTree.Clear();
        Unusable("the Bluetooth service has stopped");
    }

    /// <summary>Nothing more can be done in this session: every link is lost; the client starts over.</summary>
    void Unusable(string why)
    {
        Log.Warn("[BlueZ] " + why);
        mReady = false;
        mDiscovering = false;
        // Works on a copy, since LinkLost removes from mLinks and the client's callback may change
        // it too.
        foreach (var link in mLinks.Values.ToList()) LinkLost(link);
    }

    void OnPropertiesChanged(string path, string iface, Dictionary<string, VariantValue> changed, string[] invalidated)
    {
        // Must precede the handling below: ReportCharacteristics and ConsiderFound look at mTree,
        // not at the changed set.
        mTree.Change(path, iface, changed, invalidated);
        switch (iface)
        {
            case Device1:
                var link = LinkAt(path);
                if (link != null && BlueZObjectTree.Bool(changed, "Connected") == false) { LinkLost(link); return; }
                if (link != null && BlueZObjectTree.Bool(changed, "ServicesResolved") == true) ReportCharacteristics(link);
                // Gives a device that lacked its name or a wanted service when it appeared another
                // chance with each property change.
                if (mOnFound != null) ConsiderFound(path, seenBefore: true);
                break;
            case GattCharacteristic1:
                // Changes to other properties of a characteristic carry no data and are ignored.
                if (BlueZObjectTree.Bytes(changed, "Value") is not { } value) return;
                // A copy again, because a data callback may disconnect or connect. Every link that
                // is up and subscribed to this path gets the value.
                foreach (var l in mLinks.Values.ToList())
                    if (l.Up && l.Subscriptions.TryGetValue(path, out var sub)) sub.OnData(l.Address, sub.Uuid, value);
                break;
            case Adapter1:
                if (path == mAdapter && BlueZObjectTree.Bool(changed, "Powered") == false)
                {
                    Log.Warn("[BlueZ] the Bluetooth adapter was switched off");
                    // The scan has ended with the power, so StopScan has nothing to send. Links
                    // are left to their own Connected or removal signals.
                    mDiscovering = false;
                }
                break;
        }
    }

    /// <summary>
    /// Reports a device once per scan when it offers one of the wanted services. A device that
    /// has just appeared without its name waits for its next advertisement, which usually brings it.
    /// </summary>
    void ConsiderFound(string path, bool seenBefore)
    {
        // The slash matters: without it the adapter /org/bluez/hci1 would also claim devices under
        // /org/bluez/hci10.
        if (mOnFound == null || mAdapter == null || !path.StartsWith(mAdapter + "/", StringComparison.Ordinal)) return;
        var props = mTree.Get(path, Device1);
        string? address = BlueZObjectTree.String(props, "Address");
        if (address == null || mFound.Contains(address)) return;
        var uuids = BlueZObjectTree.Strings(props, "UUIDs");
        // The address is not marked as found here, so the device is looked at again once its UUIDs
        // change.
        if (mScanServices.Length > 0 && !uuids.Any(u => mScanServices.Contains(BleUuid.Full(u)))) return;
        string? name = BlueZObjectTree.String(props, "Name");
        // Add returns true the first time only. A new device without a name is held back once; any
        // later call for it falls through and reports it under its alias, or an empty name.
        if (name == null && !seenBefore && mSeenWithoutName.Add(address)) return;
        name ??= BlueZObjectTree.String(props, "Alias") ?? "";
        mFound.Add(address);
        mOnFound(address, name);
    }

    // ---- links ----

    bool IsCurrent(Link link) => mLinks.TryGetValue(link.Address, out var l) && l == link;

    Link? LinkAt(string devicePath) => mLinks.Values.FirstOrDefault(l => l.DevicePath == devicePath);

    /// <summary>
    /// The link is removed before the callback runs, so a client that reconnects from inside
    /// OnDisconnect keeps its new link.
    /// </summary>
    void LinkLost(Link link)
    {
        mLinks.Remove(link.Address);
        Log.Info("[BlueZ] link to " + link.Address + " dropped");
        link.OnDisconnect?.Invoke(link.Address);
    }

    /// <summary>Once the daemon has resolved the device's services, reports every characteristic under it.</summary>
    void ReportCharacteristics(Link link)
    {
        // Needs both conditions, the connect call returned and the services resolved; whichever
        // comes second gets past these checks.
        if (!link.Up || link.Reported) return;
        if (BlueZObjectTree.Bool(mTree.Get(link.DevicePath, Device1), "ServicesResolved") != true) return;
        // Set before the callbacks, so nothing they set off can start a second report.
        link.Reported = true;
        foreach (var (servicePath, serviceProps) in mTree.With(GattService1, link.DevicePath))
        {
            string service = (BlueZObjectTree.String(serviceProps, "UUID") ?? "").ToLowerInvariant();
            link.OnService?.Invoke(link.Address, service);
            foreach (var (_, props) in mTree.With(GattCharacteristic1, servicePath))
            {
                // The client may disconnect or reconnect from a callback; the rest of the report
                // would then belong to a dead link.
                if (!IsCurrent(link)) return;
                link.OnCharacteristic(link.Address, service, (BlueZObjectTree.String(props, "UUID") ?? "").ToLowerInvariant());
            }
        }
    }

    /// <summary>
    /// Compares both sides in full form, so short and long spellings of a UUID can match. Gives the
    /// object path of the first match, or null when the mirror has none.
    /// </summary>
    string? FindCharacteristic(Link link, string service, string characteristic)
    {
        string s = BleUuid.Full(service), c = BleUuid.Full(characteristic);
        foreach (var (servicePath, serviceProps) in mTree.With(GattService1, link.DevicePath))
        {
            if (BleUuid.Full(BlueZObjectTree.String(serviceProps, "UUID") ?? "") != s) continue;
            foreach (var (path, props) in mTree.With(GattCharacteristic1, servicePath))
                if (BleUuid.Full(BlueZObjectTree.String(props, "UUID") ?? "") == c) return path;
        }
        return null;
    }

    /// <summary>
    /// Shared check for subscribing and reading. A link still connecting counts as not connected.
    /// On false a warning has been logged, and link and path must not be used.
    /// </summary>
    bool TryFind(string address, string service, string characteristic, string what, out Link link, out string path)
    {
        path = "";
        if (!mLinks.TryGetValue(address, out link!) || !link.Up)
        {
            Log.Warn($"[BlueZ] {what} {service}/{characteristic}: not connected to {address}");
            return false;
        }
        if (FindCharacteristic(link, service, characteristic) is not { } found)
        {
            Log.Warn($"[BlueZ] {what}: {address} has no characteristic {service}/{characteristic}");
            return false;
        }
        path = found;
        return true;
    }

    // ---- plumbing ----

    /// <summary>Runs a D-Bus exchange off the main thread; its outcome comes back on it, for this session only.</summary>
    void Run(string what, Func<DBusConnection, Task> exchange, Action? ok = null, Action? failed = null, bool track = false)
    {
        // Without a connection nothing is sent, and neither ok nor failed is called.
        if (mBus is not { } bus) return;
        var task = RunAsync(bus, mEpoch, what, exchange, ok, failed);
        if (!track) return;
        // Finished calls are dropped here, so the list does not grow over a long session.
        mTeardown.RemoveAll(t => t.IsCompleted);
        mTeardown.Add(task);
    }

    async Task RunAsync(DBusConnection bus, int epoch, string what, Func<DBusConnection, Task> exchange, Action? ok, Action? failed)
    {
        try
        {
            await exchange(bus).ConfigureAwait(false);
            if (ok != null) Post(epoch, ok);
        }
        catch (Exception ex)
        {
            string error = Describe(ex);
            // The warning is logged even after the session has ended, while the failed callback is
            // dropped then.
            PostAlways(() => Log.Warn($"[BlueZ] {what} failed: {error}"));
            if (failed != null) Post(epoch, failed);
        }
    }

    /// <summary>Scan start and stop run one after the other, as the daemon wants them.</summary>
    void QueueDiscovery(string what, Func<DBusConnection, Task> exchange, Action? failed = null)
    {
        if (mBus is not { } bus) return;
        // A start, a stop and a start asked for in quick succession go out in that order, each
        // after the reply to the one before. RunAsync catches a failed exchange, so one failure
        // does not block those queued behind it.
        var previous = mDiscoveryOps;
        int epoch = mEpoch;
        mDiscoveryOps = After(previous, () => RunAsync(bus, epoch, what, exchange, null, failed));
    }

    static async Task After(Task previous, Func<Task> next)
    {
        await previous.ConfigureAwait(false);
        await next().ConfigureAwait(false);
    }

    /// <summary>
    /// Lets through one named D-Bus error as success; other failures still reach the caller.
    /// </summary>
    static async Task Tolerate(Task call, string errorName)
    {
        try { await call.ConfigureAwait(false); }
        catch (DBusErrorReplyException ex) when (ex.ErrorName == errorName) { }
    }

    static async Task Quietly(Func<Task> call)
    {
        try { await call().ConfigureAwait(false); } catch { /* ending anyway */ }
    }

    static string Describe(Exception ex) => ex is DBusErrorReplyException e ? $"{e.ErrorName}: {e.ErrorMessage}" : ex.Message;

    /// <summary>
    /// The comparison runs inside the posted action, on the main thread, not at the time of
    /// posting: an action queued in session 3 does nothing if Release has raised the number to 4
    /// before its turn.
    /// </summary>
    void Post(int epoch, Action action) =>
        (mEngine ?? Engine.Current).Dispatcher.Post(() => { if (epoch == mEpoch) action(); });

    /// <summary>
    /// For logs and completions that must arrive whatever the session. Engine.Current stands in
    /// when Initialize has not been called yet, as with a DeInitialize on a fresh object.
    /// </summary>
    void PostAlways(Action action) => (mEngine ?? Engine.Current).Dispatcher.Post(action);
}
