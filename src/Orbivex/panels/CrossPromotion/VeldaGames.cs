using System.Collections;
using System.Globalization;
using Orbivex.Platform.Device;
using Orbivex.Platform.Imaging;
using Orbivex.Platform.Net;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Services;

namespace Orbivex.Panels.CrossPromotion;

/// <summary>
/// The cross-promotion panel: fetches the advert list, picks one cached image at random, and shows the panel
/// on the second start and on every start that is a whole multiple of the list's interval (never the first).
/// Its button opens the promoted game's store listing. It never downloads: only cached images are shown.
/// </summary>
public class VeldaGames : Behaviour
{
    public const string CounterKey = "VeldaGamesAdvertCounter";

    public string Gamename = "";
    public string PlayStoreURL = "https://" + BuildSettings.Current.StoreListingHost + "/store/apps/details?id=";
    public string jsonURL = BuildSettings.Current.AdvertBaseUrl + "/VeldaGames/adverts";
    public RawImage? bgimage;
    public JsonLink? global;
    public GameObject? AdvertPanel;
    public int jsonCounter;
    public float counter;

    protected override void Start()
    {
        jsonURL = jsonURL + Gamename + ".json";
        StartCoroutine(GetJSON());
        Prefs.SetInt(CounterKey, Prefs.HasKey(CounterKey) ? Prefs.GetInt(CounterKey) + 1 : 1);
        counter = Prefs.GetInt(CounterKey);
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
        var list = JsonLink.Parse(request.Text);
        if (list == null || list.url.Length == 0) yield break;
        if (!int.TryParse(list.url[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out jsonCounter))
        {
            Log.Warning($"The advert list's interval \"{list.url[0]}\" is not a whole number; the panel stays hidden.");
            yield break;
        }
        global = list;
        yield return LoadImage();
    }

    public IEnumerator LoadImage()
    {
        var urls = global?.url ?? [];
        if (urls.Length <= 1) yield break;
        var j = GameRandom.Range(1, urls.Length);
        var name = JsonLink.FileNameOf(urls[j]);
        if (name.Length < 4) yield break;
        PlayStoreURL += WebRequest.EscapeQueryValue(name[..^4]);
        var path = JsonLink.CachePath(name);
        if (path == null || !File.Exists(path)) yield break;
        Log.Info("Loading from the device");
        // Read and decoded beside the frame, which never waits on the disk.
        var load = Task.Run(() => Load(path, name));
        yield return load;
        if (!load.Result.Read) yield break;
        var picture = load.Result.Picture;
        if (bgimage != null)
        {
            bgimage.Texture ??= new Texture2D(8, 8, "Advert");
            if (picture != null) bgimage.Texture = picture;
        }
        yield return null;
        if (ShowRule(counter, jsonCounter) && AdvertPanel != null)
        {
            AdvertPanel.SetActive(true);
            PanelsShown.Add(PanelsShown.CrossPromotion);
        }
    }

    /// <summary>Largest cached picture read: the re-encoded JPEG of the largest image the downloader takes, with room to spare.</summary>
    public const int MaxCachedImageBytes = (int)VeldaGamesDownload.MaxImageBytes * 4;

    private static (bool Read, Texture2D? Picture) Load(string path, string name)
    {
        try
        {
            var bytes = BoundedFile.Read(path, MaxCachedImageBytes);
            if (bytes.Length > MaxCachedImageBytes) throw new IOException($"it is larger than {MaxCachedImageBytes} bytes");
            return (true, ImageCodec.Decode(bytes, "cached advert image " + name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached advert image {name} could not be read: {e.Message}");
            return (false, null);
        }
    }

    /// <summary>The panel shows on the second start, and on every start that is a whole multiple of the interval but the first.</summary>
    public static bool ShowRule(float counter, int interval) =>
        counter == 2f || (interval != 0 && counter % interval == 0f && counter != 1f);

    /// <summary>Bound to the panel's store button.</summary>
    public void onClick() => DeviceInfo.OpenUrl(PlayStoreURL);
}
