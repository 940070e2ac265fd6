using System.Globalization;

namespace Balance;

/// <summary>Which part of a sweep one process plays: shard <c>index</c> (0-based) of <c>count</c>.</summary>
public readonly record struct Shard(int index, int count)
{
    public static readonly Shard Whole = new(0, 1);

    /// <summary>Reads "K/N" with K from 1 to N, as a person numbers the machines of a batch, or "env" for the scheduler's numbering.</summary>
    public static Shard Parse(string text, Func<string, string?> variable)
    {
        if (text == "env") return FromEnvironment(variable);
        var parts = text.Split('/');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int k)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            && n >= 1 && k >= 1 && k <= n)
            return new Shard(k - 1, n);
        throw new FormatException($"--shard wants K/N with 1 <= K <= N or env, not '{text}'");
    }

    /// <summary>
    /// The shard a scheduler gave this process: a Kubernetes indexed job's <c>JOB_COMPLETION_INDEX</c>
    /// (0-based) with its completion count in <c>JOB_COMPLETIONS</c> (the manifest passes it, as the job
    /// controller does not), or a Slurm array's <c>SLURM_ARRAY_TASK_ID</c> counted from
    /// <c>SLURM_ARRAY_TASK_MIN</c> in steps of <c>SLURM_ARRAY_TASK_STEP</c> over <c>SLURM_ARRAY_TASK_COUNT</c> tasks.
    /// </summary>
    public static Shard FromEnvironment(Func<string, string?> variable)
    {
        if (variable(KubernetesIndex) is { } index)
            return Checked(Number(KubernetesIndex, index), Number(KubernetesCount, variable(KubernetesCount)), $"{KubernetesIndex} and {KubernetesCount}");
        if (variable(SlurmId) is { } id)
        {
            int task = Number(SlurmId, id);
            int min = Number(SlurmMin, variable(SlurmMin));
            int max = Number(SlurmMax, variable(SlurmMax));
            int count = Number(SlurmCount, variable(SlurmCount));
            int step = variable(SlurmStep) is { } text ? Number(SlurmStep, text) : 1;
            // Only an evenly stepped range numbers its tasks 0…count-1 without gaps.
            if (step < 1 || min + (long)step * (count - 1) != max || (task - min) % step != 0)
                throw new FormatException($"--shard env: the Slurm array {min}-{max}:{step} of {count} tasks is not an evenly stepped range; submit it as --array=0-{count - 1}");
            return Checked((task - min) / step, count, $"{SlurmId} and {SlurmCount}");
        }
        throw new FormatException($"--shard env: neither {KubernetesIndex} (a Kubernetes indexed job) nor {SlurmId} (a Slurm array) is set");
    }

    const string KubernetesIndex = "JOB_COMPLETION_INDEX";
    const string KubernetesCount = "JOB_COMPLETIONS";
    const string SlurmId = "SLURM_ARRAY_TASK_ID";
    const string SlurmMin = "SLURM_ARRAY_TASK_MIN";
    const string SlurmMax = "SLURM_ARRAY_TASK_MAX";
    const string SlurmCount = "SLURM_ARRAY_TASK_COUNT";
    const string SlurmStep = "SLURM_ARRAY_TASK_STEP";

    static int Number(string name, string? text) =>
        text is null ? throw new FormatException($"--shard env: {name} is not set")
        : int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n
        : throw new FormatException($"--shard env: {name} is '{text}', not a whole number");

    static Shard Checked(int index, int count, string from) =>
        count >= 1 && index < count ? new Shard(index, count)
        : throw new FormatException($"--shard env: {from} give shard {index} of {count}");

    public override string ToString() => $"{index + 1}/{count}";
}
