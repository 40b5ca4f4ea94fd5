using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Orbivex.Tests.Services;

/// <summary>A web server on a free loopback port that answers each path with the bytes set for it (404 otherwise) and counts the requests.</summary>
public sealed class AdvertTestServer : IDisposable
{
    private readonly WebApplication app;
    private readonly Dictionary<string, (byte[] Body, string Type)> answers = new();
    private readonly Dictionary<string, int> hits = new();

    public AdvertTestServer()
    {
        var builder = WebApplication.CreateBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        app = builder.Build();
        app.Run(async context =>
        {
            var path = context.Request.Path.Value ?? "";
            (byte[] Body, string Type) answer;
            lock (answers)
            {
                hits[path] = hits.GetValueOrDefault(path) + 1;
                if (!answers.TryGetValue(path, out answer)) { context.Response.StatusCode = 404; return; }
            }
            context.Response.ContentType = answer.Type;
            context.Response.ContentLength = answer.Body.Length;
            await context.Response.Body.WriteAsync(answer.Body);
        });
        app.StartAsync().GetAwaiter().GetResult();
        Origin = app.Urls.Single();
    }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string Origin { get; }

    public void Set(string path, byte[] body, string type = "application/octet-stream")
    {
        lock (answers) answers[path] = (body, type);
    }

    public void SetText(string path, string text) => Set(path, System.Text.Encoding.UTF8.GetBytes(text), "application/json");

    public int Hits(string path)
    {
        lock (answers) return hits.GetValueOrDefault(path);
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
