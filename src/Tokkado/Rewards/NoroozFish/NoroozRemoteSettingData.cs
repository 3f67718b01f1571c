namespace Tokkado.Rewards.NoroozFish;

/// <summary>The fish event's window, as the remote setting "norooz-fish" holds it (JSON text). The times are compared
/// with the device's local clock value for value.</summary>
public sealed class NoroozRemoteSettingData
{
    public int Id { get; set; }

    public DateTime StartTime { get; set; }

    public DateTime EndTime { get; set; }

    public DateTime ExpireTime { get; set; }
}
