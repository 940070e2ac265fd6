/*
 * Drives AdConfigHelper.DownloadConfig against a real HttpListener on the loopback address and
 * checks both what goes over the wire and what the callback gets. The constructor starts the
 * listener and leaves Serve waiting for one request. A test sets status, answer or announceLength
 * before it calls Post, because Serve reads them once the request has arrived. Post steps the
 * world until the callback has run; the test then reads the received fields, or hands the result
 * to AdConfigHelper's handlers and looks at AdConfigModel.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Game.Tests.Analytics;
using Game.Tests.Res;
using QenFW;
using QenFW.SDK;

namespace Game.Tests.Ads;

public class AdConfigPostTests : IDisposable
{
    readonly ServiceWorld w = new();
    readonly HttpListener server = new();
    readonly string url;
    string? receivedBody;
    string? receivedHeader;
    string? receivedMethod;
    int status = 200;
    string answer = """{"data":{"groupId":"g1"}}""";
    bool announceLength = true;

    public AdConfigPostTests()
    {
        url = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/v3/scheme/adpconfig/";
        server.Prefixes.Add(url);
        server.Start();
        // Serve runs up to its first await before this returns, so the listener is already waiting
        // when a test posts. It answers a single request, so a test can post to url only once.
        _ = Serve();
    }

    public void Dispose()
    {
        server.Close();
        w.Dispose();
    }

    async Task Serve()
    {
        var context = await server.GetContextAsync();
        // The received fields are filled before any answer is written, so they are complete by the
        // time Post returns.
        using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            receivedBody = await reader.ReadToEndAsync();
        receivedHeader = context.Request.Headers["X-Game-Sign"];
        receivedMethod = context.Request.HttpMethod;
        context.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(answer);
        // An announced length lets the client refuse from the header alone; a chunked answer shows
        // its size only while it is being read.
        if (announceLength) context.Response.ContentLength64 = bytes.Length;
        else context.Response.SendChunked = true;
        try
        {
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (HttpListenerException)
        {
            // The game hung up on an answer it refused.
        }
    }

    (bool ok, string text) Post(string target, string body)
    {
        (bool, string)? result = null;
        CoroutineTool.Instance.DoCoroutine(AdConfigHelper.DownloadConfig(target, body, (ok, text) => result = (ok, text), "X-Game-Sign", "abc123"));
        var limit = Stopwatch.StartNew();
        // A null result means the callback has not run yet. The coroutine needs frames and the
        // socket needs real time, hence a step and a short sleep in each round.
        while (result is null && limit.Elapsed < TimeSpan.FromSeconds(10))
        {
            w.Step();
            Thread.Sleep(2);
        }
        return result ?? throw new TimeoutException("the post did not finish");
    }

    [Fact]
    public void The_post_sends_the_raw_body_and_one_header_and_hands_back_the_answer()
    {
        // The characters +, / and = would change under form encoding, so an equal body proves it
        // was sent raw.
        const string body = """{"appid":"a","data":"QUJD+/=="}""";

        var (ok, text) = Post(url, body);

        Assert.True(ok);
        Assert.Equal(answer, text);
        Assert.Equal("POST", receivedMethod);
        Assert.Equal(body, receivedBody);
        Assert.Equal("abc123", receivedHeader);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_over_one_mebibyte_is_refused_and_changes_nothing(bool announced)
    {
        announceLength = announced;
        // The text is valid JSON of a little over 2097152 bytes, twice the limit, so only its size
        // can get it refused.
        answer = "{\"data\":{\"groupId\":\"" + new string('g', 2 * 1024 * 1024) + "\"}}";

        var (ok, text) = Post(url, "{}");
        AdConfigHelper.OnDownloadAdConfig(ok, text);

        Assert.False(ok);
        Assert.Contains("limit of 1048576 bytes", text);
        Assert.Empty(AdConfigModel.Instance.adConfigDict);
        Assert.False(Engine.Prefs.HasKey(DefaultAdConfig.Local_Ad_Config_Data_Key));
    }

    [Fact]
    public void An_http_error_reports_false_with_the_status()
    {
        status = 500;

        var (ok, text) = Post(url, "{}");

        Assert.False(ok);
        Assert.Contains("500", text);
    }

    [Fact]
    public void A_refused_connection_reports_false_with_the_error_text()
    {
        var (ok, text) = Post($"http://127.0.0.1:{LocalHttpServer.FreePort()}/v3/scheme/adpconfig", "{}");

        Assert.False(ok);
        Assert.False(string.IsNullOrWhiteSpace(text));
    }

    [Fact]
    public void A_downloaded_answer_reaches_the_model_through_its_handler_and_a_failure_changes_nothing()
    {
        var (ok, text) = Post(url, "{}");
        // The text is valid on purpose: the false flag alone must keep it out of adParamsDict.
        AdConfigHelper.OnDownloadAdParams(false, """{"data":{"groupId":"other"}}""");
        AdConfigHelper.OnDownloadAdConfig(ok, text);

        Assert.Equal("g1", (string?)AdConfigModel.Instance.adConfigDict["groupId"]);
        Assert.Empty(AdConfigModel.Instance.adParamsDict);
    }
}
