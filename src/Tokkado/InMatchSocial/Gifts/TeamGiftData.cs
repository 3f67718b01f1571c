using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>One seat's gifting: its queue, the gift resting beside it, and where its gifts start, land and rest.</summary>
public sealed class TeamGiftData
{
    public int TeamIndex { get; set; }

    public GiftQueueData QueueData { get; } = new();

    public GiftObjectController? CurrentGift { get; set; }

    /// <summary>Where gifts sent by this seat start their flight.</summary>
    public Transform? StartTransform { get; set; }

    /// <summary>Where gifts sent to this seat end their flight.</summary>
    public Transform? EndTransform { get; set; }

    /// <summary>Where a gift for this seat rests.</summary>
    public Transform? FinalTransform { get; set; }
}
