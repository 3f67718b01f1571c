using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Misc.DeveloperTools;

/// <summary>Builds the environment selection panel's screen: the profile choice, the local server's address and
/// the start buttons.</summary>
/// <remarks>Builds nothing outside development builds. Main thread only.</remarks>
public static class EnvironmentSelectionScreen
{
    /// <summary>The name under which a development build registers the screen as a scene of its own.</summary>
    public const string SceneName = "environmentSelection";

    private static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>Shows the panel over the current scene; none in a release run.</summary>
    public static EnvironmentSelectionPanel? Open()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        if (!host.App.IsDevelopmentBuild)
        {
            Log.Info("[Developer tools] Release run: no environment panel.");
            return null;
        }

        var canvas = Ui.Canvas("Environment Selection", ReferenceResolution);
        var root = canvas.RectTransform;
        // The panel is the whole screen: nothing behind it takes a tap.
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        var frame = UiKit.Panel(root, "Panel", new Vector2(600, 560)).RectTransform;

        var title = UiKit.Label(frame, "Server environment", new Vector2(520, 50), 34, Palette.Accent);
        Place(title.RectTransform, 0, 220);
        title.Bold = true;

        var stored = EnvironmentSelectionPanel.GetServerType();
        var chosen = EnvironmentSelectionPanel.ProfileKeys.Contains(stored) ? stored : EnvironmentSelectionPanel.DefaultServerType;
        var row = Ui.Object("Profiles", frame, new Vector2(0, 140), new Vector2(560, 40));
        var group = row.Add<ToggleGroup>();
        var profiles = new List<Toggle>();
        foreach (var key in EnvironmentSelectionPanel.ProfileKeys)
        {
            var toggle = UiKit.Toggle(row, key, new Vector2(130, 40), key == chosen, group);
            Place(toggle.RectTransform, -210 + (140 * profiles.Count), 0);
            profiles.Add(toggle);
        }

        var address = UiKit.InputField(frame, "Local server host or IP", new Vector2(420, 56));
        Place(address.RectTransform, 0, 60);
        address.CharacterLimit = 253;

        var message = UiKit.Label(frame, "", new Vector2(520, 60), 20, Palette.Danger);
        // The message quotes what was typed; tags in it stay plain text.
        message.RichText = false;
        Place(message.RectTransform, 0, -20);

        var oldUser = UiKit.Button(frame, "Existing player", new Vector2(250, 64));
        Place(oldUser.RectTransform, -135, -110);
        var newUser = UiKit.Button(frame, "New player", new Vector2(250, 64), Palette.Success);
        Place(newUser.RectTransform, 135, -110);
        var skip = UiKit.Button(frame, "Skip", new Vector2(250, 56), Palette.PanelLight, 22);
        Place(skip.RectTransform, 0, -200);

        // The panel sits on the canvas, so starting the game removes the whole screen with it.
        var panel = canvas.GameObject.AddComponent<EnvironmentSelectionPanel>();
        panel.ProfileToggles = profiles;
        panel.InputFieldIP = address;
        panel.Message = message;
        ShowAddressFor(panel);
        foreach (var toggle in profiles)
        {
            toggle.OnValueChanged.AddListener(_ => ShowAddressFor(panel));
        }

        address.OnValueChanged.AddListener(_ => message.Text = "");
        oldUser.OnClick.AddListener(panel.StartAsOldUser);
        newUser.OnClick.AddListener(panel.StartAsNewUser);
        skip.OnClick.AddListener(panel.Skip);
        return panel;
    }

    // The address is only used by the local profile; greying it out elsewhere says so.
    private static void ShowAddressFor(EnvironmentSelectionPanel panel)
    {
        panel.InputFieldIP!.Interactable = panel.ChosenProfile == EnvironmentSelectionPanel.LocalProfileKey;
        panel.Message!.Text = "";
    }

    private static void Place(RectTransform rect, float x, float y) => rect.AnchoredPosition = new Vector2(x, y);
}
