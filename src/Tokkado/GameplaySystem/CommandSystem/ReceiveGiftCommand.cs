using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>Gifts delivered in the match: each is played between its seats, and what the local player sent is
/// charged in one balance change per announcement.</summary>
public sealed class ReceiveGiftCommand(GameInitializer gameInitializer) : MatchCommand<GiftDto>(gameInitializer)
{
    protected override void OnExecute(GiftDto data)
    {
        try
        {
            var logic = Logic;
            var gifts = Board.GiftManager;
            var localUser = UserProfile.instance.userId;
            long total = 0;
            foreach (var gift in data.Data)
            {
                var receiver = logic.Participants.GetPlayerId(gift.ReceiverId ?? string.Empty);
                if (receiver < 0)
                {
                    Log.Error("No receiver UserData found with UserId " + gift.ReceiverId);
                    continue;
                }

                var sender = logic.Participants.GetPlayerId(gift.SenderId ?? string.Empty);
                if (sender < 0)
                {
                    Log.Error("No sender UserData found with UserId " + gift.SenderId);
                    continue;
                }

                gifts?.MakeGift(gift.GiftItemId, sender, receiver);
                if (logic.Participants.GetPlayer(sender)?.UserId == localUser)
                {
                    total += gift.GiftCost;
                }
            }

            UserProfile.instance.ChangeCoin(-total);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error on ReceiveGiftCommand " + e.Message);
        }

        Complete();
    }
}
