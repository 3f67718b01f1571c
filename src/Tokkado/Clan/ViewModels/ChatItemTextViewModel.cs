namespace Tokkado.Clan.ViewModels;

/// <summary>A member's chat line.</summary>
public sealed class ChatItemTextViewModel : ChatItemViewModel
{
    /// <summary>The sender's role when the line was written.</summary>
    public ClanRole Role { get; set; }

    /// <summary>The line as sent; censored only where it is shown.</summary>
    public string? Text { get; set; }

    public int Shape { get; set; }

    public int Sigil { get; set; }

    /// <summary>None when the sender has no gem.</summary>
    public int? Gems { get; set; }

    /// <summary>0 for none.</summary>
    public int SpecialPiece { get; set; }

    /// <summary>When the line was written, in server time.</summary>
    public DateTime Date { get; set; }
}
