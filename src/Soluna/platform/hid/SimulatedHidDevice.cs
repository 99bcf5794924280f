using System.Diagnostics;

namespace Soluna.Platform;

/// <summary>
/// A HID device made in code. Writes are recorded with their wall-clock time and checked for
/// overlap (two writes in flight at once); input reports come from a queue or from a
/// <see cref="ReportSource"/>. Unplugging kills every open handle, as a real removal does.
/// Safe to use from several threads.
/// </summary>
public sealed class SimulatedHidDevice
{
    public readonly record struct WriteRecord(TimeSpan At, byte[] Data);

    readonly object mLock = new();
    readonly Queue<byte[]> mReports = new();
    readonly List<WriteRecord> mWrites = new();
    readonly Stopwatch mClock = Stopwatch.StartNew();
    int mWritesInFlight;
    int mOverlaps;
    int mGeneration;
    bool mPlugged = true;

    public ushort VendorId { get; }
    public ushort ProductId { get; }
    public string Product { get; init; } = "Simulated HID device";
    public string Manufacturer { get; init; } = "Soluna";
    public string SerialNumber { get; init; } = "SIM0001";
    public string Path { get; init; } = "sim:0";

    /// <summary>The device is listed but opening it fails, as without access rights.</summary>
    public bool DenyOpen { get; set; }

    /// <summary>How long a write holds the device; long enough that overlapping writes are caught.</summary>
    public TimeSpan WriteDuration { get; set; } = TimeSpan.FromMilliseconds(2);

    /// <summary>Called (outside the device lock) with a copy of every accepted write.</summary>
    public Action<byte[]>? WriteReceived { get; set; }

    /// <summary>Asked for the next input report when the queue is empty; null means none waiting.</summary>
    public Func<byte[]?>? ReportSource { get; set; }

    public SimulatedHidDevice(ushort vendorId, ushort productId) { VendorId = vendorId; ProductId = productId; }

    public bool IsPlugged { get { lock (mLock) return mPlugged; } }

    public void Unplug() { lock (mLock) { mPlugged = false; mGeneration++; mReports.Clear(); } }
    public void Plug() { lock (mLock) mPlugged = true; }

    public void QueueReport(byte[] report) { lock (mLock) mReports.Enqueue((byte[])report.Clone()); }

    public IReadOnlyList<WriteRecord> Writes { get { lock (mLock) return mWrites.ToArray(); } }

    /// <summary>Number of writes that started while another was still in progress.</summary>
    public int OverlappingWrites => Volatile.Read(ref mOverlaps);

    internal HidDeviceInfo Info() =>
        new(Path, VendorId, ProductId, SerialNumber, 0x0100, Manufacturer, Product, 0xFF00, 1, 0);

    internal int Generation { get { lock (mLock) return mGeneration; } }

    internal int Write(int generation, byte[] data, int length)
    {
        if (Interlocked.Increment(ref mWritesInFlight) > 1) Interlocked.Increment(ref mOverlaps);
        try
        {
            byte[] copy;
            lock (mLock)
            {
                if (!mPlugged || generation != mGeneration) return -1;
                copy = data.AsSpan(0, Math.Clamp(length, 0, data.Length)).ToArray();
                mWrites.Add(new WriteRecord(mClock.Elapsed, copy));
            }
            if (WriteDuration > TimeSpan.Zero) Thread.Sleep(WriteDuration);
            WriteReceived?.Invoke(copy);
            return copy.Length;
        }
        finally { Interlocked.Decrement(ref mWritesInFlight); }
    }

    internal int Read(int generation, byte[] buffer, int length)
    {
        byte[]? report;
        lock (mLock)
        {
            if (!mPlugged || generation != mGeneration) return -1;
            mReports.TryDequeue(out report);
        }
        report ??= ReportSource?.Invoke();
        if (report == null) return 0;
        int n = Math.Min(Math.Min(report.Length, length), buffer.Length);
        Array.Copy(report, buffer, n);
        return n;
    }
}
