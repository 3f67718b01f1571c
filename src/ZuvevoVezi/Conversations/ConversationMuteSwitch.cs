using Tokkado.Engine.Scenes;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Mute;

namespace ZuvevoVezi.Conversations;

/// <summary>The mute switch of a conversation's menu bubble: a change shows at once, goes to the server, and is
/// taken back when the server refuses it or the request fails.</summary>
/// <remarks>Main thread only. Each call takes the bubble's repaint of its switch; a copied bubble starts a switch
/// of its own.</remarks>
internal sealed class ConversationMuteSwitch : IInstanceCopy
{
    private readonly HashSet<Guid> muted = [];

    public event Action<Guid, bool>? Changed;

    public Guid ConversationId { get; private set; }

    public bool IsMuted => muted.Contains(ConversationId);

    public bool IsUpdating { get; private set; }

    /// <summary>Targets a conversation with the mute state its opener knows.</summary>
    public void Set(Guid conversationId, bool isMuted, Action refresh)
    {
        if (conversationId == ConversationId && IsMuted == isMuted)
        {
            return;
        }

        ConversationId = conversationId;
        Apply(conversationId, isMuted, notify: false, refresh);
    }

    /// <param name="alive">False once the bubble is gone, so the end of the request paints nothing.</param>
    public async Task Toggle(bool isMuted, Action refresh, Func<bool> alive)
    {
        var conversation = ConversationId;
        if (conversation == Guid.Empty || IsUpdating)
        {
            refresh();
            return;
        }

        IsUpdating = true;
        var wasMuted = muted.Contains(conversation);
        Apply(conversation, isMuted, notify: true, refresh);
        try
        {
            var answer = await ZuvevoVeziServices.Get<IMuteService>().SetMuted(conversation, isMuted);
            if (answer is not { HasError: false, Data.Result: true })
            {
                Apply(conversation, wasMuted, notify: true, refresh);
                ZuvevoVeziLogger.Error($"Could not update mute state for conversation {conversation}.");
            }
        }
        catch (Exception e)
        {
            Apply(conversation, wasMuted, notify: true, refresh);
            ZuvevoVeziLogger.Error($"Could not update mute state for conversation {conversation}: {e.Message}");
        }
        finally
        {
            IsUpdating = false;
            if (alive())
            {
                refresh();
            }
        }
    }

    public object CopyForInstance() => new ConversationMuteSwitch();

    private void Apply(Guid conversationId, bool isMuted, bool notify, Action refresh)
    {
        if (isMuted)
        {
            muted.Add(conversationId);
        }
        else
        {
            muted.Remove(conversationId);
        }

        if (conversationId == ConversationId)
        {
            refresh();
        }

        if (notify)
        {
            Changed?.Invoke(conversationId, isMuted);
        }
    }
}
