using Tokkado.InMatchSocial.Gifts;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>Gifts delivered in the match.</summary>
public sealed class GiftDto : MainMessage
{
    public List<GiftSendDto.SendData> Data { get; set; } = [];
}
