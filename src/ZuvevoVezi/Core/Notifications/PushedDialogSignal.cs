using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Core.Notifications;

/// <summary>One subscription whose pushes are read as <typeparamref name="T"/> and shown; a blank payload, and one
/// that cannot be read or shown, is logged once and shows nothing.</summary>
internal sealed class PushedDialogSignal<T>
{
    private readonly IDataSerialization serialization;
    private readonly string emptyPayload;
    private readonly string unreadable;
    private readonly Action<T?> show;

    public PushedDialogSignal(ICommunicationService communication, IDataSerialization serialization, string type, string emptyPayload, string unreadable, Action<T?> show)
    {
        ArgumentNullException.ThrowIfNull(communication);
        this.serialization = serialization ?? throw new ArgumentNullException(nameof(serialization));
        this.emptyPayload = emptyPayload;
        this.unreadable = unreadable;
        this.show = show;
        communication.Subscribe(type, OnSignal);
    }

    private void OnSignal(string? data)
    {
        if (string.IsNullOrWhiteSpace(data))
        {
            ZuvevoVeziLogger.Error(emptyPayload);
            return;
        }

        try
        {
            show(serialization.Deserialize<T>(data));
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error(unreadable + e.Message);
        }
    }
}
