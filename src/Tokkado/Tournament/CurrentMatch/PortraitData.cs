using Tokkado.Engine.Scenes;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>One stage's portrait with the cups shown when it was won and the objects shown when it was lost.</summary>
/// <remarks>A component on the portrait, so that a copy of the tab holds its own objects.</remarks>
public sealed class PortraitData : Component
{
    public GameObject mainObject => GameObject;

    public List<GameObject> loseObjs { get; set; } = [];

    public List<GameObject> winCupObjs { get; set; } = [];

    public void SetCupState(bool isWinner)
    {
        winCupObjs.ForEach(o => o.SetActive(isWinner));
        loseObjs.ForEach(o => o.SetActive(!isWinner));
    }
}
