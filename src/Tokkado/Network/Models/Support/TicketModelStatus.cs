namespace Tokkado.Network.Models.Support;

/// <summary>A ticket's state as the server keeps it; a closed ticket takes no more messages.</summary>
public enum TicketModelStatus
{
    Open = 0,
    Close = 1,
}
