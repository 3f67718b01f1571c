using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.MenuShell.Settings;

/// <summary>The region choice the start-up shows when it asks the player for a region: a drop-down of three
/// regions and a confirm button.</summary>
public sealed class RegionSelectionView : Component
{
    public RegionSelectionView()
    {
        CountryCodes = new Dictionary<int, string> { [0] = "IR", [1] = "SA", [2] = "TR" };
    }

    /// <summary>The region code of each drop-down entry, in the drop-down's order.</summary>
    public IReadOnlyDictionary<int, string> CountryCodes { get; }

    public Button? _button { get; set; }

    public Dropdown? _dropdown { get; set; }

    /// <summary>Binds the button: it hands the chosen region's code to <paramref name="onSelected"/> and hides the
    /// view.</summary>
    public void Init(Action<string> onSelected)
    {
        ArgumentNullException.ThrowIfNull(onSelected);
        if (_button is null)
        {
            return;
        }

        _button.OnClick.RemoveAllListeners();
        _button.OnClick.AddListener(() =>
        {
            var index = _dropdown?.Value ?? 0;
            if (!CountryCodes.TryGetValue(index, out var code))
            {
                Log.Warning($"Region choice {index} has no region code; the choice is ignored.");
                return;
            }

            onSelected(code);
            GameObject.SetActive(false);
        });
    }
}
