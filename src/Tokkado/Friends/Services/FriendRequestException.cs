namespace Tokkado.Friends.Services;

/// <summary>A friend operation failed; the message is the code or text the friend screens show.</summary>
public sealed class FriendRequestException : Exception
{
    public FriendRequestException()
    {
    }

    public FriendRequestException(string message)
        : base(message)
    {
    }

    public FriendRequestException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
