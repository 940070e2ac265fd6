using System.Diagnostics;
using System.Text;
using Game.Tests.Res;

namespace Game.Tests.FlowEndToEnd;

/// <summary>
/// The game's executable run as a child process. It is built from the source tree once per test
/// run, in the tests' own configuration, so the program tested is never an old build.
/// </summary>
sealed class GameProcess : IDisposable
{
    static readonly Lazy<string> dll = new(Build);

    readonly Process process;
    readonly StringBuilder output = new();
    readonly StringBuilder errors = new();

    GameProcess(IEnumerable<string> args, string? programFolder = null, string? display = null, int? userId = null, string? home = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        string program = programFolder is null ? dll.Value : Path.Combine(programFolder, Path.GetFileName(dll.Value));
        // As another user through setpriv, for files that root could read whatever their permissions.
        string[] command = userId is null ? [Host, program, .. args] : ["setpriv", $"--reuid={userId}", $"--regid={userId}", "--clear-groups", Host, program, .. args];
        var start = new ProcessStartInfo(command[0], command.Skip(1))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null) start.Environment["DISPLAY"] = display;
        if (home is not null) start.Environment["HOME"] = home;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        process = Process.Start(start) ?? throw new InvalidOperationException($"'{Host}' did not start");
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            Append(e.Data);
            if (e.Data is not null) lock (output) errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    public static GameProcess Start(params string[] args) => new(args);

    /// <summary>The program of the folder given (a copy of the build's, say, with its content changed), on <paramref name="display"/> when one is given.</summary>
    public static GameProcess StartIn(string? programFolder, string? display, params string[] args) => new(args, programFolder, display);

    /// <summary>The built program with these environment variables set.</summary>
    public static GameProcess StartWith(IReadOnlyDictionary<string, string> environment, params string[] args) => new(args, environment: environment);

    /// <summary>The built program run as the user and group <paramref name="userId"/>, with its home at <paramref name="home"/>.</summary>
    public static GameProcess StartAs(int userId, string home, params string[] args) => new(args, userId: userId, home: home);

    /// <summary>The folder of the built program, with its content beside it.</summary>
    public static string ProgramFolder => Path.GetDirectoryName(dll.Value)!;

    /// <summary>What the program printed on its error stream.</summary>
    public string ErrorOutput
    {
        get { lock (output) return errors.ToString(); }
    }

    /// <summary>What the program printed, both streams.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    /// <summary>Waits for the program to end by itself and gives its exit code; a program still running at the deadline is killed and fails the test.</summary>
    public int WaitForExit(TimeSpan deadline)
    {
        if (!process.WaitForExit(deadline))
        {
            Kill();
            Assert.Fail($"the game was still running after {deadline.TotalSeconds} s; it printed:\n{Output}");
        }
        // Lets the output readers finish.
        process.WaitForExit();
        return process.ExitCode;
    }

    public bool HasExited => process.HasExited;

    public void Kill()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    static string Build()
    {
        var repo = Repository.Root;
        // The tests run from bin/<configuration>/<framework>/; the game is built the same way.
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testOutput.Name, configuration = testOutput.Parent!.Name;
        var project = Path.Combine(repo, "src", "WingsAndHorns", "WingsAndHorns.csproj");
        var build = new ProcessStartInfo(Host, ["build", project, "-c", configuration, "--nologo", "-v", "q", "--disable-build-servers"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var builder = Process.Start(build)!;
        var stdout = builder.StandardOutput.ReadToEndAsync();
        var stderr = builder.StandardError.ReadToEndAsync();
        if (!builder.WaitForExit(TimeSpan.FromMinutes(3))) builder.Kill();
        builder.WaitForExit();
        if (builder.ExitCode != 0)
            throw new InvalidOperationException($"building {project} failed ({builder.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
        var path = Path.Combine(repo, "src", "WingsAndHorns", "bin", configuration, framework, "WingsAndHorns.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException($"the build of {project} left no {path}");
    }
}
