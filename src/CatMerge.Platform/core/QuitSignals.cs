using System.Runtime.InteropServices;

namespace CatMerge.Platform.Core;

/// <summary>
/// SIGINT (Ctrl+C in the terminal), SIGTERM (a logout or a shutdown) and SIGHUP (the terminal closing) become a
/// request to quit, which the host's frame loop answers as it answers the window closing: the game hears that it
/// quits, saves, and the process exits. Without this the runtime ends the process at once and the session since
/// the last save is lost. A second signal while the first is being answered ends the process the usual way.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public QuitSignals()
    {
        registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGHUP)];
    }

    /// <summary>Whether a quit signal has arrived.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = !requested;
        requested = true;
    });
}
