namespace Tokkado.Network.Models.Content;

/// <summary>The body of the pop-up notices and news requests.</summary>
public sealed class NoticesDataRequest
{
    /// <summary>0 for pop-up notices, 1 for news.</summary>
    public int NoticeType { get; set; }

    /// <summary>The store platform's name ("bazaar", "myket", …).</summary>
    public string? Platform { get; set; }

    public string? ClientVersion { get; set; }
}
