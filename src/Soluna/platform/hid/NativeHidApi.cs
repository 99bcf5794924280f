/*
 * Loads hidapi by name, binds its exports to function pointers and offers them as an IHidApi.
 * Construction runs in a fixed order of load, bind and hid_init; a failure at any of these steps
 * leaves IsAvailable false and the cause in UnavailableReason. Enumerate, Open and LastError test
 * that flag before they use a pointer. Open wraps the native handle in a Device, which calls
 * through the pointers of the NativeHidApi that made it and owns the handle until it is disposed.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Soluna.Platform;

/// <summary>
/// P/Invoke binding of hidapi, loaded at run time so that a machine without the library still
/// runs the app (it then simply finds no USB sensor).
/// </summary>
public sealed unsafe class NativeHidApi : IHidApi
{
    /// <summary>
    /// Mirrors hidapi's C struct, so the order and types of the fields must not change. Sequential
    /// layout adds the C padding: with 8-byte pointers SerialNumber sits at offset 16,
    /// InterfaceNumber at 52 and Next at 56.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct NativeDeviceInfo
    {
        public IntPtr Path;
        public ushort VendorId;
        public ushort ProductId;
        public IntPtr SerialNumber;
        public ushort ReleaseNumber;
        public IntPtr ManufacturerString;
        public IntPtr ProductString;
        public ushort UsagePage;
        public ushort Usage;
        public int InterfaceNumber;
        public IntPtr Next;
    }

    /// <summary>
    /// Lazy lets one thread run the constructor while others wait. An instance that found no
    /// library is kept as well, so the search is not repeated.
    /// </summary>
    static readonly Lazy<NativeHidApi> sShared = new(() => new NativeHidApi());

    /// <summary>The process-wide binding; the library is loaded once.</summary>
    public static NativeHidApi Shared => sShared.Value;

    readonly IntPtr mLibrary;
    /// <summary>
    /// These may be null while IsAvailable is false, so check it before calling one. The nuint
    /// parameters stand for C's size_t.
    /// </summary>
    readonly delegate* unmanaged[Cdecl]<int> mInit;
    readonly delegate* unmanaged[Cdecl]<ushort, ushort, IntPtr> mEnumerate;
    readonly delegate* unmanaged[Cdecl]<IntPtr, void> mFreeEnumeration;
    readonly delegate* unmanaged[Cdecl]<ushort, ushort, IntPtr, IntPtr> mOpen;
    readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, int> mWrite;
    readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, int> mRead;
    readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> mSetNonblocking;
    readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr> mError;
    readonly delegate* unmanaged[Cdecl]<IntPtr, void> mClose;

    public bool IsAvailable { get; }
    public string UnavailableReason { get; } = "";
    /// <summary>The library file that was loaded, for diagnostics.</summary>
    public string LibraryName { get; } = "";

    /// <summary>Library names tried in order on this operating system.</summary>
    public static string[] CandidateNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "hidapi.dll", "hidapi" };
        if (OperatingSystem.IsMacOS()) return new[] { "libhidapi.dylib", "libhidapi.0.dylib", "/opt/homebrew/lib/libhidapi.dylib", "/usr/local/lib/libhidapi.dylib" };
        // Order matters, as the first name that loads wins: hidraw comes before libusb, and the
        // versioned names before the plain .so ones.
        return new[] { "libhidapi-hidraw.so.0", "libhidapi-libusb.so.0", "libhidapi-hidraw.so", "libhidapi-libusb.so" };
    }

    /// <summary>What to install when no library was found, in the words of this platform.</summary>
    public static string InstallHint()
    {
        if (OperatingSystem.IsWindows()) return "put hidapi.dll beside the executable";
        if (OperatingSystem.IsMacOS()) return "install hidapi (brew install hidapi)";
        return "install the package libhidapi-hidraw0 (apt install libhidapi-hidraw0)";
    }

    public NativeHidApi() : this(CandidateNames()) { }

    public NativeHidApi(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            // The first attempt also looks beside the assembly; the second, made only if that
            // fails, leaves the search to the system loader. A failed attempt sets mLibrary to
            // zero, which the check after the loop relies on.
            if (NativeLibrary.TryLoad(name, typeof(NativeHidApi).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out mLibrary)
                || NativeLibrary.TryLoad(name, out mLibrary))
            {
                LibraryName = name;
                break;
            }
        }
        if (mLibrary == IntPtr.Zero)
        {
            UnavailableReason = "hidapi library not found; " + InstallHint();
            return;
        }
        try
        {
            mInit = (delegate* unmanaged[Cdecl]<int>)Export("hid_init");
            mEnumerate = (delegate* unmanaged[Cdecl]<ushort, ushort, IntPtr>)Export("hid_enumerate");
            mFreeEnumeration = (delegate* unmanaged[Cdecl]<IntPtr, void>)Export("hid_free_enumeration");
            mOpen = (delegate* unmanaged[Cdecl]<ushort, ushort, IntPtr, IntPtr>)Export("hid_open");
            mWrite = (delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, int>)Export("hid_write");
            mRead = (delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, int>)Export("hid_read");
            mSetNonblocking = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Export("hid_set_nonblocking");
            mError = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)Export("hid_error");
            mClose = (delegate* unmanaged[Cdecl]<IntPtr, void>)Export("hid_close");
        }
        catch (EntryPointNotFoundException ex)
        {
            // Export throws with the bare export name as its message, so this reads like
            // "libhidapi-hidraw.so.0 lacks hid_error; install ...".
            UnavailableReason = $"{LibraryName} lacks {ex.Message}; " + InstallHint();
            return;
        }
        if (mInit() != 0)
        {
            UnavailableReason = $"hid_init failed in {LibraryName}";
            return;
        }
        // Set last, once every pointer is bound and hid_init has returned 0.
        IsAvailable = true;
    }

    IntPtr Export(string name) =>
        NativeLibrary.TryGetExport(mLibrary, name, out var p) ? p : throw new EntryPointNotFoundException(name);

    public IReadOnlyList<HidDeviceInfo> Enumerate(ushort vendorId, ushort productId)
    {
        var list = new List<HidDeviceInfo>();
        if (!IsAvailable) return list;
        IntPtr head = mEnumerate(vendorId, productId);
        // Each entry is copied into managed strings and numbers before the list is freed. Freeing
        // the head releases the whole chain, and the finally block does so even if copying an
        // entry throws.
        try
        {
            for (IntPtr p = head; p != IntPtr.Zero;)
            {
                var n = Marshal.PtrToStructure<NativeDeviceInfo>(p);
                list.Add(new HidDeviceInfo(
                    Marshal.PtrToStringUTF8(n.Path) ?? "",
                    n.VendorId, n.ProductId,
                    WideString(n.SerialNumber), n.ReleaseNumber,
                    WideString(n.ManufacturerString), WideString(n.ProductString),
                    n.UsagePage, n.Usage, n.InterfaceNumber));
                p = n.Next;
            }
        }
        finally
        {
            if (head != IntPtr.Zero) mFreeEnumeration(head);
        }
        return list;
    }

    public IHidDevice? Open(ushort vendorId, ushort productId)
    {
        if (!IsAvailable) return null;
        // The null third argument is the serial number, so any serial matches.
        IntPtr h = mOpen(vendorId, productId, IntPtr.Zero);
        return h == IntPtr.Zero ? null : new Device(this, h);
    }

    public string LastError() => IsAvailable ? WideString(mError(IntPtr.Zero)) : UnavailableReason;

    /// <summary>
    /// Reads a wchar_t text: two bytes per unit on Windows (UTF-16), four elsewhere (UTF-32).
    /// </summary>
    internal static string WideString(IntPtr p)
    {
        if (p == IntPtr.Zero) return "";
        if (OperatingSystem.IsWindows()) return Marshal.PtrToStringUni(p) ?? "";
        var sb = new StringBuilder();
        // The cap stops the read after 4096 units if no terminating zero turns up.
        for (int i = 0; i < 4096; i++)
        {
            int cp = Marshal.ReadInt32(p, i * 4);
            if (cp == 0) break;
            // ConvertFromUtf32 throws on surrogates and on values outside Unicode, so those become
            // U+FFFD. A valid 0x1F600 is appended as two chars, a surrogate pair.
            if (cp is < 0 or > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) sb.Append('\uFFFD');
            else sb.Append(char.ConvertFromUtf32(cp));
        }
        return sb.ToString();
    }

    /// <summary>
    /// A zero handle means closed: calls then return -1 or "device closed" without reaching hidapi.
    /// </summary>
    sealed class Device : IHidDevice
    {
        readonly NativeHidApi mApi;
        IntPtr mHandle;

        public Device(NativeHidApi api, IntPtr handle) { mApi = api; mHandle = handle; }

        public int Write(byte[] data, int length)
        {
            if (mHandle == IntPtr.Zero) return -1;
            // Keeps the native call inside the array: a length of 100 with a 65-byte array becomes
            // 65, and a negative one becomes 0.
            length = Math.Clamp(length, 0, data.Length);
            fixed (byte* b = data) return mApi.mWrite(mHandle, b, (nuint)length);
        }

        public int SetNonblocking(bool nonblocking) =>
            mHandle == IntPtr.Zero ? -1 : mApi.mSetNonblocking(mHandle, nonblocking ? 1 : 0);

        public int Read(byte[] buffer, int length)
        {
            if (mHandle == IntPtr.Zero) return -1;
            length = Math.Clamp(length, 0, buffer.Length);
            // The array stays pinned until hid_read returns, so the garbage collector cannot move
            // it while native code fills it.
            fixed (byte* b = buffer) return mApi.mRead(mHandle, b, (nuint)length);
        }

        public string Error() => mHandle == IntPtr.Zero ? "device closed" : WideString(mApi.mError(mHandle));

        public void Dispose()
        {
            // The exchange hands the handle to one caller only, so a repeated Dispose gets zero
            // and hid_close runs once.
            var h = Interlocked.Exchange(ref mHandle, IntPtr.Zero);
            if (h != IntPtr.Zero) mApi.mClose(h);
        }
    }
}
