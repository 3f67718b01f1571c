namespace Tokkado.MenuShell.MenuRedesign.StackSystem;

/// <summary>What the view stack drives of the menu's top bar.</summary>
/// <remarks>Main thread only.</remarks>
public interface IMenuTopBar
{
    bool IsActive { get; }

    /// <summary>Prepares the bar; its back button runs <paramref name="onBack"/>.</summary>
    void Setup(Action onBack);

    void SetActive(bool active);

    /// <summary>Shows the back button (else the menu button) in the left place, at once or animated.</summary>
    void ShowBackButton(bool showBack, bool instant);

    void SetBackButtonInteractable(bool interactable);

    void SetCoinPlusButtonInteractable(bool interactable);

    Task PlayExitAsync();

    Task PlayEnterAsync();
}
