using System.Runtime.InteropServices;

namespace WingsAndHorns;

/// <summary>
/// SIGTERM (a logout, a shutdown, kill) and SIGINT (Ctrl+C) ask the run to end as the close button
/// does: the loop finishes its frame and everything is saved and closed. A second signal while the
/// first is being answered ends the process at once, as it would have without this.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile string? received;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Asked),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Asked),
        ];
    }

    /// <summary>The signal that asked the run to stop ("SIGTERM", "SIGINT"), or null.</summary>
    public string? stopAsked => received;

    void Asked(PosixSignalContext context)
    {
        if (received is not null) return;
        received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
