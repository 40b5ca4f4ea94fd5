using Orbivex.Platform.Services;

namespace Orbivex.Platform.Device;

/// <summary>One request to the share sheet: files, subject, text and, optionally, the one app it goes to.</summary>
public sealed record ShareRequest(IReadOnlyList<string> Files, string? Subject, string? Text, string? TargetPackage);

/// <summary>
/// The share sheet as the game calls it: build a request (attach a file, set the subject, the text, the target
/// app), then open it with <see cref="Share"/>. A desktop has no system share sheet: every opened request is
/// recorded in <see cref="Opened"/> and handed to <see cref="Presenter"/>, which the game sets to its own share
/// panel. Whether an app is installed is answered by <see cref="IsInstalled"/>, which the game sets: by
/// default none is.
/// </summary>
public sealed class NativeShare
{
    private readonly List<string> files = new();
    private string? subject;
    private string? text;
    private string? target;

    private static List<ShareRequest> opened => EngineContext.Current.Share.Opened;

    /// <summary>Shows an opened request to the player; null only records it.</summary>
    public static Action<ShareRequest>? Presenter { get => EngineContext.Current.Share.Presenter; set => EngineContext.Current.Share.Presenter = value; }

    /// <summary>Every request opened since the last <see cref="ForgetOpened"/>, oldest first.</summary>
    public static IReadOnlyList<ShareRequest> Opened
    {
        get
        {
            var list = opened;
            lock (list) return list.ToArray();
        }
    }

    public static void ForgetOpened()
    {
        var list = opened;
        lock (list) list.Clear();
    }

    public NativeShare AddFile(string path)
    {
        files.Add(path ?? throw new ArgumentNullException(nameof(path), "AddFile needs the path of the file to share."));
        return this;
    }

    public NativeShare SetSubject(string value) { subject = value; return this; }
    public NativeShare SetText(string value) { text = value; return this; }
    public NativeShare SetTarget(string package) { target = package; return this; }

    /// <summary>Opens the request.</summary>
    public void Share()
    {
        var request = new ShareRequest(files.ToArray(), subject, text, target);
        var list = opened;
        lock (list) list.Add(request);
        Log.Info(target == null
            ? $"Share: {string.Join(", ", request.Files)} with \"{subject}\" / \"{text}\""
            : $"Share to {target}: {string.Join(", ", request.Files)} with \"{text}\"");
        Presenter?.Invoke(request);
    }

    /// <summary>Says which package identifiers a desktop treats as installed; the game sets it, by default none.</summary>
    public static Func<string, bool> IsInstalled { get => EngineContext.Current.Share.IsInstalled; set => EngineContext.Current.Share.IsInstalled = value; }

    /// <summary>Whether an app with this package identifier is installed, as <see cref="IsInstalled"/> says.</summary>
    public static bool TargetExists(string package) => !string.IsNullOrEmpty(package) && IsInstalled(package);
}

/// <summary>The share sheet of one game instance (<see cref="NativeShare"/>): what was opened, who shows it, which apps count as installed.</summary>
internal sealed class ShareState
{
    internal readonly List<ShareRequest> Opened = new();
    internal Action<ShareRequest>? Presenter;
    internal Func<string, bool> IsInstalled = _ => false;
}
