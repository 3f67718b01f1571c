using Tokkado.Engine.Scenes;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>The content of one tab of the play-with-friends panel: set up once, then shown, refreshed and hidden
/// by the panel.</summary>
public abstract class TabContainerView : Component
{
    public PWFController? _controller { get; set; }

    protected PWFController Controller => _controller ?? throw new InvalidOperationException("The tab is not set up.");

    public void Init(PWFController controller)
    {
        _controller = controller;
        OnInit();
    }

    public void Open() => OnOpen();

    public void Close() => OnClose();

    public abstract void OnInit();

    public abstract void UpdateView();

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }
}
