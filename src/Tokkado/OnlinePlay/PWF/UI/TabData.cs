namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>One tab of the panel: its kind, its header and its content.</summary>
public sealed record TabData(EnmPWFTab TabType, TabView TabView, TabContainerView TabContainer)
{
    public void Init(PWFController controller, Action onClick)
    {
        TabView.Init(onClick);
        TabContainer.Init(controller);
    }
}
