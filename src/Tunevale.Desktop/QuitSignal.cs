using System.Runtime.InteropServices;

namespace Tunevale.Desktop;

/// <summary>Turns SIGINT and SIGTERM into a request to quit at the end of the current frame.</summary>
public sealed class QuitSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignal()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];
    }

    public bool Requested => _requested;

    public PosixSignal? Signal { get; private set; }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true; // the frame loop quits cleanly instead of the process dying
        Signal = context.Signal;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
