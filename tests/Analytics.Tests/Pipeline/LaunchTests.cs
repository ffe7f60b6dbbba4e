/*
 * Checks what a launch writes and when the records reach the disk. The install event is saved at
 * once, while later events stay in memory until a pause or quit. The tests compare Records with
 * RecordsOnDisk around those moments, and use Relaunch to see what a second launch on the same
 * installation finds.
 */
using Smackora.Engine;

namespace Zentavo.Analytics.Tests.Pipeline;

public sealed class LaunchTests : AnalyticsTestBase
{
    [Fact]
    public void FirstLaunchLogsInstallThenSessionStartAndTheSecondOnlySessionStart()
    {
        // Replaces the device set up by the base class. It must happen before StartLibrary, since
        // the install record reads these values during the start.
        Application.Device = new FixedDeviceInfo(
            Installer: "flatpak", DeviceModel: "ACME Box", OperatingSystem: "Linux 6.8", OperatingSystemVersion: 6,
            GraphicsMemoryMegabytes: 2048, ProcessorFrequencyMegahertz: 3400, BatteryLevel: 0.75f);
        StartLibrary();

        Assert.Equal(["install", "session_start"], Records.Select(TypeOf));
        Assert.EndsWith(
            ",\"ab_healthFormula\":0,\"installer\":\"flatpak\",\"device_model\":\"ACME Box\",\"operating_system\":\"Linux 6.8\"," +
            "\"graphics_memory\":2048,\"cpu_frequency\":3400,\"battery_level\":0.75}",
            Records[0]);
        Assert.Equal(1, Store.GetInt("INSTALL_LOGGED", 0));

        // The install record reached the disk before the flag did.
        Assert.Equal(["install"], RecordsOnDisk().Select(TypeOf));

        // Quit saves session_start as well; without it the second launch would find only the
        // install record.
        GameLoop.Quit();
        var firstSession = Records;
        Relaunch();
        StartLibrary();

        Assert.Equal([.. firstSession.Select(TypeOf), "session_start"], Records.Select(TypeOf));
        // Restored records must match the saved text exactly, not just their types.
        Assert.Equal(firstSession, Records.Take(2));
        Assert.NotEqual(SessionId(firstSession[1]), SessionId(Records[2]));
    }

    [Fact]
    public void InitRunsOnceAndOwnsOnePersistentHostObject()
    {
        StartLibrary();
        StartLibrary();

        Assert.Equal(["install", "session_start"], Records.Select(TypeOf));
        var host = Scenes.FindObjectOfType<AnalyticsHost>();
        Assert.NotNull(host);
        Assert.Equal("ZentavoAnalytics", host.Name);
        Assert.Same(Scenes.Persistent, host.SceneObject.Scene);
    }

    [Fact]
    public void PauseAndQuitSaveTheLogAndResumeDoesNot()
    {
        StartLibrary();
        Analytics.LogEvent("a");
        // False means resume, which must leave the file as it was, with only the install record.
        GameLoop.Pause(false);
        Assert.Equal(["install"], RecordsOnDisk().Select(TypeOf));

        GameLoop.Pause(true);
        Assert.Equal(["install", "session_start", "a"], RecordsOnDisk().Select(TypeOf));

        Analytics.LogEvent("b");
        GameLoop.Quit();
        Assert.Equal(["install", "session_start", "a", "b"], RecordsOnDisk().Select(TypeOf));
    }

    [Fact]
    public void InitPropertiesAreCopiedIntoTheUserPropertiesAndSaved()
    {
        StartLibrary(configure: builder => builder.Settings.InitProperties["channel"] = "beta");

        Assert.EndsWith(",\"channel\":\"beta\"}", Records[1]);
        Relaunch();
        // This start sets no init properties, so "beta" can only come from what the first launch
        // saved.
        StartLibrary();
        Assert.EndsWith(",\"channel\":\"beta\"}", Records[^1]);
    }

    /// <summary>
    /// Takes the 32 characters after the "sid" label; a record without one makes the index fail and
    /// so the test too.
    /// </summary>
    private static string SessionId(string record) => record.Split("\"sid\":\"")[1][..32];
}
