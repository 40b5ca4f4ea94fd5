/*
 * Checks that a web request reports every outcome tested here through its properties: status,
 * body, headers, HTTP errors and network errors. Most tests send real requests to a loopback
 * server owned by the test instance; others put a StubHandler into the static WebRequest.Handler
 * to decide when and how an answer comes. Finish waits for a request's Task, which must be done
 * before its result may be read. Dispose clears the handler so that it cannot answer requests of a
 * later test.
 */
using System.Net;
using System.Text;
using Orbivex.Platform.Net;
using Orbivex.Tests.Support;
using WebRequest = Orbivex.Platform.Net.WebRequest;

namespace Orbivex.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();

    public void Dispose()
    {
        WebRequest.Handler = null;
        server.Dispose();
    }

    /// <summary>
    /// Wait rethrows the exception of a faulted task, so a request that throws instead of reporting
    /// its error fails the test here.
    /// </summary>
    private static WebRequest Finish(WebRequest request)
    {
        // A bound on a hung request, not a speed check.
        Assert.True(request.Task.Wait(TimeSpan.FromSeconds(30)), "the request did not end");
        return request;
    }

    [Fact]
    public void A_finished_request_gives_its_status_body_and_headers()
    {
        server.Body = "héllo;";

        var request = Finish(WebRequest.Get($"http://{server.Host}/hello"));

        Assert.Null(request.Error);
        Assert.False(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("héllo;", request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes("héllo;"), request.Bytes);
        // The body has six characters, but "é" takes two bytes in UTF-8, which gives 7.
        Assert.Equal("7", request.ResponseHeaders["content-length"]);
    }

    /// <summary>
    /// The border lies between 399, which is no error, and 400, which is one. An HTTP error still
    /// keeps its status code and body.
    /// </summary>
    [Theory]
    [InlineData(204, "No Content", null)]
    [InlineData(399, "Odd", null)]
    [InlineData(400, "Bad Request", "400 Bad Request")]
    [InlineData(500, "Internal Server Error", "500 Internal Server Error")]
    [InlineData(418, "Short And Stout", "418 Short And Stout")] // the server's own phrase is kept
    [InlineData(503, "", "503 Service Unavailable")] // no phrase on the wire: the standard one
    public void A_status_of_400_or_more_is_an_http_error_named_by_code_and_reason(int status, string reason, string? error)
    {
        server.Status = status;
        server.Reason = reason;
        // HTTP allows no body in a 204 response, so the server must not send one.
        server.Body = status == 204 ? "" : "some text";

        var request = Finish(WebRequest.Get($"http://{server.Host}/x"));

        Assert.Equal(error, request.Error);
        Assert.Equal(error != null, request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal(status == 204 ? "" : "some text", request.Text);
    }

    [Theory]
    // The usual URI clean-up would send %C3%A9 and decode %41; the address must go out as written.
    [InlineData("/p?&name=Zo%c3%ab&x=%41%2f", "/p?&name=Zo%c3%ab&x=%41%2f")]
    [InlineData("/p?&id=a/b:c@d!$,;=+[]'", "/p?&id=a/b:c@d!$,;=+[]'")]
    // What cannot stand in a request line is sent as its UTF-8 bytes.
    [InlineData("/p?x=a b", "/p?x=a%20b")]
    [InlineData("/p?x=é", "/p?x=%c3%a9")]
    public void The_path_and_query_go_out_exactly_as_written(string pathAndQuery, string onTheWire)
    {
        Finish(WebRequest.Get($"http://{server.Host}{pathAndQuery}"));

        // Compares the raw request line: "%41" must not become "A" and "%c3" must keep its small
        // letters, while a bare space goes out as "%20". It also proves that only one request was
        // sent.
        Assert.Equal([$"GET {onTheWire} HTTP/1.1"], server.RequestLines);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("http://")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/hostname")]
    public void A_broken_address_ends_as_a_network_error_instead_of_throwing(string url)
    {
        var request = Finish(WebRequest.Get(url));

        Assert.True(request.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(request.Error));
        // No response ever came, so there is no status to report and the code stays 0.
        Assert.Equal(0, request.ResponseCode);
        // The failure is carried by the properties alone. The task itself must not fault, or code
        // waiting for it would get an exception.
        Assert.True(request.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error_with_the_transport_message()
    {
        var request = Finish(WebRequest.Get($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/x"));

        Assert.True(request.IsNetworkError);
        // The wording comes from the transport below, so only the one word is looked for, in any
        // case.
        Assert.Contains("refused", request.Error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Notes each address before it answers. The answer is a task, so a test can leave a request
    /// running for as long as it needs.
    /// </summary>
    private sealed class StubHandler(Func<HttpRequestMessage, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        public List<Uri> Seen { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Seen.Add(request.RequestUri!);
            return answer(request);
        }
    }

    [Fact]
    public void A_replaced_handler_answers_every_request()
    {
        // No network is involved: the reserved ".invalid" ending never resolves, so the answer can
        // only come from the stub. The response sets no reason phrase, and "Not Found" follows
        // from the status code.
        var handler = new StubHandler(_ => Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("gone") }));
        WebRequest.Handler = handler;

        var request = Finish(WebRequest.Get("http://leaderboard.invalid/a?b=%c3%a9"));

        Assert.Equal("404 Not Found", request.Error);
        Assert.Equal("gone", request.Text);
        Assert.Equal("/a?b=%c3%a9", Assert.Single(handler.Seen).PathAndQuery);
    }

    [Fact]
    public void Reading_the_result_of_a_running_request_throws_and_says_to_wait()
    {
        // Nothing completes this task before SetResult below, so the request is certain to be
        // still running when its text is read.
        var never = new TaskCompletionSource<HttpResponseMessage>();
        WebRequest.Handler = new StubHandler(_ => never.Task);

        var request = WebRequest.Get("http://leaderboard.invalid/");

        Assert.False(request.IsDone);
        var e = Assert.Throws<InvalidOperationException>(() => request.Text);
        Assert.Contains("yield its Task", e.Message);
        // Releasing the answer shows that the early read did no harm: the same request still ends
        // without an error.
        never.SetResult(new HttpResponseMessage(HttpStatusCode.OK));
        Assert.Null(Finish(request).Error);
    }

    [Fact]
    public async Task The_exit_lets_a_held_request_end_and_drops_the_others()
    {
        var held = new TaskCompletionSource<HttpResponseMessage>();
        var other = new TaskCompletionSource<HttpResponseMessage>();
        // Not a using declaration, because disposing the host is the very step under test.
        var host = new TestHost();
        // The path picks the task, so the test can end the post and leave the list request open.
        WebRequest.Handler = new StubHandler(r => r.RequestUri!.AbsolutePath == "/post" ? held.Task : other.Task);
        var post = WebRequest.Get("http://leaderboard.invalid/post").HoldsExit();
        var fetch = WebRequest.Get("http://leaderboard.invalid/list");
        // The post's answer comes while the host is already closing.
        _ = Task.Delay(200).ContinueWith(_ => held.SetResult(new HttpResponseMessage(HttpStatusCode.OK)), TaskScheduler.Default);

        // Blocks until the held post has its answer, about 200 ms after the delay was started.
        // Without that wait, the post would still be running at the next check.
        host.Dispose();

        Assert.True(post.IsDone, "the exit did not wait for the held post");
        Assert.False(fetch.IsDone);
        // The post ended in time, so the warning must be absent even though the other request is
        // still open.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("still on its way", StringComparison.Ordinal));
        // Ends the dropped request too, so the await below can return and no task is left hanging.
        other.SetResult(new HttpResponseMessage(HttpStatusCode.OK));
        await fetch.Task;
    }
}
