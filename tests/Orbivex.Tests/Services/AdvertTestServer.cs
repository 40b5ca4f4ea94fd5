/*
 * Answers HTTP requests from tests out of an in-memory table. The constructor binds the port and
 * starts AcceptLoop, which hands each connection to its own Serve task; neither is awaited, so
 * both swallow the exceptions expected at shutdown. Set and Hits may be called while requests run,
 * since they share one lock with Serve.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orbivex.Tests.Services;

/// <summary>
/// A bare HTTP/1.1 server on a free loopback port that answers each path with the bytes set for it (with their
/// Content-Length), 404 for any other, and counts the requests per path.
/// </summary>
public sealed class AdvertTestServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, (byte[] Body, string Type)> answers = new();
    /// <summary>
    /// Guarded by the lock on answers, so a request is counted and looked up in one step.
    /// </summary>
    private readonly Dictionary<string, int> hits = new();

    public AdvertTestServer()
    {
        // Port 0 lets the system pick a free port; the real number is known only after Start.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Origin = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        _ = AcceptLoop();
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

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                if (head == null) return;
                // "GET /a.json?x=1 HTTP/1.1" gives "/a.json?x=1": the query stays part of the key.
                // A line without a space gives "".
                var path = head.Split("\r\n")[0].Split(' ') is [_, var target, ..] ? target : "";
                (byte[] Body, string Type) answer;
                bool found;
                lock (answers)
                {
                    // Counted before the reply is written, so a client holding its response
                    // already shows in Hits; paths answered with 404 count too.
                    hits[path] = hits.GetValueOrDefault(path) + 1;
                    found = answers.TryGetValue(path, out answer);
                }
                var body = found ? answer.Body : [];
                var status = found ? "200 OK" : "404 Not Found";
                var response = $"HTTP/1.1 {status}\r\nContent-Type: {(found ? answer.Type : "text/plain")}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(response), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException) { }
        }
    }

    /// <summary>
    /// Returns null if the client closes early or 16384 bytes arrive without a blank line. Decoding
    /// everything so far on each pass finds a terminator split across two reads.
    /// </summary>
    private async Task<string?> ReadHead(NetworkStream stream)
    {
        var buffer = new byte[16384];
        var length = 0;
        while (length < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(length), stop.Token);
            if (n == 0) return null;
            length += n;
            var text = Encoding.Latin1.GetString(buffer, 0, length);
            if (text.Contains("\r\n\r\n")) return text;
        }
        return null;
    }

    public void Dispose()
    {
        // Cancelling first ends the pending accept and any reads or writes that wait on the token.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
