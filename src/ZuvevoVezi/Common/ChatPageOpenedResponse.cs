namespace ZuvevoVezi.Common;

/// <summary>The conversation may open only when true.</summary>
public sealed class ChatPageOpenedResponse
{
    public bool Result { get; set; }
}
