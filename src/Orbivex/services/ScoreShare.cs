using System.Collections;
using Orbivex.Platform;

namespace Orbivex;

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
        try
        {
            Directory.CreateDirectory(AppPaths.TemporaryCachePath);
            File.WriteAllBytes(path, ImageCodec.EncodePngRgb(shot));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The screenshot could not be written to {path}: {e.Message}");
            yield break;
        }
        PanelsShown.Add(PanelsShown.Share);
        new NativeShare().AddFile(path).SetSubject(Subject).SetText(Text).Share();
        if (NativeShare.TargetExists(DirectApp))
            new NativeShare().AddFile(path).SetText(DirectText).SetTarget(DirectApp).Share();
    }
}
