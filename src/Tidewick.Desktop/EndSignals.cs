using System.Runtime.InteropServices;

namespace Tidewick.Desktop;

/// <summary>Turns Ctrl-C and SIGTERM into a request that the loop answers in its own time, with a pause and then a quit.</summary>
internal sealed class EndSignals : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private volatile bool received;

    public EndSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    public bool Received => received;

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }

    private void OnSignal(PosixSignalContext signal)
    {
        signal.Cancel = true;
        received = true;
    }
}
