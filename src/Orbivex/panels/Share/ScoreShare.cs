using System.Collections;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Imaging;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Services;

namespace Orbivex.Panels.Share;

/// <summary>
/// The share button: captures the frame at its end into "shared img.png" in the cache folder and opens the
/// share sheet with it; when the messaging app is installed, a second request goes straight to it with the
/// store link.
/// </summary>
public class ScoreShare : Behaviour
{
    public const string FileName = "shared img.png";
    public const string Subject = "Orbivex";
    public const string Text = "High Score!";
    public const string DirectApp = "com.whatsapp";

    public static string DirectText => "Easy game. https://" + BuildSettings.Current.StoreListingHost + "/store/apps/details?id=" + Rater.PackageId;

    public void Share() => StartCoroutine(TakeSSAndShare());

    public IEnumerator TakeSSAndShare()
    {
        yield return WaitForEndOfFrame.Instance;
        var shot = ScreenCapture.ReadScreen();
        var path = Path.Combine(AppPaths.TemporaryCachePath, FileName);
        // Encoded and written beside the frame, which never waits on the disk.
        var write = Task.Run(() => Write(shot, path));
        yield return write;
        if (!write.Result) yield break;
        PanelsShown.Add(PanelsShown.Share);
        new NativeShare().AddFile(path).SetSubject(Subject).SetText(Text).Share();
        if (NativeShare.TargetExists(DirectApp))
            new NativeShare().AddFile(path).SetText(DirectText).SetTarget(DirectApp).Share();
    }

    private static bool Write(Texture2D shot, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, ImageCodec.EncodePngRgb(shot));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
