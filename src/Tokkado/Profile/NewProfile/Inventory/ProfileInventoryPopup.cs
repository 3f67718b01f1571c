using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models.Profile;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>One player's cosmetic inventory in a row of tabs (pieces, dice), editable only when the profile is the
/// local player's.</summary>
/// <remarks>The popup never changes the inventory itself: its views write successful equips into
/// <see cref="ProfileInventoryDto"/>, so a tab opened later shows them without a new fetch. The close button, the
/// back key, the stack's pop and a cleared popup flow all close it once: one pop, one click, one destroy.
/// Main thread only.</remarks>
public sealed class ProfileInventoryPopup : PopupView
{
    private bool closed;

    public Priority priority { get; set; } = Priority.Normal;

    /// <summary>The tabs in display order; the first opens at set-up.</summary>
    public List<InventoryTab> inventoryTabs { get; set; } = [];

    /// <summary>The popup's content.</summary>
    public GameObject? panel { get; set; }

    public Button? closeButton { get; set; }

    public ProfileInventoryDto ProfileInventoryDto { get; private set; } = new();

    public bool CanChange { get; private set; }

    public bool IsClosed => closed;

    public override bool AddToMenuQueue => false;

    public override Priority Priority => priority;

    /// <summary>Sound played once on closing; the audio package's by default.</summary>
    public Action<string> PlaySound { get; set; } = static id => SonethAudio.Soneth.PlaySFX(id, 1f);

    public void SetupAndShow(ProfileInventoryDto inventory, bool canChange)
    {
        ProfileInventoryDto = inventory ?? throw new ArgumentNullException(nameof(inventory));
        CanChange = canChange;
        foreach (var tab in inventoryTabs)
        {
            tab.Setup(this);
        }

        if (inventoryTabs.Count > 0)
        {
            inventoryTabs[0].TabClick();
        }

        closeButton?.OnClick.RemoveAllListeners();
        closeButton?.OnClick.AddListener(Close);
        panel?.SetActive(true);
    }

    public void Repaint(ProfileInventoryDto inventory)
    {
        ProfileInventoryDto = inventory ?? throw new ArgumentNullException(nameof(inventory));
        foreach (var tab in inventoryTabs)
        {
            tab.RepaintTab();
        }
    }

    /// <summary>Asks the stack to pop the popup, plays the click and destroys the popup once popped; later calls
    /// (the stack's own pop runs this again) do nothing.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        panel?.SetActive(false);
        PlaySound("ui.click");
        PopThenDestroy().Forget("Inventory popup close");
    }

    public override void OnPushed()
    {
        GameObject.SetActive(true);
        panel?.SetActive(true);
    }

    public override void OnPopped(bool isCovered, bool isSilent) => Close();

    public override void OnClearPopup() => Close();

    public override void OnBackPressed() => Close();

    private async Task PopThenDestroy()
    {
        if (MenuStackManager.Instance is { } stack)
        {
            await stack.PopAsync(this);
        }

        if (!IsDestroyed)
        {
            GameObject.Destroy();
        }
    }
}
