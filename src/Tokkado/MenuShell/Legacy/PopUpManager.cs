using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.Legacy;

/// <summary>The older menu layout's priority list of popups: the highest priority is in front.</summary>
/// <remarks>Main thread only. Popups are reparented under <see cref="_popupParent"/> when listed.</remarks>
public sealed class PopUpManager : Component
{
#pragma warning disable SA1300, SA1307, IDE1006 // The system's own field names.
    public Transform? _popupParent { get; set; }

    public List<PopupView> _popupStack { get; } = [];

    public PopupView? currentPopup { get; private set; }
#pragma warning restore SA1300, SA1307, IDE1006

    /// <summary>Plays the click of a popup coming to the front; tests swap it out.</summary>
    public Action<string, float> PlaySound { get; set; } = SonethAudio.Soneth.PlaySFX;

    public void AddPopup(PopupView popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (_popupStack.Contains(popup))
        {
            return;
        }

        _popupStack.Add(popup);
        popup.RootTransform.SetParent(_popupParent, worldPositionStays: false);
        popup.RootTransform.LocalScale = System.Numerics.Vector3.One;
        _popupStack.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
        BringFrontForward();
    }

    /// <summary>Pops the given popup, or the front one when none is given.</summary>
    /// <returns>True when a live popup was popped.</returns>
    /// <remarks>A destroyed popup is dropped without its hooks. With a popup that is not listed, the front entry is
    /// dropped only when it is destroyed: a live popup in front stays, since nothing asked for it to go.</remarks>
    public bool RemovePopup(PopupView? popup = null)
    {
        var entry = popup is null ? _popupStack.FirstOrDefault() : _popupStack.Contains(popup) ? popup : null;
        if (entry is { IsDestroyed: false })
        {
            entry.OnPopped(isCovered: false, isSilent: false);
            _popupStack.Remove(entry);
            BringFrontForward();
            return true;
        }

        // A destroyed entry leaves quietly; a live front popup is never dropped for an unlisted one.
        if (entry is not null)
        {
            _popupStack.Remove(entry);
        }
        else if (_popupStack.Count > 0 && _popupStack[0].IsDestroyed)
        {
            _popupStack.RemoveAt(0);
        }

        return false;
    }

    /// <summary>Clears the listed popups, keeping the one in front unless asked; <see cref="currentPopup"/> stays.</summary>
    public void ClearFlow(bool includeCurrentPopup)
    {
        foreach (var popup in _popupStack.ToArray())
        {
            if (includeCurrentPopup || popup != currentPopup)
            {
                popup.OnClearPopup();
                _popupStack.Remove(popup);
            }
        }
    }

    public bool IsPopUpInStack(PopupView popup) => _popupStack.Contains(popup);

    public bool HasAnyPopup() => _popupStack.Count > 0;

    public bool ShouldCloseTopPopupOnBack() => _popupStack.Count > 0 && _popupStack[0].CloseOnBack;

    private void BringFrontForward()
    {
        if (_popupStack.Count == 0)
        {
            currentPopup = null;
            return;
        }

        PlaySound("ui.click", 1f);
        var front = _popupStack[0];
        front.OnPushed();
        front.RootTransform.SetAsLastSibling();
        currentPopup = front;
    }
}
