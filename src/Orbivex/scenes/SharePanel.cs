using System.Numerics;
using Orbivex.Platform;
using static Orbivex.Scenes.MenuPanels;

namespace Orbivex.Scenes;

/// <summary>
/// The desktop's share sheet: a panel over whatever scene is showing, with the captured picture, the subject
/// and text of the request, "Copy image path" (C), "Open" (O: the desktop's image viewer, focused first),
/// "Show in folder" (F) and a close control (Esc, pad B). A request meant for one app is only logged.
/// </summary>
public static class SharePanel
{
    private static GameObject? shown;

    /// <summary>Makes this panel the desktop's share sheet.</summary>
    public static void Install() => NativeShare.Presenter = Show;

    public static void Show(ShareRequest request)
    {
        if (request.TargetPackage != null || request.Files.Count == 0) return;
        // The navigator of a panel shown before goes with it (at the end of the frame), so this one needs its own.
        var ownNavigator = FocusNavigator.Current == null || (shown is { IsDestroyed: false } && FocusNavigator.Current.GameObject == shown);
        if (shown is { IsDestroyed: false }) GameObject.Destroy(shown);
        var path = request.Files[0];
        var folder = Path.GetDirectoryName(path) ?? AppPaths.TemporaryCachePath;

        GameObject? made = null;
        var (root, card, nav) = Card("SharePanel", new Vector2(900, 640), sortOrder: 50, onBack: () => GameObject.Destroy(made));
        made = root;
        Text(card, "Title", "SHARE", 52, UiFont.Display, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(700, 70), Blue).OutlineWidth = 3;
        var picture = UiFactory.CreateElement(card, "Screenshot").Pin(new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(480, 270)).GameObject.AddComponent<RawImage>();
        var pending = picture.GameObject.AddComponent<PendingPicture>();
        pending.target = picture;
        pending.loading = Task.Run(() => Load(path)); // read beside the frame, which never waits on the disk
        Text(card, "Subject", request.Subject ?? "", 36, UiFont.Display, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(820, 46), Navy);
        Text(card, "Text", request.Text ?? "", 28, UiFont.Sans, new Vector2(0.5f, 0), new Vector2(0, 146), new Vector2(820, 40), Navy);

        var size = new Vector2(270, 70);
        var copy = KeyButton(card, "CopyButton", "Copy image path", GreenKey, new Vector2(0.5f, 0), new Vector2(-290, 56), size, Key.C);
        copy.OnClick = () => Clipboard.SetText(path);
        var open = KeyButton(card, "OpenButton", "Open", Blue, new Vector2(0.5f, 0), new Vector2(0, 56), size, Key.O);
        open.OnClick = () => DeviceInfo.OpenPath(path);
        var reveal = KeyButton(card, "FolderButton", "Show in folder", Grey, new Vector2(0.5f, 0), new Vector2(290, 56), size, Key.F);
        reveal.OnClick = () => DeviceInfo.OpenPath(folder);
        foreach (var b in new[] { copy, open, reveal }) b.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.FontSize = 28;
        var close = KeyButton(card, "CloseButton", "X", Grey, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(64, 64));
        void Close() => GameObject.Destroy(root);
        close.OnClick = Close;
        nav.FirstFocus = open;
        // A scene without a focus navigator of its own (the run) gets one with the panel: the keys and the pad
        // work the panel (Esc or pad B closes it) and it goes with the panel.
        if (ownNavigator) root.AddComponent<FocusNavigator>();
        shown = root;
    }

    private static Texture2D? Load(string path)
    {
        try { return ImageCodec.Decode(File.ReadAllBytes(path), "shared picture"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The shared picture {path} could not be read: {e.Message}");
            return null;
        }
    }
}
