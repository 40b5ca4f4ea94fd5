using Orbivex.Platform.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Services;

public class LogFileTests
{
    [Fact]
    public void A_full_disk_stops_the_log_file_once_and_closing_it_does_not_throw()
    {
        if (!File.Exists("/dev/full")) return; // the device that is always full stands in for a full disk
        var lines = new List<string>();
        using var sink = Log.AddSink((_, l) => lines.Add(l));
        // A buffer larger than the lines keeps the last of them for the closing flush, as at a real exit.
        var file = new LogFile("/dev/full", new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1 << 16));
        using (Log.AddSink(file.Write))
            for (var i = 0; i < 100; i++) Log.Info("line " + i);
        file.Dispose();
        file.Dispose();
        Assert.Single(lines, l => l.Contains("can no longer be written"));
    }

    [Fact]
    public void A_line_is_written_with_its_level_and_control_characters_escaped()
    {
        var dir = TempDir.Create();
        try
        {
            var path = Path.Combine(dir, "orbivex.log");
            using (var file = LogFile.Open(path, [])!)
            using (Log.AddSink(file.Write))
                Log.Warning("name \"a\nb\u001b[2J\"");
            var text = File.ReadAllText(path);
            Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("Warning name \"a\\nb\\u001b[2J\"", text);
        }
        finally { TempDir.Delete(dir); }
    }
}
