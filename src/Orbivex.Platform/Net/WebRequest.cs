using System.Text;
using Orbivex.Platform.Imaging;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.Net;

/// <summary>
/// One HTTP GET, started by <see cref="Get"/>. The transfer runs in the background; a routine yields
/// <see cref="Task"/> and reads the result on the main thread once <see cref="IsDone"/> is true:
/// <code>
/// var request = WebRequest.Get("http://" + address);
/// yield return request.Task;
/// if (request.Error != null) Log.Info(request.Error);
/// </code>
/// Nothing the game owns is touched off the main thread: the background work only fills this object, and
/// <see cref="Task"/> never faults (every failure is recorded as a network error instead).
/// The game sets no time-out of its own: a request that hangs is ended by the HTTP client's default limit
/// (100 seconds), which then shows as a network error.
/// </summary>
public sealed partial class WebRequest
{
    /// <summary>The one client of the normal network stack, made on first use off the main thread.</summary>
    [ProcessWide("one HttpClient for the whole process, as .NET asks, so its connections are pooled and reused")]
    private static readonly Lazy<HttpClient> networkClient = new(() => new HttpClient(), LazyThreadSafetyMode.ExecutionAndPublication);

    private bool isNetworkError;
    private bool isHttpError;
    private string? error;
    private long responseCode;
    private byte[] bytes = [];
    private string? text;
    private IReadOnlyDictionary<string, string> headers = new Dictionary<string, string>();

    private readonly long maxBytes;
    private readonly bool decodeImage;
    private Texture2D? texture;

    private WebRequest(string url, long maxBytes = long.MaxValue, bool decodeImage = false)
    {
        Url = url;
        Task = Task.CompletedTask;
        this.maxBytes = maxBytes;
        this.decodeImage = decodeImage;
    }

    /// <summary>
    /// The message handler every request of this context goes through from now on; null for the normal network
    /// stack. Tests put a handler of their own here; it reaches only their own game's requests. Requests already
    /// running keep the handler they started with.
    /// </summary>
    public static HttpMessageHandler? Handler
    {
        get => EngineContext.Current.Web.Handler;
        set => EngineContext.Current.Web.Use(value);
    }

    /// <summary>
    /// The client for <paramref name="through"/>: the process's one client for the normal network stack, or the
    /// context's own client over its handler. Called off the main thread: making the first client loads the whole
    /// network stack, which the frame that starts the first request need not wait for.
    /// </summary>
    private static HttpClient ClientFor(HandlerRoute? through) =>
        through is { } own ? own.Client.Value : networkClient.Value;

    /// <summary>Starts a GET of <paramref name="url"/> ("http://" or "https://" followed by the address).</summary>
    public static WebRequest Get(string url) => Start(url, long.MaxValue, false);

    /// <summary>
    /// Starts a GET whose body may be at most <paramref name="maxBytes"/> long; a longer one (by its
    /// "Content-Length" or by what arrives) is cut off and counts as a network error. For answers from outside
    /// that the game keeps in memory, so a huge one cannot exhaust it.
    /// </summary>
    public static WebRequest Get(string url, long maxBytes) => Start(url, maxBytes, false);

    /// <summary>
    /// Like <see cref="Get(string, long)"/>, and the body is decoded as a PNG or JPEG picture in the background:
    /// <see cref="Texture"/> holds it, or null (with a log line) when the body is not one.
    /// </summary>
    public static WebRequest GetTexture(string url, long maxBytes) => Start(url, maxBytes, true);

