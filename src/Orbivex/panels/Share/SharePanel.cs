using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Device;
using Orbivex.Platform.Imaging;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Scenes.Menu;
using Orbivex.Scenes;
using static Orbivex.Scenes.Menu.MenuPanels;

namespace Orbivex.Panels.Share;

/// <summary>
/// The desktop's share sheet: a panel over whatever scene is showing, with the captured picture, the subject
/// and text of the request, "Copy image path" (C), "Open" (O: the desktop's image viewer, focused first),
/// "Show in folder" (F) and a close control (Esc, pad B). A request meant for one app is only logged.
/// </summary>
public static class SharePanel
{
    /// <summary>The panel on screen in this game instance, if any.</summary>
    private static GameObject? Shown { get => ContextSlot<OnScreen, GameObject>.Value; set => ContextSlot<OnScreen, GameObject>.Value = value; }

    private sealed class OnScreen;

    /// <summary>Makes this panel the desktop's share sheet.</summary>
    public static void Install() => NativeShare.Presenter = Show;

    public static void Show(ShareRequest request)
    {
        if (request.TargetPackage != null || request.Files.Count == 0) return;
        // The navigator of a panel shown before goes with it (at the end of the frame), so this one needs its own.
        var ownNavigator = FocusNavigator.Current == null || (Shown is { IsDestroyed: false } && FocusNavigator.Current.GameObject == Shown);
        if (Shown is { IsDestroyed: false }) GameObject.Destroy(Shown);
        var path = request.Files[0];
        var folder = Path.GetDirectoryName(path) ?? AppPaths.TemporaryCachePath;

        GameObject? made = null;
        var (root, card, nav) = Card("SharePanel", sortOrder: 50, onBack: () => GameObject.Destroy(made));
        made = root;
        // A column: title, picture, subject, text and the row of keys; the close key in the corner.
        CardLayout.Column(card, UiStyle.Overlay.SharePadding, UiStyle.Overlay.ShareGap);
        Text(card, "Title", "SHARE", UiStyle.Overlay.ShareTitleType, UiFont.Display, UiStyle.Overlay.ShareTitle, Blue).OutlineWidth = UiStyle.Overlay.TitleOutline;
        var picture = Element(card, "Screenshot", UiStyle.Overlay.Screenshot).GameObject.AddComponent<RawImage>();
        var pending = picture.GameObject.AddComponent<PendingPicture>();
        pending.target = picture;
        pending.loading = Task.Run(() => Load(path)); // read beside the frame, which never waits on the disk
        Text(card, "Subject", request.Subject ?? "", UiStyle.Overlay.ShareSubjectType, UiFont.Display, UiStyle.Overlay.ShareSubject, Navy);
        Text(card, "Text", request.Text ?? "", UiStyle.Overlay.ShareTextType, UiFont.Sans, UiStyle.Overlay.ShareText, Navy);

        var keys = CardLayout.Row(card, "Keys", UiStyle.Overlay.ShareKeyGap);
        var size = UiStyle.Overlay.ShareKey;
        var copy = KeyButton(keys, "CopyButton", "Copy image path", GreenKey, size, Key.C);
        copy.OnClick = () => Clipboard.SetText(path);
        var open = KeyButton(keys, "OpenButton", "Open", Blue, size, Key.O);
        open.OnClick = () => DeviceInfo.OpenPath(path);
        var reveal = KeyButton(keys, "FolderButton", "Show in folder", Grey, size, Key.F);
        reveal.OnClick = () => DeviceInfo.OpenPath(folder);
        foreach (var b in new[] { copy, open, reveal }) b.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.FontSize = UiStyle.Overlay.ShareKeyType;
        var close = CardLayout.Corner(KeyButton(card, "CloseButton", "X", Grey, UiStyle.Overlay.CloseKey), UiAnchor.TopRight, UiStyle.Overlay.CloseAt, UiStyle.Overlay.CloseKey);
        void Close() => GameObject.Destroy(root);
        close.OnClick = Close;
        nav.FirstFocus = open;
        // A scene without a focus navigator of its own (the run) gets one with the panel: the keys and the pad
        // work the panel (Esc or pad B closes it) and it goes with the panel.
        if (ownNavigator) UiStyle.Ringed(root.AddComponent<FocusNavigator>());
        Shown = root;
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
