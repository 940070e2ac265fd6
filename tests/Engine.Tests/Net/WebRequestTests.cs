/*
 * Runs web requests against local files and a loopback server, and checks the bytes, text, status
 * and error they end with. Each test starts a request and hands it to Complete, which steps the
 * headless world until the request is done; the routine test steps the world itself. The server's
 * record of what arrived is then compared with what was sent. The server and the world are made
 * anew for each test, because xUnit constructs the class once per test.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

public sealed class RequestHost : Script { }

public class WebRequestTests : IDisposable
{
    readonly HeadlessWorld w = new();
    readonly TinyHttpServer server = new();

    public void Dispose()
    {
        server.Dispose();
        w.Dispose();
    }

    /// <summary>Steps frames until the request is done, as the game would; bounded so a fault fails instead of hanging.</summary>
    WebRequest Complete(WebRequest request)
    {
        // The wall clock sets the limit, not a frame count, because the answer comes from real
        // sockets and files whose speed has nothing to do with frames.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!request.isDone && DateTime.UtcNow < deadline)
        {
            w.Step();
            // Gives the server's task and the request's own work time to run between frames.
            Thread.Sleep(1);
        }
        Assert.True(request.isDone, $"{request.method} {request.url} did not finish");
        return request;
    }

    [Fact]
    public void A_file_url_reads_the_bytes_and_a_missing_file_is_an_error()
    {
        var file = Path.Combine(w.dataPath, "table.bytes");
        // 250 is outside ASCII, so a read that went through ASCII text would not give the same
        // bytes back.
        File.WriteAllBytes(file, new byte[] { 1, 2, 3, 250 });

        var found = Complete(WebRequest.Get(new Uri(file).AbsoluteUri));
        var missing = Complete(WebRequest.Get(new Uri(file + ".gone").AbsoluteUri));

        Assert.Null(found.error);
        Assert.Equal(new byte[] { 1, 2, 3, 250 }, found.bytes);
        Assert.NotNull(missing.error);
        Assert.Contains("table.bytes.gone", missing.error);
    }

    [Fact]
    public void An_http_get_gives_text_and_status_and_completes_on_the_main_thread()
    {
        // The é takes two bytes in UTF-8, so a wrong decoding, or a length counted in characters,
        // would show in the text.
        server.reply = "héllo";
        // The test's own thread steps the world, so it plays the main thread here; the handler
        // must run on it although the answer arrives through asynchronous I/O.
        int mainThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        var request = WebRequest.Get(server.Url("/config?v=1"));
        request.completed += _ => completedOn = Environment.CurrentManagedThreadId;

        Complete(request);

        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("héllo", request.text);
        Assert.Equal(mainThread, completedOn);
        Assert.Equal("/config?v=1", Assert.Single(server.requests).path);
    }

    [Fact]
    public void A_post_sends_the_raw_body_and_its_one_header()
    {
        // 0xFF cannot occur in valid UTF-8, so a body that was turned into a string on the way
        // would arrive changed.
        var body = new byte[] { 0, 1, 2, 0xFF, (byte)'{' };
        var request = Complete(WebRequest.Post(server.Url("/events"), body, "X-Api-Key", "k-123"));

        Assert.Null(request.error);
        var received = Assert.Single(server.requests);
        Assert.Equal("POST", received.method);
        Assert.Equal(body, received.body);
        Assert.Equal("k-123", received.headers["X-Api-Key"]);
    }

    [Fact]
    public void A_content_type_header_is_sent_as_given()
    {
        Complete(WebRequest.Post(server.Url("/json"), "{\"a\":1}", "Content-Type", "application/json"));
        var received = Assert.Single(server.requests);
        Assert.Equal("application/json", received.headers["Content-Type"]);
        Assert.Equal("{\"a\":1}", Encoding.UTF8.GetString(received.body));
    }

    [Fact]
    public void A_header_value_with_a_line_break_is_refused_and_nothing_is_sent()
    {
        // Written out as it stands, this value would end the X-Note line and add a second header,
        // X-Admin. The request must therefore finish with an error before anything reaches the
        // server.
        var request = Complete(WebRequest.Post(server.Url("/events"), "x", "X-Note", "a\r\nX-Admin: yes"));
        Assert.Contains("line break", request.error);
        Assert.Empty(server.requests);
    }

    [Fact]
    public void A_server_error_is_reported_with_its_status()
    {
        server.status = 500;
        server.reply = "broken";
        var request = Complete(WebRequest.Get(server.Url("/")));
        Assert.Equal(500, request.responseCode);
        Assert.Contains("500", request.error);
        Assert.False(request.isSuccess);
    }

    [Fact]
    public void A_refused_connection_is_reported_as_an_error()
    {
        // Opening and closing a listener yields a port that was free a moment ago, so that
        // connecting to it is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var request = Complete(WebRequest.Get($"http://127.0.0.1:{port}/"));

        Assert.NotNull(request.error);
        // With no response there is no status: the code stays 0 and the bytes null, unlike a 500,
        // which sets both the code and the error.
        Assert.Equal(0, request.responseCode);
        Assert.Null(request.bytes);
    }

    [Fact]
    public void A_routine_can_wait_for_a_request()
    {
        server.reply = "table";
        string? got = null;
        IEnumerator Fetch()
        {
            var request = WebRequest.Get(server.Url("/t"));
            // The routine goes on once the request is done, so the text can be read right after
            // the yield.
            yield return request;
            got = request.text;
        }

        new GameObject("net").AddComponent<RequestHost>().StartRoutine(Fetch());
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (got is null && DateTime.UtcNow < deadline)
        {
            w.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("table", got);
    }
}
