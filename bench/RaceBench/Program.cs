using System.Globalization;
using RaceBench;

// Under a display (xvfb-run -a -s "-screen 0 1080x1920x24"):
//   RaceBench [--runs 5] [--threads 4] [--levels 2] [--game LABEL=path/WingsAndHorns.dll]...
//   RaceBench bare FOLDER      (the bare program alone, on a game run's recorded draws; the runs start it)
//   RaceBench compare FOLDER   (the pictures of a recorded and replayed run, compared)
if (args is ["bare", var recording]) return BareProgram.Run(recording);
if (args is ["compare", var replayed])
{
    var pictures = PictureComparison.Compare(replayed, Runs.ChannelTolerance);
    Console.WriteLine(pictures);
    return pictures.WorstShare <= Runs.MostPixelsOff ? 0 : 4;
}

int runs = 5, threads = 4, levels = 2;
var games = new List<(string Label, string Dll)>();
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--threads": threads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--levels": levels = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--game":
            var v = Next();
            int eq = v.IndexOf('=');
            games.Add(eq > 0 ? (v[..eq], Path.GetFullPath(v[(eq + 1)..])) : ("game", Path.GetFullPath(v)));
            break;
        default:
            Console.Error.WriteLine($"RaceBench: unknown option '{args[i]}'");
            return 2;
    }
}
if (games.Count == 0) games.Add(("game", Runs.DefaultGame()));
return new Runs(games, runs, threads, levels).Execute();
