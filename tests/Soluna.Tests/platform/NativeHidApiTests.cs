/*
 * Loads the native HID library through NativeHidApi and checks listing, opening and the report for
 * a library that is absent. The tests that need the real library return early on systems other
 * than Linux and so pass there without checking anything. No device has to be plugged in.
 */
using Soluna.Platform;

namespace Soluna.Tests.Platform;

public class NativeHidApiTests
{
    [Theory]
    [InlineData(0x14FA, 0x0002)]
    [InlineData(0x0B9C, 0x0315)]
    public void RealLibraryLoadsAndEnumeratesCleanly(int vendor, int product)
    {
        if (!OperatingSystem.IsLinux()) return;
        var hid = NativeHidApi.Shared;
        Assert.True(hid.IsAvailable, hid.UnavailableReason);
        var list = hid.Enumerate((ushort)vendor, (ushort)product);
        Assert.All(list, d => Assert.Equal((ushort)vendor, d.VendorId));
        // With no such device attached, opening must give null and not throw; a device that is
        // attached is left unopened.
        if (list.Count == 0) Assert.Null(hid.Open((ushort)vendor, (ushort)product));
        Assert.NotNull(hid.LastError());
    }

    [Theory]
    [InlineData("libhidapi-hidraw.so.0")]
    [InlineData("libhidapi-libusb.so.0")]
    public void BothLinuxBackendsBind(string library)
    {
        if (!OperatingSystem.IsLinux()) return;
        var hid = new NativeHidApi(new[] { library });
        Assert.True(hid.IsAvailable, hid.UnavailableReason);
        Assert.Equal(library, hid.LibraryName);
        // In hidapi, zero for vendor and product matches every device.
        Assert.All(hid.Enumerate(0, 0), d => Assert.NotNull(d.Path));
    }

    [Fact]
    public void MissingLibraryReportsWhatToInstall()
    {
        var hid = new NativeHidApi(new[] { "libsoluna-no-such-hidapi.so.0" });
        Assert.False(hid.IsAvailable);
        Assert.Contains("install", hid.UnavailableReason, StringComparison.OrdinalIgnoreCase);
        // Without a library the calls stay usable and give empty results, so callers need no check
        // first.
        Assert.Empty(hid.Enumerate(0x14FA, 2));
        Assert.Null(hid.Open(0x14FA, 2));
    }
}
