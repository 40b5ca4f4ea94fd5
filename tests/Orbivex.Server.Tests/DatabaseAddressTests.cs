using Npgsql;
using Orbivex.LeaderboardServer;

namespace Orbivex.Server.Tests;

public sealed class DatabaseAddressTests
{
    [Theory]
    [InlineData("leaderboard.db")]
    [InlineData("/var/lib/orbivex/scores.db")]
    [InlineData("data/a=b.db")]
    public void A_path_names_a_sqlite_file(string text)
    {
        var address = DatabaseAddress.Parse(text);
        Assert.False(address.IsPostgres);
        Assert.Equal(text, address.Connection);
    }

    [Theory]
    [InlineData("postgres://board:s%40cret@db.example:5433/scores?sslmode=require", "db.example", 5433, "scores", "board", "s@cret")]
    [InlineData("postgresql://board@127.0.0.1/scores", "127.0.0.1", 5432, "scores", "board", null)]
    [InlineData("postgres://[::1]:6000/x", "::1", 6000, "x", null, null)]
    [InlineData("Host=db.example;Port=5433;Database=scores;Username=board;Password=s@cret", "db.example", 5433, "scores", "board", "s@cret")]
    [InlineData("Database=scores; host = db.example; Password=s@cret", "db.example", 5432, "scores", null, "s@cret")]
    public void A_connection_string_or_postgres_address_names_a_postgres_database(string text, string host, int port, string database, string? user, string? password)
    {
        var address = DatabaseAddress.Parse(text);

        Assert.True(address.IsPostgres);
        var parsed = new NpgsqlConnectionStringBuilder(address.Connection);
        Assert.Equal((host, port, database, user, password), (parsed.Host, parsed.Port, parsed.Database, parsed.Username, parsed.Password));
        Assert.DoesNotContain("cret", address.Description);
        Assert.Contains(database, address.Description);
    }

    [Fact]
    public void The_sslmode_of_an_address_is_kept()
    {
        var parsed = new NpgsqlConnectionStringBuilder(DatabaseAddress.Parse("postgres://u:p@h/d?sslmode=require").Connection);
        Assert.Equal(SslMode.Require, parsed.SslMode);
    }

    [Fact]
    public void An_unreachable_postgres_server_stops_the_start_with_a_message_and_no_password()
    {
        // A port that was free a moment ago: nothing answers there.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var e = Assert.Throws<LeaderboardConfigurationException>(() =>
            DatabaseAddress.Parse($"Host=127.0.0.1;Port={port};Username=u;Password=s@cret;Timeout=5").Open());
        Assert.Contains($"127.0.0.1:{port}", e.Message);
        Assert.DoesNotContain("cret", e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("postgres://")]
    [InlineData("Host=;Password=s@cret")]
    [InlineData("Host=h;Passwurd=s@cret")]
    public void An_unusable_address_is_refused_without_showing_the_password(string text)
    {
        var e = Assert.Throws<LeaderboardConfigurationException>(() => DatabaseAddress.Parse(text));
        Assert.DoesNotContain("cret", e.Message);
    }
}
