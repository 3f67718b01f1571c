using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem.Ludo;

/// <summary>One team's presentation in the board's centre: a place per finished piece, filled in order.</summary>
public sealed class LudoCenterTeamViewData
{
    public int TeamIndex { get; set; }

    public GameObject? ParentObject { get; set; }

    /// <summary>The finishing places in fill order.</summary>
    public List<GameObject> FillObjects { get; } = [];

    /// <summary>The places shown.</summary>
    public int FilledCount => FillObjects.Count(f => f.ActiveSelf);

    /// <summary>Shows the presentation with every place empty.</summary>
    public void Init()
    {
        ParentObject?.SetActive(true);
        SyncOccupiedSpaces(0);
    }

    /// <summary>Fills the first empty place; nothing when all are filled.</summary>
    public void FillFirstEmptyIndex()
    {
        if (FillObjects.Find(f => !f.ActiveSelf) is { } place)
        {
            place.SetActive(true);
        }
    }

    /// <summary>Fills the first places for the count and empties the rest; a count past the places fills them all.</summary>
    public void SyncOccupiedSpaces(int count)
    {
        for (var i = 0; i < FillObjects.Count; i++)
        {
            FillObjects[i].SetActive(i < count);
        }

        if (count > FillObjects.Count)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Team {0} has {1} finished pieces for {2} places in the centre.", TeamIndex, count, FillObjects.Count));
        }
    }
}
