/*
 * Runs the real install.sh through /bin/sh and checks what it leaves on disk. Unpacked lays out
 * the archive folder, Run starts the script with an environment built from nothing, and
 * ExecProgram decodes the menu entry's Exec value back into a path for comparison. The archive,
 * the home and the install targets lie under one temporary folder, which Dispose deletes.
 * Uninstalling is checked against the state an earlier install or refusal left, so the order of
 * the runs within a test matters.
 */
using System.Diagnostics;
using System.Text;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Packaging;

/// <summary>
/// The Linux install script, run on a folder laid out like the unpacked archive (with a stand-in for the
/// game), for a throwaway user whose home is a temporary folder.
/// </summary>
public class InstallScriptTests : IDisposable
{
    private readonly string dir = TempDir.Create();
    /// <summary>
    /// Nothing here creates this folder before the first run, so the script has to make the folders
    /// it needs below it.
    /// </summary>
    private string Home => Path.Combine(dir, "home");
    private string DataHome => Path.Combine(Home, ".local", "share");
    private string DesktopFile => Path.Combine(DataHome, "applications", "orbivex.desktop");
    public void Dispose() => TempDir.Delete(dir);

    /// <summary>
    /// The script, menu entry and icons are copied from the repository, so a change to them is
    /// tested directly; only the game program and VERSION are made up.
    /// </summary>
    private string Unpacked()
    {
        var game = Path.Combine(dir, "orbivex-unpacked");
        Directory.CreateDirectory(Path.Combine(game, "Assets", "Icon"));
        File.Copy(Path.Combine(RepoFiles.Root, "packaging", "linux", "install.sh"), Path.Combine(game, "install.sh"));
        File.Copy(Path.Combine(RepoFiles.Root, "packaging", "linux", "orbivex.desktop"), Path.Combine(game, "orbivex.desktop"));
        foreach (var icon in Directory.GetFiles(Path.Combine(RepoFiles.Root, "src", "Orbivex.Desktop", "Assets", "Icon")))
            File.Copy(icon, Path.Combine(game, "Assets", "Icon", Path.GetFileName(icon)));
        var exe = Path.Combine(game, "Orbivex.Desktop");
        File.WriteAllText(exe, "#!/bin/sh\necho stand-in\n");
        // A newly written text file has no execute permission, so it is added here; the call is
        // skipped on Windows, where it throws.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(game, "VERSION"), "9.9.9\n");
        return game;
    }

    private (int ExitCode, string Output) Run(string script, string? installDir, params string[] args)
    {
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(script);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // An inherited variable such as XDG_DATA_HOME could lead the script to the tester's own
        // folders, so the child gets only what is set below.
        psi.Environment.Clear();
        psi.Environment["HOME"] = Home;
        psi.Environment["PATH"] = "/usr/bin:/bin";
        if (installDir != null) psi.Environment["ORBIVEX_INSTALL_DIR"] = installDir;
        using var p = Process.Start(psi)!;
        // Both streams are read while the script runs; waiting for the exit first could hang once
        // a full pipe blocks the script.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, output.Result + errors.Result);
    }

    /// <summary>
    /// The program an Exec value starts, decoded the way the desktop entry format reads it: first the string
    /// escapes of the file, then the double quotes of the Exec key, in which \", \`, \$ and \\ stand for the
    /// character itself; "%%" is a literal "%".
    /// </summary>
    private static string ExecProgram(string value)
    {
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            // First layer, the file's string escapes. A literal dollar sign written as \\$ in the
            // file becomes \$ here, and the quote layer below turns that into $.
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
                unescaped.Append(value[i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
            }
            else unescaped.Append(value[i]);
        }
        var s = unescaped.ToString();
        Assert.StartsWith("\"", s);
        var program = new StringBuilder();
        var j = 1;
        for (; j < s.Length && s[j] != '"'; j++)
        {
            // Steps onto the escaped character so that it is appended as it stands, and an escaped
            // quote does not end the loop. A backtick or dollar sign reached without a backslash
            // fails the test.
            if (s[j] == '\\' && j + 1 < s.Length && "\"`$\\".Contains(s[j + 1])) j++;
            else Assert.False(s[j] is '`' or '$', $"an unescaped {s[j]} inside the quotes of {value}");
            // Of a doubled percent sign only the second is kept, so "100%%" gives "100%".
            if (s[j] == '%')
            {
                Assert.True(j + 1 < s.Length && s[j + 1] == '%', $"a lone % in {value}");
                j++;
            }
            program.Append(s[j]);
        }
        // Without a closing quote j would equal s.Length, so this fails for a missing quote as
        // well as for trailing text.
        Assert.Equal(s.Length - 1, j); // the closing quote ends the value: one argument, nothing after it
        return program.ToString();
    }

