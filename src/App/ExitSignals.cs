using System.Runtime.InteropServices;

namespace Tumbletower.App;

/// <summary>
/// Turns Ctrl-C, SIGTERM and SIGHUP into a request to quit, so the running frame ends and the game
/// closes as it does when its window is closed, instead of dying wherever it was.
/// </summary>
internal static class ExitSignals
{
    private static volatile bool requested;

    public static bool Requested => requested;

    /// <summary>Catches the signals until the result is disposed.</summary>
    public static IDisposable Catch() => new Registrations(
    [
        PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
    ]);

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }

    private sealed class Registrations(PosixSignalRegistration[] registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in registrations)
            {
                registration.Dispose();
            }
        }
    }
}
