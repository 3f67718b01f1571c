namespace Tokkado.Support;

/// <summary>The support centre's single instance; <see cref="Unavailable"/> until the support centre is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class SupportManager
{
    public static ISupportManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No support offered: no tickets cached, never updated, nothing fetched.</summary>
    public sealed class Unavailable : ISupportManager
    {
        public bool CanSeeSupportButton => false;

        public int? UnreadTicketCount => null;

        public event Action? TicketModelUpdated { add { } remove { } }

        public void FetchSupportTicketsQuietly()
        {
        }
    }
}