    /// <summary>
    /// The last folder name holds each character the Exec quoting treats specially, along with
    /// blanks, so a missed escape in either layer changes the decoded path or fails an assertion.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("with blank")]
    [InlineData("odd $HOME \"q\" `x` \\back 100%")]
    public void Install_puts_the_game_menu_entry_icons_and_command_in_the_users_folders_and_uninstall_takes_them_back(string folder)
    {
        var game = Unpacked();
        var target = Path.Combine(dir, folder, "orbivex");
        var r = Run(Path.Combine(game, "install.sh"), target);
        Assert.True(r.ExitCode == 0, r.Output);

        Assert.True(File.Exists(Path.Combine(target, "Orbivex.Desktop")), r.Output);
        // Single also fails when the entry has no Exec line or more than one.
        var exec = File.ReadAllLines(DesktopFile).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        Assert.Equal(Path.Combine(target, "Orbivex.Desktop"), ExecProgram(exec));
        Assert.Contains("Icon=orbivex", File.ReadAllLines(DesktopFile));
        foreach (var size in new[] { 16, 32, 48, 64, 128, 256 })
            Assert.True(File.Exists(Path.Combine(DataHome, "icons", "hicolor", $"{size}x{size}", "apps", "orbivex.png")), $"no {size} px icon");
        Assert.True(File.Exists(Path.Combine(DataHome, "icons", "hicolor", "scalable", "apps", "orbivex.svg")));
        var command = new FileInfo(Path.Combine(Home, ".local", "bin", "orbivex"));
        // The command is a symbolic link, and its stored target must be the full path of the
        // installed program.
        Assert.Equal(Path.Combine(target, "Orbivex.Desktop"), command.LinkTarget);

        // The player's saves live beside the menu entries; uninstalling must not touch them.
        var save = Path.Combine(DataHome, "Orbivex", "player.velda");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllText(save, "progress");
        // Uninstall is started from the installed copy, so the script must have been installed too
        // and must cope with removing the folder it runs from.
        var u = Run(Path.Combine(target, "install.sh"), target, "--uninstall");
        Assert.True(u.ExitCode == 0, u.Output);
        Assert.False(Directory.Exists(target));
        Assert.False(File.Exists(DesktopFile));
        Assert.False(File.Exists(command.FullName) || command.LinkTarget != null && new FileInfo(command.FullName).Exists);
        Assert.False(File.Exists(Path.Combine(DataHome, "icons", "hicolor", "256x256", "apps", "orbivex.png")));
        Assert.Equal("progress", File.ReadAllText(save));
    }

    [Fact]
    public void Install_and_uninstall_leave_a_folder_they_did_not_make_alone()
    {
        var game = Unpacked();
        // The folder exists and holds a foreign file before the script first sees it, which is the
        // case the script must refuse.
        var someone = Path.Combine(dir, "someone-elses");
        Directory.CreateDirectory(someone);
        File.WriteAllText(Path.Combine(someone, "notes.txt"), "mine");

        var r = Run(Path.Combine(game, "install.sh"), someone);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("was not made by this script", r.Output);
        // Uninstall runs from the unpacked folder because the refused install is not expected to
        // have put a script in the target. It must exit with 0 and still leave the note unchanged.
        var u = Run(Path.Combine(game, "install.sh"), someone, "--uninstall");
        Assert.Equal(0, u.ExitCode);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(someone, "notes.txt")));
    }
}
