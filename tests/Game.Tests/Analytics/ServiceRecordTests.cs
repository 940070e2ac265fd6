/*
 * Checks that the service call log rolls over at its size limit, by planting a nearly full record
 * and an older one in the world's data folder and then logging two calls.
 */
using QenFW.SDK;

namespace Game.Tests.Analytics;

public class ServiceRecordTests : IDisposable
{
    readonly ServiceWorld w = new();
    string Record => Path.Combine(w.w.dataPath, ServiceCallLog.FileName);

    public void Dispose() => w.Dispose();

    static string Filler(long bytes) => new string('x', (int)bytes - 1) + "\n";

    [Fact]
    public void Past_8_MiB_the_record_starts_afresh_and_keeps_one_older_file()
    {
        const long cap = 8 * 1024 * 1024;
        Directory.CreateDirectory(w.w.dataPath);
        File.WriteAllText(Record + ".1", "the oldest\n");
        string nearlyFull = Filler(cap - 100);
        File.WriteAllText(Record, nearlyFull);

        // A line that fits goes on the end; the next, which would not, begins a fresh file.
        ServiceCallLog.Call("analytics", "first");
        Assert.Equal("the oldest\n", File.ReadAllText(Record + ".1"));
        ServiceCallLog.Call("analytics", "second");

        // The planted filler, not "the oldest", is now in the ".1" file, so rolling over replaces
        // the older record instead of adding a third.
        Assert.StartsWith(nearlyFull, File.ReadAllText(Record + ".1"));
        Assert.Equal(["analytics second {}"], w.ServiceLines());
        Assert.True(new FileInfo(Record + ".1").Length <= cap);
    }
}
