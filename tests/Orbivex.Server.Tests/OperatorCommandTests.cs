using System.Diagnostics;
using Orbivex.LeaderboardServer;

namespace Orbivex.Server.Tests;

/// <summary>The operator's commands, on the database of a running server.</summary>
public sealed class OperatorCommandTests
{
    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void List_shows_the_public_rows_with_rank_and_id_and_remove_deletes_one(string backend)
    {
        using var server = new RunningLeaderboardServer(backend);
        server.Post("Ada", 300, "ada");
        server.Post("Bob Two", 200, "bob");
        server.Post("Eve", 100, "eve");
        server.Operator("ban", "eve");

        Assert.Equal((0, "rank\tscore\tdevice id\tnickname\n1\t300\tada\tAda\n2\t200\tbob\tBob Two\n"), server.Operator("list"));
        Assert.Equal((0, "rank\tscore\tdevice id\tnickname\n1\t300\tada\tAda\n"), server.Operator("list", "--count", "1"));
        Assert.Equal((0, "eve\n"), server.Operator("banned"));

        Assert.Equal(0, server.Operator("remove", "ada").Status);
        Assert.Equal(1, server.Operator("remove", "ada").Status);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("Bob Two;200;bob;", server.Display());

        server.Post("Ada", 5, "ada"); // a removed id may post again, from nothing
        Assert.Equal("Bob Two;200;bob;Ada;5;ada;", server.Display());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void Ban_and_unban_say_when_there_was_nothing_to_change(string backend)
    {
        using var server = new RunningLeaderboardServer(backend);
        Assert.Equal(0, server.Operator("ban", "x").Status);
        Assert.Equal(1, server.Operator("ban", "x").Status);
        Assert.Equal(0, server.Operator("unban", "x").Status);
        var (status, output) = server.Operator("unban", "x");
        Assert.Equal(1, status);
        Assert.Contains("was not banned", output);
    }

    [Theory]
    [InlineData("remove")]
    [InlineData("ban", "--db", "x.db")]
    [InlineData("list", "--count", "0")]
    [InlineData("list", "--db", "Host=h;Passwurd=secret")]
    public async Task A_command_without_what_it_needs_stops_with_status_2(params string[] args)
    {
        var output = new StringWriter();
        Assert.Equal(2, await OperatorCommands.RunAsync(args, output, output));
        Assert.DoesNotContain("secret", output.ToString());
    }

    [Fact]
    public async Task The_servers_executable_runs_the_commands()
    {
        using var server = new RunningLeaderboardServer(Backends.Sqlite);
        server.Post("Ada", 300, "ada");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Orbivex.LeaderboardServer.dll"), "list", "--db", server.Database.Address }) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var output = await process.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromMinutes(1));
        await process.WaitForExitAsync();
        Assert.Equal((0, "rank\tscore\tdevice id\tnickname\n1\t300\tada\tAda\n"), (process.ExitCode, output));
    }
}