    private static WebRequest Start(string url, long maxBytes, bool decodeImage)
    {
        if (url == null) throw new ArgumentNullException(nameof(url), "WebRequest.Get needs an address; pass the full URL with its scheme.");
        if (maxBytes < 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), "A body limit cannot be negative.");
        var request = new WebRequest(url, maxBytes, decodeImage);
        var through = EngineContext.Current.Web.Through;
        // Started on the thread pool: the client's set-up and even the synchronous start of a send (pool set-up, a
        // name lookup) stay off the frame.
        request.Task = Task.Run(() => request.Run(through));
        return request;
    }

    /// <summary>
    /// Asks the host to let this request end before the game exits (a score post sent just before the player
    /// quits), for a few seconds at most; requests not held (fetches, downloads) are dropped at exit.
    /// </summary>
    public WebRequest HoldsExit()
    {
        EngineContext.Current.Web.Hold(Task);
        return this;
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the held requests of this game; false when some are still running.</summary>
    public static bool WaitForHeld(TimeSpan timeout) => EngineContext.Current.Web.WaitForHeld(timeout);

    /// <summary>The address as given to <see cref="Get"/>.</summary>
    public string Url { get; }

    /// <summary>Completes (never faults) when the request has ended, well or badly. Yield it from a routine.</summary>
    public Task Task { get; private set; }

    public bool IsDone => Task.IsCompleted;

    /// <summary>The transport failed: no connection, a broken address, a time-out. <see cref="Error"/> holds its message.</summary>
    public bool IsNetworkError => Finished(isNetworkError);

    /// <summary>The server answered with a status of 400 or more. <see cref="Error"/> holds the code and its reason phrase.</summary>
    public bool IsHttpError => Finished(isHttpError);

    /// <summary>Null when the request succeeded; otherwise the transport's message, or the status code, a blank and the reason phrase ("404 Not Found").</summary>
    public string? Error => Finished(error);

    /// <summary>The HTTP status code; 0 when no response arrived.</summary>
    public long ResponseCode => Finished(responseCode);

    /// <summary>The response body as raw bytes (also for failed statuses); empty when no response arrived.</summary>
    public byte[] Bytes => Finished(bytes);

    /// <summary>The response body as text: UTF-8 unless the response names another character set it can be read in.</summary>
    public string Text => Finished(text ?? "");

    /// <summary>The decoded picture of a <see cref="GetTexture"/> request; null when it failed or the body is not a picture.</summary>
    public Texture2D? Texture => Finished(texture);

    /// <summary>The response headers, content headers included (such as "Content-Length"), by case-insensitive name; repeated headers are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => Finished(headers);

    private T Finished<T>(T value) => IsDone
        ? value
        : throw new InvalidOperationException($"The request to {Url} is still running; yield its Task from a routine and read the result once IsDone is true.");

    private async Task Run(HandlerRoute? through)
    {
        try
        {
            var http = ClientFor(through);
            var uri = ToUri(Url);
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
                throw new InvalidDataException($"The response of {announced} bytes is larger than the {maxBytes} bytes allowed.");
            var body = await ReadLimited(response.Content, maxBytes).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            responseCode = code;
            bytes = body;
            headers = CollectHeaders(response);
            text = Decode(body, response.Content.Headers.ContentType?.CharSet);
            if (code >= 400)
            {
                isHttpError = true;
                error = code + " " + ReasonPhrase(response);
            }
            else if (decodeImage) texture = ImageCodec.Decode(body, "picture from " + Url);
        }
        catch (Exception e)
        {
            // Whatever went wrong on the way is a failed request for the game, never a crash.
            isNetworkError = true;
            error = e.Message;
        }
    }

    private static async Task<byte[]> ReadLimited(HttpContent content, long maxBytes)
    {
        await using var stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw new InvalidDataException($"The response is larger than the {maxBytes} bytes allowed.");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static string ReasonPhrase(HttpResponseMessage response)
    {
        if (!string.IsNullOrEmpty(response.ReasonPhrase)) return response.ReasonPhrase;
        using var standard = new HttpResponseMessage(response.StatusCode);
        return standard.ReasonPhrase ?? "";
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers) all[name] = string.Join(", ", values);
        foreach (var (name, values) in response.Content.Headers) all[name] = string.Join(", ", values);
        return all;
    }

    private static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { /* an unknown character set is read as UTF-8 */ }
        }
        var preamble = encoding.GetPreamble();
        var skip = preamble.Length > 0 && body.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(body, skip, body.Length - skip);
    }
}

/// <summary>A test's handler with the client made over it on first use.</summary>
internal sealed class HandlerRoute(HttpMessageHandler handler)
{
    internal HttpMessageHandler Handler { get; } = handler;
    internal Lazy<HttpClient> Client { get; } = new(() => new HttpClient(handler, disposeHandler: false), LazyThreadSafetyMode.ExecutionAndPublication);
}

/// <summary>The handler one context's requests go through (<see cref="WebRequest.Handler"/>); null for the normal network stack.</summary>
internal sealed class WebState
{
    private volatile HandlerRoute? through;

    internal HttpMessageHandler? Handler => through?.Handler;

    /// <summary>The handler with its client, read once when a request starts.</summary>
    internal HandlerRoute? Through => through;

    internal void Use(HttpMessageHandler? handler) => through = handler == null ? null : new HandlerRoute(handler);

    // Requests the game asked to finish before it exits, while they run.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Task, byte> held = new();

    internal void Hold(Task request)
    {
        held[request] = 0;
        request.ContinueWith(done => held.TryRemove(done, out _), TaskScheduler.Default);
    }

    internal bool WaitForHeld(TimeSpan timeout) => Task.WaitAll([.. held.Keys], timeout);
}
