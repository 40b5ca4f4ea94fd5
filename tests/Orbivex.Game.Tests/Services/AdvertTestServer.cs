using System.Text;
using Orbivex.Tests.Net;

namespace Orbivex.Tests.Services;

/// <summary>
/// A loopback HTTP server that answers each path with the bytes set for it (with their Content-Length unless told
/// otherwise), 404 for
/// any other, and counts the requests per path.
/// </summary>
public sealed class AdvertTestServer : IDisposable
{
    private readonly LoopbackHttpServer server = new();
    private readonly Dictionary<string, (byte[] Body, string Type)> answers = new();
    private readonly Dictionary<string, int> hits = new();

    public AdvertTestServer()
    {
        Origin = "http://" + server.Host;
        server.Answer = path =>
        {
            lock (answers)
            {
                hits[path] = hits.GetValueOrDefault(path) + 1;
                return answers.TryGetValue(path, out var answer)
                    ? ("200 OK", answer.Type, answer.Body)
                    : ("404 Not Found", "text/plain", []);
            }
        };
    }

    /// <summary>Whether the answers carry a Content-Length (they do unless told otherwise).</summary>
    public bool SendsContentLength
    {
        set => server.SendsContentLength = value;
    }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string Origin { get; }

    public void Set(string path, byte[] body, string type = "application/octet-stream")
    {
        lock (answers) answers[path] = (body, type);
    }

    public void SetText(string path, string text) => Set(path, Encoding.UTF8.GetBytes(text), "application/json");

    public int Hits(string path)
    {
        lock (answers) return hits.GetValueOrDefault(path);
    }

    public void Dispose() => server.Dispose();
}
