namespace Tokkado.Engine.UI;

/// <summary>A widget whose look follows state that can change without telling it (group interactability).</summary>
internal interface IUiStateRefresh
{
    void RefreshState();
}
