using System.Globalization;
using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*' [--job short]
// dotnet run -c Release --project bench -- worlds [COUNT]   (a thousand worlds in a row: flat memory?)
if (args is ["worlds", .. var rest])
    return Bench.WorldChurn.Run(rest is [var count] ? int.Parse(count, CultureInfo.InvariantCulture) : 1000);
BenchmarkSwitcher.FromAssembly(typeof(Bench.FrameBenchmarks).Assembly).Run(args);
return 0;
