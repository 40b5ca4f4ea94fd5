/*
 * Checks what a press of the share button produces: a PNG of the screen in the cache folder, one
 * or two share requests naming it, and the desktop panel that presents them. Press triggers the
 * share and steps the host until a request is recorded, so settings, a capture reader or the panel
 * must be in place before it is called. The request list, reader, presenter and opener are static,
 * so Dispose resets them.
 */
using Orbivex.Panels.CrossPromotion;
using Orbivex.Panels.Share;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Scenes;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Services;

/// <summary>The share button's capture and requests, and the desktop's share panel.</summary>
public sealed class ScoreShareTests : IDisposable
{
    /// <summary>
    /// Receives what would be handed to the desktop to open; in the panel test these are file
    /// paths, not web addresses.
    /// </summary>
    private readonly List<string> opened = new();
    private ScoreShare share = null!;
    private readonly TestHost host;

    public ScoreShareTests()
    {
        NativeShare.ForgetOpened();
        DeviceInfo.UrlOpener = opened.Add;
        host = TestHost.WithScene(_ => share = new GameObject("ShareButton").AddComponent<ScoreShare>());
    }

    public void Dispose()
    {
        host.Dispose();
        BuildSettings.Current = null;
        ScreenCapture.Reader = null;
        NativeShare.Presenter = null;
        NativeShare.ForgetOpened();
        DeviceInfo.UrlOpener = null;
    }

    /// <summary>
    /// The name is the same for each press, so a new picture replaces the last one.
    /// </summary>
    private string SharedFile => Path.Combine(AppPaths.TemporaryCachePath, "shared img.png");

    /// <summary>Presses the button and steps until the picture is written and shared.</summary>
    private void Press()
    {
        // Compares with the count before the press, so a second press waits for its own request.
        // The loop ends at the first change, so a test expecting two requests relies on both being
        // there by then. If none comes, it gives up after 2000 steps and the caller's assertions
        // fail.
        var before = NativeShare.Opened.Count;
        share.Share();
        for (var i = 0; i < 2000 && NativeShare.Opened.Count == before; i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Without_the_messaging_app_one_request_carries_the_picture_subject_and_text()
    {
        BuildSettings.Current = new BuildSettings();
        Press();

        var request = Assert.Single(NativeShare.Opened);
        // The cast gives the null a type, without which the expected tuple's type could not be
        // inferred.
        Assert.Equal(("Orbivex", "High Score!", (string?)null), (request.Subject, request.Text, request.TargetPackage));
        Assert.Equal([SharedFile], request.Files);
        var info = StbImageSharp.ImageInfo.FromStream(File.OpenRead(SharedFile))!.Value;
        // The picture has the full screen size and three colour channels, without alpha.
        Assert.Equal((Screen.Width, Screen.Height, StbImageSharp.ColorComponents.RedGreenBlue), (info.Width, info.Height, info.ColorComponents));
    }

    /// <summary>
    /// Only the exact package name adds the targeted request; another name or an empty one leaves
    /// just the general request.
    /// </summary>
    [Theory]
    [InlineData("com.whatsapp", 2)]
    [InlineData("org.example.chat", 1)]
    [InlineData("", 1)]
    public void Only_the_named_messaging_app_gets_a_second_request_with_the_store_link_and_no_subject(string installed, int requests)
    {
        BuildSettings.Current = new BuildSettings { InstalledShareApp = installed, StoreListingHost = "store.example.org" };
        Press();

        var all = NativeShare.Opened;
        Assert.Equal(requests, all.Count);
        Assert.Null(all[0].TargetPackage);
        if (requests == 2)
        {
            Assert.Equal((null, "Easy game. https://store.example.org/store/apps/details?id=com.VeldaGames.Orbivex", "com.whatsapp"),
                (all[1].Subject, all[1].Text, all[1].TargetPackage));
            Assert.Equal([SharedFile], all[1].Files);
        }
    }

    [Fact]
    public void Each_press_overwrites_the_same_file_with_the_frame_it_was_made_in()
    {
        // Counts captures to colour them differently: the first is odd and blue, the second even
        // and red.
        var captures = 0;
        ScreenCapture.Reader = () =>
        {
            var t = new Texture2D(4, 4);
            t.Fill(++captures % 2 == 0 ? new Color(1, 0, 0) : new Color(0, 0, 1));
            return t;
        };
        // Takes the three colour bytes of the first pixel, which is enough because each capture is
        // filled with one colour.
        byte[] Pixel() => StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(SharedFile), StbImageSharp.ColorComponents.RedGreenBlue).Data[..3];

        Press();
        var first = Pixel();
        Press();
        var second = Pixel();

        Assert.NotEqual(first, second);
        // Together with the changed pixel, a single PNG after two presses shows that the file was
        // overwritten, not added to.
        Assert.Single(Directory.GetFiles(AppPaths.TemporaryCachePath, "*.png"));
        Assert.Equal(2, NativeShare.Opened.Count);
    }

    [Fact]
    public void The_share_panel_copies_the_path_and_opens_the_picture_and_its_folder()
    {
        BuildSettings.Current = new BuildSettings();
        // Installed before the press, so the panel is there to present the request; the step after
        // the press lets it appear before its buttons are looked up.
        SharePanel.Install();
        Press();
        host.Step();
        // Single makes the test fail if a button is missing or appears twice.
        Button B(string name) => host.Runtime.FindAll<Button>().Single(b => b.GameObject.Name == name);

        B("CopyButton").OnClick!();
        B("OpenButton").OnClick!();
        B("FolderButton").OnClick!();

        Assert.Equal(SharedFile, Clipboard.LastText);
        // The order follows the clicks: the picture first, then its folder. Copying opens nothing.
        Assert.Equal([SharedFile, AppPaths.TemporaryCachePath], opened);
        var shown = host.Runtime.FindAll<RawImage>().Single(r => r.GameObject.Name == "Screenshot");
        // The preview's texture may arrive some frames after the panel, so the test waits for it
        // before comparing its size with the screen's.
        for (var i = 0; i < 2000 && shown.Texture == null; i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal((Screen.Width, Screen.Height), (shown.Texture!.Width, shown.Texture.Height));
    }
}
