using System.Collections;
using System.Globalization;
using Orbivex.Platform.Imaging;
using Orbivex.Platform.Net;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Services;

namespace Orbivex.Panels.CrossPromotion;

/// <summary>
/// Downloads the advert list and every promotional image into the advert folder of the cache
/// (<see cref="JsonLink.CacheFolder"/>, which holds nothing else), re-encoded as JPEG of quality 75, with a
/// progress slider and counter text. An image is rewritten only when it is not cached yet, comes without a
/// "Content-Length", or its "Content-Length" differs from the one stored for it (<see cref="JsonLink.LengthKey"/>).
/// Kept across scene loads; destroys itself after the last image.
/// </summary>
public class VeldaGamesDownload : Behaviour
{
    /// <summary>Largest promotional image downloaded (4 MiB).</summary>
    public const long MaxImageBytes = 4L << 20;
    public const int JpegQuality = 75;

    public string Gamename = "";
    public string jsonURL = BuildSettings.Current.AdvertBaseUrl + "/VeldaGames/adverts";
    public JsonLink? global;
    public Slider? slider;
    public Label? text;
    /// <summary>The bar with its counter above it, shown while an image is written (the slider's own object when unset).</summary>
    public GameObject? bar;

    protected override void Start()
    {
        jsonURL = jsonURL + Gamename + ".json";
        GameObject.DontDestroyOnLoad(GameObject);
        StartCoroutine(GetJSON());
    }

    public IEnumerator GetJSON()
    {
        var request = WebRequest.Get(jsonURL, JsonLink.MaxBytes);
        yield return request.Task;
        if (request.Error != null)
        {
            Log.Warning("The advert list could not be fetched: " + request.Error);
            yield break;
        }
        global = JsonLink.Parse(request.Text);
        if (global == null) yield break;
        yield return DownloadAllImages(global);
    }

    public IEnumerator DownloadAllImages(JsonLink json)
    {
        var n = json.url.Length;
        if (slider != null) slider.MaxValue = n;
        for (var i = 1; i < n; i++)
        {
            var name = JsonLink.FileNameOf(json.url[i]);
            var path = JsonLink.CachePath(name);
            if (path != null) yield return DownloadOne(json.url[i], name, path);
            if (text != null) text.Text = i.ToString(CultureInfo.InvariantCulture) + " / " + n.ToString(CultureInfo.InvariantCulture);
            if (slider != null) slider.Value = i;
        }
        GameObject.Destroy(GameObject);
    }

    private IEnumerator DownloadOne(string address, string name, string path)
    {
        if (!address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"The advert image address \"{name}\" is not an http or https address; it is skipped.");
            yield break;
        }
        var request = WebRequest.GetTexture(address, MaxImageBytes);
        yield return request.Task;
        if (request.Error != null)
        {
            Log.Warning(request.Error);
            yield break;
        }
        if (request.Texture == null) yield break; // not a picture; the decoder has said so
        // Without a "Content-Length" no stored length can match it, so such a picture is written every time.
        var announced = request.ResponseHeaders.TryGetValue("Content-Length", out var length);
        length ??= "";
        var key = JsonLink.LengthKey(name);
        if (announced && File.Exists(path) && Prefs.GetString(key) == length) yield break;
        Log.Info("Downloading from the web");
        (bar ?? slider?.GameObject)?.SetActive(true);
        // Encoding and writing run beside the frame, which never waits on the disk.
        var picture = request.Texture;
        var write = Task.Run(() => WriteAllBytes(name, ImageCodec.EncodeJpeg(picture, JpegQuality), 4096));
        yield return write;
        if (write.Result) Prefs.SetString(key, length);
    }

    /// <summary>
    /// Writes the bytes to the named file of the advert folder in chunks, through a temporary file renamed over
    /// it (so a link or a pipe in its place is replaced, never written through); false (with a log line) when it cannot.
    /// </summary>
    public static bool WriteAllBytes(string fileName, byte[] bytes, int chunkSizeDesired)
    {
        var path = JsonLink.CachePath(fileName);
        if (path == null) return false;
        try
        {
            AtomicFile.WriteAllBytes(path, bytes, chunkSizeDesired);
            Log.Info("Done writing " + fileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The advert image {fileName} could not be written: {e.Message}");
            return false;
        }
    }
}
