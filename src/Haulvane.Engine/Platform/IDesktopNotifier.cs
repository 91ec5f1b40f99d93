namespace Haulvane.Engine.Platform;

/// <summary>Shows a message in the desktop's notification area.</summary>
public interface IDesktopNotifier
{
    /// <summary>Short description for the log ("notify-send", "log only").</summary>
    string Name { get; }

    /// <summary>Hands a notification to the desktop without waiting for it; main thread.</summary>
    void Send(string title, string body);

    /// <summary>Collects finished deliveries and gives up on hung ones; call once a frame while <see cref="Pending"/> is above 0.</summary>
    void Poll();

    /// <summary>Deliveries started and not yet finished.</summary>
    int Pending { get; }
}
