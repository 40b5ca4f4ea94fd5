/*
 * Checks the commands an operator runs on the server's database: list, banned, ban, unban and
 * remove. Some tests call them in this process, through the running server's Operator or through
 * OperatorCommands.RunAsync, and others start the real executable to check its exit status and
 * output. Status 0 means done, 1 that there was nothing to change, and 2 that the command could
 * not be carried out. Commands write to the database beside the server, so a test moves the
 * server's clock by a second before it expects the listing to show the change.
 */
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

        // Eve is banned and so missing from the list, which numbers only the rows the public sees.
        Assert.Equal((0, "rank\tscore\tdevice id\tnickname\n1\t300\tada\tAda\n2\t200\tbob\tBob Two\n"), server.Operator("list"));
        Assert.Equal((0, "rank\tscore\tdevice id\tnickname\n1\t300\tada\tAda\n"), server.Operator("list", "--count", "1"));
        Assert.Equal((0, "eve\n"), server.Operator("banned"));

        Assert.Equal(0, server.Operator("remove", "ada").Status);
        // The row is already gone, so the same command now reports that there was nothing to
        // remove.
        Assert.Equal(1, server.Operator("remove", "ada").Status);
        // Until the clock moves, the server may still answer from a listing it cached before the
        // removal.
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
        // The first unban has already lifted the ban, so this one finds none and has to say so.
        var (status, output) = server.Operator("unban", "x");
        Assert.Equal(1, status);
        Assert.Contains("was not banned", output);
    }

    /// <summary>
    /// In turn: no id and no database, a database but no id, a count below one, and a connection
    /// string with a misspelt keyword.
    /// </summary>
    [Theory]
    [InlineData("remove")]
    [InlineData("ban", "--db", "x.db")]
    [InlineData("list", "--count", "0")]
    [InlineData("list", "--db", "Host=h;Passwurd=secret")]
    public async Task A_command_without_what_it_needs_stops_with_status_2(params string[] args)
    {
        var output = new StringWriter();
        // One writer takes both output and errors, so the check below covers whatever the command
        // prints.
        Assert.Equal(2, await OperatorCommands.RunAsync(args, output, output));
        // The misspelt keyword carries a password, and the complaint about it must not print the
        // value.
        Assert.DoesNotContain("secret", output.ToString());
    }

    [Fact]
    public async Task The_servers_executable_runs_the_commands()
    {
        using var server = new RunningLeaderboardServer(Backends.Sqlite);
        server.Post("Ada", 300, "ada");
        // The command runs in a second process while the server still has the same SQLite file
        // open.
        var (status, output, _) = await RunExecutableAsync("list", "--db", server.Database.Address);
        Assert.Equal((0, "rank\tscore\tdevice id\tnickname\n1\t300\tada\tAda\n"), (status, output));
    }

    // Words where a command or an option belongs; DB stands for a database path in a fresh folder.
    public static TheoryData<string[]> StrayWords => new()
    {
        new[] { "lsit" },
        new[] { "lsit", "--db", "DB" },
        new[] { "--db", "DB", "ban", "eve" },
        new[] { "ban", "eve", "bob", "--db", "DB" },
        new[] { "list", "5", "--db", "DB" },
    };

    [Theory]
    [MemberData(nameof(StrayWords))]
    public async Task A_word_that_is_no_command_or_out_of_place_prints_the_usage_and_exits_2_without_touching_a_database(string[] args)
    {
        var folder = Orbivex.Tests.Support.TempDir.Create();
        try
        {
            var database = Path.Combine(folder, "scores.db");
            // A port of the system's choosing, should the words start a server after all.
            var (status, _, errors) = await RunExecutableAsync([.. args.Select(a => a == "DB" ? database : a), "--urls", "http://127.0.0.1:0"]);
            Assert.Equal(2, status);
            Assert.Contains("usage:", errors);
            // SQLite creates a missing file when it opens one for writing, so a file here would
            // mean the words were acted on before they were checked.
            Assert.False(File.Exists(database));
        }
        finally
        {
            Orbivex.Tests.Support.TempDir.Delete(folder);
        }
    }

    /// <summary>
    /// Each text is split at its spaces into the command and, where it takes one, the id.
    /// </summary>
    public static IEnumerable<object[]> Commands => Backends.Cross(new TheoryData<string> { "ban eve", "unban eve", "remove eve", "list", "banned" });

    [SkippableTheory]
    [MemberData(nameof(Commands))]
    public async Task A_command_on_a_database_no_server_made_is_refused_and_makes_none(string backend, string command)
    {
        using var database = new TestDatabase(backend);
        // A mistyped file name in a folder that is not there; in PostgreSQL, a schema without the server's tables.
        var address = backend == Backends.Sqlite ? Path.Combine(database.Folder, "typo", "scores.db") : database.Address;
        var output = new StringWriter();

        Assert.Equal(2, await OperatorCommands.RunAsync([.. command.Split(' '), "--db", address], output, output));

        // A ban that found no tables must not claim success.
        Assert.DoesNotContain("Banned", output.ToString());
        // Not even the missing folder may be created, or a mistyped path would leave an empty
        // database behind.
        if (backend == Backends.Sqlite) Assert.False(Directory.Exists(Path.GetDirectoryName(address)));
        else
        {
            await using var db = new Npgsql.NpgsqlConnection(address);
            await db.OpenAsync();
            // Counts the tables in the schema the address selects. The count is a 64-bit number in
            // PostgreSQL, hence 0L.
            await using var tables = new Npgsql.NpgsqlCommand("SELECT count(*) FROM information_schema.tables WHERE table_schema = current_schema()", db);
            Assert.Equal(0L, await tables.ExecuteScalarAsync());
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void A_change_the_database_refuses_is_reported_as_failed_not_done(string backend)
    {
        using var server = new RunningLeaderboardServer(backend);
        server.Post("Eve", 5, "eve");
        server.Stop();
        // The running server has already made the bans table, so a trigger can be put on it that
        // makes the next insert fail. SQLite can raise the error inside the trigger, while
        // PostgreSQL needs a function for it.
        var refuse = backend == Backends.Sqlite
            ? "CREATE TRIGGER refuse BEFORE INSERT ON bans BEGIN SELECT RAISE(ABORT, 'the disk is full'); END;"
            : "CREATE FUNCTION refuse() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN RAISE EXCEPTION 'the disk is full'; END $$; "
              + "CREATE TRIGGER refuse BEFORE INSERT ON bans FOR EACH ROW EXECUTE FUNCTION refuse();";
        Run(server.Database, refuse);

        var (status, output) = server.Operator("ban", "eve");

        // Status 2 and not 1: a failed write must not look like an id that was banned already.
        Assert.Equal(2, status);
        Assert.Contains("the disk is full", output);
        Assert.DoesNotContain("Banned", output);
    }

    /// <summary>
    /// Opens its own connection with the backend's driver, so the SQL reaches the database without
    /// passing through the server's store.
    /// </summary>
    private static void Run(TestDatabase database, string sql)
    {
        using System.Data.Common.DbConnection db = database.Backend == Backends.Sqlite
            ? new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + database.Address)
            : new Npgsql.NpgsqlConnection(database.Address);
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Runs the server's executable with the arguments; ends it if it has not ended within 30 s.</summary>
    private static async Task<(int Status, string Output, string Errors)> RunExecutableAsync(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The server's assembly lies beside the tests and is started through the dotnet host, so
        // its path comes before the command's own arguments.
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Orbivex.LeaderboardServer.dll"), .. args]) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        // Both streams are read from the start. If they were read only after the exit, a process
        // that filled a pipe would wait for a reader and never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException)
        {
            // The timeout ends only the waiting, not the process, which would otherwise run on
            // after the test. Assert.Fail then throws, so the return below is reached only when
            // the process has ended by itself.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"dotnet {string.Join(' ', args)} was still running after 30 s");
        }
        return (process.ExitCode, await output, await errors);
    }
}
