using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Overlay;

namespace Tokkado.Friends.UI;

/// <summary>One sub-panel of the friend tab: set up once, then opened and closed by its tab.</summary>
/// <remarks>Main thread only. <see cref="OnOpen"/> and <see cref="OnClose"/> alternate strictly; closing a closed
/// panel only hides it again.</remarks>
public abstract class FriendTabPanel : Component
{
    private static readonly FlowSlot<int> loadingRequests = new();

    public bool _initialized { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>Runs <see cref="OnInit"/> unless it ran already.</summary>
    public void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        OnInit();
    }

    public void Open()
    {
        Init();
        if (IsOpen)
        {
            return;
        }

        GameObject.SetActive(true);
        IsOpen = true;
        OnOpen();
    }

    public void Close()
    {
        EndOpening();
        GameObject.SetActive(false);
    }

    /// <summary>Keeps the loading indicator up while any sub-panel request runs: one indicator covers overlapping
    /// requests, and it goes down after the last one, whether it failed or not.</summary>
    public static async Task<T> AwaitWithLoading<T>(Task<T> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (loadingRequests.Value++ == 0)
        {
            OverlayCanvas.setLoading(true);
        }

        try
        {
            return await task;
        }
        finally
        {
            if (loadingRequests.Value-- == 1)
            {
                OverlayCanvas.setLoading(false);
            }
        }
    }

    protected override void OnDisable() => EndOpening();

    private void EndOpening()
    {
        if (IsOpen)
        {
            IsOpen = false;
            OnClose();
        }
    }

    protected virtual void OnInit()
    {
    }

    protected virtual void OnOpen()
    {
    }

    protected virtual void OnClose()
    {
    }
}
