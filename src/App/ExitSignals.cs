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

    /// <summary>Catches the signals until the result is disposed; <paramref name="then"/> runs on each, on the signal's thread.</summary>
    public static IDisposable Catch(Action? then = null) => new Registrations(
    [
        PosixSignalRegistration.Create(PosixSignal.SIGINT, context => OnSignal(context, then)),
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => OnSignal(context, then)),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, context => OnSignal(context, then)),
    ]);

    private static void OnSignal(PosixSignalContext context, Action? then)
    {
        context.Cancel = true;
        requested = true;
        then?.Invoke();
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
