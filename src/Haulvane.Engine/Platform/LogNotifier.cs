namespace Haulvane.Engine.Platform;

/// <summary>Writes notifications to the log, where the desktop has no notification service.</summary>
public sealed class LogNotifier : IDesktopNotifier
{
    public string Name => "log only";
    public int Pending => 0;

    public void Send(string title, string body) => Log.Info($"notification: {title}: {body}");

    public void Poll() { }
}
