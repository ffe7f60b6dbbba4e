/*
 * Checks how the desktop device information is worked out, both from supplied inputs and on the
 * machine running the tests. Installer detection gets a fake variable lookup and a directory, so
 * its result doesn't depend on the real environment. The other tests build real instances and
 * assert only ranges, lengths and the stability of the device id.
 */
using Smackora.Platform;

namespace Zentavo.Analytics.Tests.Platform;

public sealed class DesktopDeviceInfoTests
{
    [Theory]
    [InlineData("FLATPAK_ID", "com.zentavo.smackora", "/app/lib/smackora/", "flatpak")]
    [InlineData("SNAP_NAME", "smackora", "/snap/smackora/3/", "snap")]
    [InlineData("APPIMAGE", "/home/p/Smackora.AppImage", "/tmp/.mount_x/", "appimage")]
    [InlineData("SteamAppId", "480", "/home/p/.steam/common/Smackora/", "steam")]
    [InlineData("NONE", "", "/usr/lib/smackora/", "system-package")]
    [InlineData("NONE", "", "/home/p/games/smackora/", "unknown")]
    public void TheInstallerIsToldByHowTheGameWasStarted(string variable, string value, string baseDirectory, string expected)
    {
        // The lookup answers for a single name and gives null for others. The NONE rows therefore
        // leave the directory to decide: /usr/lib/ gives system-package, a home folder gives
        // unknown.
        Assert.Equal(expected, DesktopDeviceInfo.DetectInstaller(name => name == variable ? value : null, baseDirectory));
    }

    [Fact]
    public void EveryAnswerHasAValue()
    {
        var device = new DesktopDeviceInfo();

        Assert.False(string.IsNullOrWhiteSpace(device.Installer));
        Assert.False(string.IsNullOrWhiteSpace(device.DeviceModel));
        Assert.False(string.IsNullOrWhiteSpace(device.OperatingSystem));
        Assert.True(device.OperatingSystemVersion > 0);
        Assert.True(device.GraphicsMemoryMegabytes >= 0);
        Assert.True(device.ProcessorFrequencyMegahertz >= 0);
        Assert.InRange(device.BatteryLevel, 0f, 1f);
        Assert.Equal(16, device.DeviceId.Length);
    }

    [Fact]
    public void ADeviceNameMakesADeviceOfItsOwnAndKeepsIt()
    {
        var machine = new DesktopDeviceInfo().DeviceId;
        var first = new DesktopDeviceInfo(deviceName: "bot-1").DeviceId;

        // A second instance must derive the same id from the same name, so the id can't be random
        // per object.
        Assert.Equal(first, new DesktopDeviceInfo(deviceName: "bot-1").DeviceId);
        Assert.NotEqual(first, new DesktopDeviceInfo(deviceName: "bot-2").DeviceId);
        Assert.NotEqual(machine, first);
        Assert.Equal(16, first.Length);
    }
}
