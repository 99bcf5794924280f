/*
 * Keeps a locked list of in-memory HID devices and answers lookups from it, passing over unplugged
 * ones. Open ties the first match to the device's current generation in a Handle, which sends that
 * number with each read and write. Unplugging raises the generation, so a handle opened before a
 * removal keeps failing even after the device is plugged in again. A failed Open returns null and
 * leaves its reason for LastError.
 */
namespace Soluna.Platform;

/// <summary>An <see cref="IHidApi"/> whose devices are <see cref="SimulatedHidDevice"/>s added in code.</summary>
public sealed class SimulatedHidApi : IHidApi
{
    readonly List<SimulatedHidDevice> mDevices = new();
    readonly object mLock = new();
    string mLastError = "";

    public bool IsAvailable => true;
    public string UnavailableReason => "";

    public SimulatedHidDevice Add(SimulatedHidDevice device) { lock (mLock) mDevices.Add(device); return device; }

    public IReadOnlyList<HidDeviceInfo> Enumerate(ushort vendorId, ushort productId)
    {
        lock (mLock)
            return mDevices.Where(d => d.IsPlugged && Matches(d, vendorId, productId)).Select(d => d.Info()).ToList();
    }

    public IHidDevice? Open(ushort vendorId, ushort productId)
    {
        lock (mLock)
        {
            // The order of adding decides between several matches; if the first one denies
            // opening, the call fails without trying the next.
            var d = mDevices.FirstOrDefault(x => x.IsPlugged && Matches(x, vendorId, productId));
            if (d == null) { mLastError = "No HID devices with requested VID/PID found in the system."; return null; }
            if (d.DenyOpen) { mLastError = "Failed to open a device with path '" + d.Path + "': Permission denied"; return null; }
            mLastError = "";
            return new Handle(d, d.Generation);
        }
    }

    public string LastError() { lock (mLock) return mLastError; }

    /// <summary>
    /// Zero is a wildcard for either id: (0, 5) matches on product id 5 alone, and (0, 0) matches
    /// every device.
    /// </summary>
    static bool Matches(SimulatedHidDevice d, ushort v, ushort p) =>
        (v == 0 || d.VendorId == v) && (p == 0 || d.ProductId == p);

    sealed class Handle : IHidDevice
    {
        readonly SimulatedHidDevice mDevice;
        readonly int mGeneration;
        /// <summary>
        /// Volatile, so a Dispose on one thread is seen by calls on another.
        /// </summary>
        volatile bool mClosed;

        public Handle(SimulatedHidDevice device, int generation) { mDevice = device; mGeneration = generation; }

        public int Write(byte[] data, int length) => mClosed ? -1 : mDevice.Write(mGeneration, data, length);
        public int SetNonblocking(bool nonblocking) => mClosed || mDevice.Generation != mGeneration ? -1 : 0;
        public int Read(byte[] buffer, int length) => mClosed ? -1 : mDevice.Read(mGeneration, buffer, length);
        public string Error() => mClosed ? "device closed" : mDevice.IsPlugged ? "" : "Input/output error";
        public void Dispose() => mClosed = true;
    }
}
