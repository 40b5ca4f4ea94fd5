using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orbivex.Tests.Net;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 that writes down each request line exactly as it arrived and answers
/// every request with the status, reason phrase and body set on it.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> requestLines = new();

    public LoopbackHttpServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    /// <summary>"127.0.0.1:PORT", the form the build settings take.</summary>
    public string Host => $"127.0.0.1:{Port}";

    public int Status { get; set; } = 200;
    public string Reason { get; set; } = "OK";
    public string Body { get; set; } = "";
    /// <summary>Whether answers carry a Content-Length; without one the body ends where the connection closes.</summary>
    public bool SendsContentLength { get; set; } = true;

    /// <summary>
    /// When set, answers each request from its target ("/path?query") instead of <see cref="Status"/>,
    /// <see cref="Reason"/> and <see cref="Body"/>: the status line's "200 OK" part, the content type and the body.
    /// </summary>
    public Func<string, (string Status, string Type, byte[] Body)>? Answer { get; set; }

    public IReadOnlyList<string> RequestLines
    {
        get { lock (requestLines) return requestLines.ToArray(); }
    }

    /// <summary>A loopback port that nothing listens on, so connecting to it is refused.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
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
                var requestLine = head.Split("\r\n")[0];
                lock (requestLines) requestLines.Add(requestLine);
                var target = requestLine.Split(' ') is [_, var t, ..] ? t : "";
                var (status, type, body) = Answer?.Invoke(target) ?? ($"{Status} {Reason}", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(Body));
                var length = SendsContentLength ? $"Content-Length: {body.Length}\r\n" : "";
                var response = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\n{length}Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(response), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException) { }
        }
    }

    private async Task<string?> ReadHead(NetworkStream stream)
    {
        var buffer = new byte[16384];
        var length = 0;
        while (length < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(length), stop.Token);
            if (n == 0) return null;
            length += n;
            // Latin-1 keeps every byte as one character, so a raw non-ASCII byte would show as it came.
            var text = Encoding.Latin1.GetString(buffer, 0, length);
            if (text.Contains("\r\n\r\n")) return text;
        }
        return null;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
