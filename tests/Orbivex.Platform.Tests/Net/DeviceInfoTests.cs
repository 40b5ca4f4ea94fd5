/*
 * Checks the device services: the stored identifier, network reachability and the opening of
 * addresses. DeviceInfo and BuildSettings keep static state, so the constructor puts a recording
 * opener in place of the real one and Dispose resets what the tests set. The test framework makes
 * a new instance for each test, so the list of opened addresses starts empty. Identifier tests
 * also need a TestHost, whose data folder holds the file.
 */
using System.Text.RegularExpressions;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Device;
using Orbivex.Platform.Services;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Net;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly List<string> opened = new();

    public DeviceInfoTests() => DeviceInfo.UrlOpener = opened.Add;

    public void Dispose()
    {
        DeviceInfo.UrlOpener = null;
        DeviceInfo.ReachabilityOverride = null;
        BuildSettings.Current = null;
    }

    private static string IdFile(TestHost host) => Path.Combine(host.DataDir, DeviceInfo.IdentifierFileName);

    [Fact]
    public void The_identifier_is_made_once_and_kept_in_the_data_folder()
    {
        using var host = new TestHost();

        var id = DeviceInfo.UniqueIdentifier;

        Assert.Matches(new Regex("^[0-9a-f]{32}$"), id);
        // The identifier can be returned before its file is written, so the test waits before
        // reading the file.
        host.WaitForFiles();
        Assert.Equal(id, File.ReadAllText(IdFile(host)).Trim());
        Assert.Equal(id, DeviceInfo.UniqueIdentifier);
        // A missing file is the normal first run and is not logged, unlike a damaged one.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("identifier"));
    }

    [Fact]
    public void A_stored_identifier_is_read_back()
    {
        // The folder is made by hand because the file must exist before the host starts. It is
        // deleted only after the host has been disposed.
        var dir = TempDir.Create();
        File.WriteAllText(Path.Combine(dir, DeviceInfo.IdentifierFileName), "00112233445566778899aabbccddeeff\n");
        using (new TestHost(dataDir: dir))
            Assert.Equal("00112233445566778899aabbccddeeff", DeviceInfo.UniqueIdentifier);
        TempDir.Delete(dir);
    }

    /// <summary>
    /// A stored identifier counts only if it is exactly 32 lowercase hex digits, so one digit short
    /// or the same digits in capitals is treated as damage.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an identifier")]
    [InlineData("00112233445566778899aabbccddeef")] // 31 digits
    [InlineData("00112233445566778899AABBCCDDEEFF")]
    [InlineData("\u0000\u00ff\u0001")]
    public void A_damaged_identifier_file_gets_a_new_identifier_and_a_log_line(string content)
    {
        using var host = new TestHost();
        // Writing after the host is up still works because the file is read when the identifier is
        // first asked for.
        File.WriteAllText(IdFile(host), content);

        var id = DeviceInfo.UniqueIdentifier;

        Assert.Matches(new Regex("^[0-9a-f]{32}$"), id);
        host.WaitForFiles();
        Assert.Equal(id, File.ReadAllText(IdFile(host)).Trim());
        Assert.Contains(IdFile(host), Assert.Single(host.LogLines, l => l.Contains("identifier")));
        // The old one is the player's place on the leaderboard: it is kept aside, as it was.
        var aside = Assert.Single(Directory.GetFiles(host.DataDir), f => Path.GetFileName(f).StartsWith(DeviceInfo.IdentifierFileName + ".", StringComparison.Ordinal));
        // The name kept aside is the identifier file's name, a dot, and an ending of
        // DamagedIdentifierSuffix; the test leaves open what stands between.
        Assert.EndsWith(DeviceInfo.DamagedIdentifierSuffix, aside);
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void The_reachability_override_wins_over_the_system(NetworkReachability forced)
    {
        DeviceInfo.ReachabilityOverride = forced;
        Assert.Equal(forced, DeviceInfo.Reachability);
    }

    [Theory]
    [InlineData("http://example.com/a?b=c", "http://example.com/a?b=c")]
    [InlineData("https://example.com/", "https://example.com/")]
    // A desktop has no store app: the store address opens the store's web listing.
    [InlineData("market://details?id=com.VeldaGames.Orbivex", "https://store.example.org/store/apps/details?id=com.VeldaGames.Orbivex")]
    public void OpenUrl_hands_on_web_and_store_addresses(string url, string expected)
    {
        BuildSettings.Current = new BuildSettings { StoreListingHost = "store.example.org" };
        BuildSettings.Install(); // what the game's host does at start: the engine asks the game for the store's host

        Assert.True(DeviceInfo.OpenUrl(url));
        // Exactly one address may be opened. For the store row the host comes from
        // StoreListingHost and the id is carried over from the market address.
        Assert.Equal([expected], opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("example.com")]
    [InlineData("http://example.com/\nsecond line")]
    public void OpenUrl_logs_and_ignores_any_other_address(string url)
    {
        var log = new List<string>();
        // Here the underscore is a real variable, so the sink stays attached until the test ends.
        using var _ = Log.AddSink((_, line) => log.Add(line));

        // A refused address gives false, opens nothing and leaves one log line. The row with a
        // line break shows that a valid http start is not enough.
        Assert.False(DeviceInfo.OpenUrl(url));
        Assert.Empty(opened);
        Assert.Single(log);
    }

    [Fact]
    public void The_opener_gets_the_address_as_one_argument_and_no_shell()
    {
        // Spaces, quotes, "&", ";" and "$(...)" would split the address or run a command if a
        // shell saw it, so it has to arrive as one list entry.
        const string url = "https://example.com/?a=1&b=$(touch /tmp/x);c='d' e";

        var info = DeviceInfo.OpenerFor(url);

        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so this one must
        // stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Without_an_override_the_first_reading_already_asks_the_system()
    {
        DeviceInfo.ReachabilityOverride = null;
        // The expected value is worked out from the machine's own interfaces, so the test holds
        // with or without a network. Loopback is left out because it is up even on a machine with
        // no connection.
        var up = System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces().Any(n =>
            n.OperationalStatus == System.Net.NetworkInformation.OperationalStatus.Up
            && n.NetworkInterfaceType != System.Net.NetworkInformation.NetworkInterfaceType.Loopback);
        Assert.Equal(up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable, DeviceInfo.Reachability);
    }
}
