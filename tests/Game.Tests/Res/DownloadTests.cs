/*
 * Runs ResManager's two web requests for real, against files in a content folder and a local HTTP
 * server. A test starts a request through Run, which steps the world until the callback has stored
 * its result. The results are nullable tuples: null means no answer yet, which keeps a reported
 * failure apart from a callback that never came.
 */
using System.Collections;
using Engine;
using Game.Tests.Config;
using QenFW.Res;

namespace Game.Tests.Res;

public class DownloadTests : IDisposable
{
    /// <summary>
    /// The é takes two bytes in UTF-8, so reading the body as one byte per character would fail the
    /// text check.
    /// </summary>
    readonly ResContent content = new ResContent().WithFile("Data/hello.txt", "héllo");
    readonly ResWorld w;
    readonly RoutineHost host;

    public DownloadTests()
    {
        w = new ResWorld(content.path);
        host = new GameObject("Host").AddComponent<RoutineHost>();
    }

    public void Dispose()
    {
        // The world goes first, while the content folder it was opened on still exists.
        w.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Going through Uri gives a proper file address on each platform and escapes characters such
    /// as spaces in the path.
    /// </summary>
    string FileUrl(string relative) => new Uri(Path.Combine(content.path, "Resources", relative)).AbsoluteUri;

    /// <summary>Runs the routine until its callback has run; the transfer itself happens off the main thread.</summary>
    void Run(IEnumerator routine, Func<bool> answered)
    {
        host.StartRoutine(routine);
        Assert.True(w.StepUntil(() =>
        {
            if (answered()) return true;
            // Headless frames take almost no real time, so without the pause the 5000 frames could
            // be used up before the transfer ends. With it the limit is at least about five
            // seconds.
            Thread.Sleep(1);
            return false;
        }, 5000));
    }

    [Fact]
    public void A_file_comes_down_as_bytes_and_as_text()
    {
        (bool ok, byte[]? bytes)? asBytes = null;
        (bool ok, string text)? asText = null;

        Run(ResManager.WebRequestGetBytes(FileUrl("Data/hello.txt"), (ok, bytes) => asBytes = (ok, bytes)), () => asBytes is not null);
        Run(ResManager.WebRequestGetText(FileUrl("Data/hello.txt"), (ok, text) => asText = (ok, text)), () => asText is not null);

        Assert.True(asBytes!.Value.ok);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes("héllo"), asBytes.Value.bytes);
        Assert.Equal((true, "héllo"), asText!.Value);
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void A_failed_transfer_reports_false_with_no_body_and_logs_the_reason()
    {
        (bool ok, byte[]? bytes)? asBytes = null;
        (bool ok, string text)? asText = null;

        // Two kinds of failure: a valid address with no file behind it, and a string that is no
        // address. Both have to reach the callback instead of throwing out of the routine.
        Run(ResManager.WebRequestGetBytes(FileUrl("Data/missing.txt"), (ok, bytes) => asBytes = (ok, bytes)), () => asBytes is not null);
        Run(ResManager.WebRequestGetText("not a url", (ok, text) => asText = (ok, text)), () => asText is not null);

        // The empty result differs by kind: null for bytes, an empty string for text.
        Assert.Equal((false, (byte[]?)null), asBytes!.Value);
        Assert.Equal((false, ""), asText!.Value);
        Assert.Contains(w.log.Errors, e => e.Contains("missing.txt"));
        Assert.Contains(w.log.Errors, e => e.Contains("not a url"));
    }

    [Fact]
    public void An_error_status_reports_false_even_though_a_body_arrived()
    {
        // The transfer itself succeeds and brings a body, so the status alone must turn the result
        // into a failure.
        using var server = new LocalHttpServer(404, "no such page");
        (bool ok, string text)? asText = null;
        (bool ok, byte[]? bytes)? asBytes = null;

        Run(ResManager.WebRequestGetText(server.baseUrl + "page", (ok, text) => asText = (ok, text)), () => asText is not null);
        Run(ResManager.WebRequestGetBytes(server.baseUrl + "page", (ok, bytes) => asBytes = (ok, bytes)), () => asBytes is not null);

        Assert.Equal((false, ""), asText!.Value);
        Assert.Equal((false, (byte[]?)null), asBytes!.Value);
        Assert.Contains(w.log.Errors, e => e.Contains("404"));
    }

    [Fact]
    public void A_good_status_delivers_the_body_and_the_log_keeps_the_query_out()
    {
        using var server = new LocalHttpServer(200, "pong");
        using var failing = new LocalHttpServer(500, "");
        (bool ok, string text)? good = null;
        (bool ok, string text)? bad = null;

        Run(ResManager.WebRequestGetText(server.baseUrl + "ping", (ok, text) => good = (ok, text)), () => good is not null);
        // The query stands for private data: the logged error must carry the status but not this
        // part of the address.
        Run(ResManager.WebRequestGetText(failing.baseUrl + "ping?token=s3cret", (ok, text) => bad = (ok, text)), () => bad is not null);

        Assert.Equal((true, "pong"), good!.Value);
        Assert.False(bad!.Value.ok);
        // A single error for both requests also shows that the good one logged nothing.
        var error = Assert.Single(w.log.Errors);
        Assert.Contains("500", error);
        Assert.DoesNotContain("s3cret", error);
    }

    [Fact]
    public void Without_a_callback_the_routine_still_ends()
    {
        // With no callback to wait for, Run can't be used; the routine's own isDone tells when it
        // has ended.
        var routine = host.StartRoutine(ResManager.WebRequestGetText(FileUrl("Data/hello.txt"), null));

        Assert.True(w.StepUntil(() =>
        {
            if (routine.isDone) return true;
            Thread.Sleep(1);
            return false;
        }, 5000));
    }
}
