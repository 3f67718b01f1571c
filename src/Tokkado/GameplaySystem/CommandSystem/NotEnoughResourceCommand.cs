using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A paid action failed for lack of a resource: a toast with the server's text and amount.</summary>
public sealed class NotEnoughResourceCommand(GameInitializer gameInitializer) : MatchCommand<NotEnoughResourceMessageDto>(gameInitializer)
{
    protected override void OnExecute(NotEnoughResourceMessageDto data)
    {
        Toast.Instance.Make(TextLookup.Current.Get(data.MessageKey ?? string.Empty, data.Amount));
        Complete();
    }
}
