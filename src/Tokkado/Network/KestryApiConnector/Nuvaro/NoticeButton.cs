using Newtonsoft.Json.Linq;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>A notice's button: its title per language and a behaviour with typed behaviour data.</summary>
public sealed class NoticeButton
{
    /// <summary>The data class of each behaviour.</summary>
    public static readonly IReadOnlyDictionary<BehaviourType, Type> typeMap = new Dictionary<BehaviourType, Type>
    {
        [BehaviourType.None] = typeof(NoticeBehaviourData.None),
        [BehaviourType.Close] = typeof(NoticeBehaviourData.Close),
        [BehaviourType.OpenUrl] = typeof(NoticeBehaviourData.OpenUrl),
        [BehaviourType.CallApi] = typeof(NoticeBehaviourData.CallApi),
        [BehaviourType.GoToMenu] = typeof(NoticeBehaviourData.GoToMenu),
        [BehaviourType.Custom] = typeof(NoticeBehaviourData.Custom),
        [BehaviourType.Reload] = typeof(NoticeBehaviourData.Reload),
    };

    public Dictionary<string, string>? title;

    /// <summary>Written by name or number as the process-wide JSON settings say.</summary>
    public BehaviourType behaviour;

    /// <summary>The behaviour's data as JSON.</summary>
    public JObject? data;

    public enum BehaviourType
    {
        None = 0,
        Close = 1,
        OpenUrl = 2,
        CallApi = 3,
        GoToMenu = 4,
        Custom = 5,
        Reload = 6,
    }

    /// <summary>The title in the language, else in English, else the first one; none when there is none.</summary>
    public string? GetTitle(string language) => NoticeTexts.Pick(title, language);

    /// <summary>The data converted to the behaviour's data class (<see cref="NoticeBehaviourData.None"/> for an
    /// unknown behaviour).</summary>
    public NoticeBehaviourData? GetBehaviourData() => NoticeBehaviourData.Read(behaviour, data);

    /// <summary>Replaces the data with the object's JSON; the behaviour is not changed.</summary>
    public void SetBehaviourData(NoticeBehaviourData behaviourData) => data = JObject.FromObject(behaviourData);
}
