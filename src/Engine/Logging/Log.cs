namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel level, string message, DateTime at);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Error, warning and information messages, to every sink of the current world.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e}");

    /// <summary>An error reported only the first time its <paramref name="key"/> comes up in this world; for faults that would repeat every frame.</summary>
    public static void ErrorOnce(string key, string message)
    {
        if (!World.HasCurrent || World.Current.logSinks.FirstTime(key)) Error(message);
    }

    public static void Write(LogLevel level, string message)
    {
        // The time stamp only labels the line for a reader; nothing in the game reads it back.
#pragma warning disable RS0030
        var entry = new LogEntry(level, message, DateTime.Now);
#pragma warning restore RS0030
        if (World.HasCurrent) World.Current.logSinks.Write(entry);
        else ConsoleSink.Print(entry);
    }
}

/// <summary>The sinks of one world; writes from worker threads are serialised.</summary>
public sealed class LogSinks
{
    readonly List<ILogSink> sinks = new();
    readonly object gate = new();
    readonly HashSet<string> reported = new();

    public void Add(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void Remove(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    internal bool FirstTime(string key)
    {
        lock (gate) return reported.Add(key);
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
            foreach (var s in sinks) s.Write(entry);
    }
}

public sealed class ConsoleSink : ILogSink
{
    public LogLevel minimum = LogLevel.Info;

    public void Write(in LogEntry e)
    {
        if (e.level >= minimum) Print(e);
    }

    /// <summary>Warnings and errors to stderr, the rest to stdout.</summary>
    public static void Print(in LogEntry e)
    {
        // Warnings and errors are diagnostics: they go where a script reading the output expects them.
        // The console sink: the one writer to the console.
#pragma warning disable RS0030
        var writer = e.level >= LogLevel.Warning ? Console.Error : Console.Out;
#pragma warning restore RS0030
        writer.WriteLine($"[{e.level}] {e.message}");
    }
}

/// <summary>Keeps every entry, for tests that assert on messages.</summary>
public sealed class CapturingSink : ILogSink
{
    readonly List<LogEntry> entries = new();

    public void Write(in LogEntry e)
    {
        lock (entries) entries.Add(e);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (entries) return entries.ToArray(); }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.level == LogLevel.Error).Select(e => e.message);
    public IEnumerable<string> Warnings => Entries.Where(e => e.level == LogLevel.Warning).Select(e => e.message);

    public void Clear()
    {
        lock (entries) entries.Clear();
    }
}
