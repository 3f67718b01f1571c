using System.Globalization;
using System.Numerics;
using Parlan;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Label;
using static Tokkado.GameShowcase.MenuShowcaseWidgets;

namespace Tokkado.GameShowcase;

/// <summary>A profile page for the change-username popup: it logs in to the backend that TOKKADO_NUVARO_CONFIG
/// names, then "Edit" opens the popup for "sam" (two renames left, labels 1, 3, 5 and 8 owned, 3 worn); the page
/// previews the highlighted label and shows the stored name and label.</summary>
/// <remarks>Prints "USERNAME READY" once logged in; keeps the states "stack" ("N a,b" at rest), "strip" ("N i"
/// the highlighted item, "N -" before the strip settles) and "stored" ("N name label").</remarks>
internal static class UsernameScene
{
    public const string Name = "username";

    private static MenuStackLayout? layout;
    private static Button? edit;
    private static bool connected;
    private static bool announced;
    private static int frames;
    private static string? stack;
    private static string? strip;
    private static string? stored;

    public static void Build(Scene scene)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        layout = MenuStackLayout.Build();
        Fill(layout.Pages, Palette.BackgroundLight);
        layout.Pages.SetAsFirstSibling();
        var main = layout.AddPage<MenuShowcasePage>("Main");
        var upper = (RectTransform)main.UpperContainer!;
        var title = UiKit.Text(upper, ChangeUsernamePopupBuilder.TitleKey, new Vector2(900, 160), 90, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 620);
        var preview = Ui.Object("Preview", upper, new Vector2(0, 380), new Vector2(640, 240)).GameObject.AddComponent<Image>();
        preview.PreserveAspect = true;
        var name = UiKit.Label(upper, "", new Vector2(900, 120), 56, Palette.Text);
        name.RectTransform.AnchoredPosition = new Vector2(0, 150);
        edit = Button(upper, "Edit", -200, Palette.Success);
        edit.Interactable = false;
        edit.OnClick.AddListener(() => Open(preview, name));
        layout.Start(main);
        StartAsync(main.Host, preview, name).Forget("Username page start");
    }

    public static void AfterFrame(EngineHost host, TextWriter output)
    {
        if (layout is null || layout.Root.IsDestroyed || !connected)
        {
            return;
        }

        if (!announced && ++frames > 3)
        {
            announced = true;
            MenuShowcaseScene.Mark("page-edit", edit!.Transform);
            output.WriteLine("USERNAME READY");
            output.Flush();
        }

        var now = string.Join(',', layout.Stack.Stack.Select(v => v.GameObject.Name));
        if (!layout.Stack.IsTransitioning && now != stack)
        {
            stack = now;
            MenuShowcaseScene.Report(host, "stack", now);
        }

        var popup = layout.Stack.CurrentView as ChangeUsernamePopup;
        var selector = popup?.labelSelector;
        var highlighted = selector is { HasTargets: true, IsSnapping: false } ? selector.CurrentIndex.ToString(CultureInfo.InvariantCulture) : "-";
        if (popup is not null && highlighted != strip)
        {
            strip = highlighted;
            MenuShowcaseScene.Report(host, "strip", highlighted);
            for (var i = 0; selector is not null && i < selector.content!.ChildCount; i++)
            {
                MenuShowcaseScene.Mark("label-item-" + i, selector.content.GetChild(i));
            }
        }

        var profile = UserProfile.instance;
        var saved = profile.username + " " + profile.labelId.ToString(CultureInfo.InvariantCulture);
        if (saved != stored)
        {
            stored = saved;
            MenuShowcaseScene.Report(host, "stored", saved);
        }
    }

    private static async Task StartAsync(EngineHost host, Image preview, Engine.UI.Labels.Label name)
    {
        await RemoteManagers.LoadAll(host.Assets);
        if (!await ShowcaseLogin.LogInAsync("username"))
        {
            return;
        }

        UserProfile.instance.username = "sam";
        UserProfile.instance.labelId = 3;
        await Preview(preview, 3);
        name.Text = "sam";
        edit!.Interactable = true;
        connected = true;
    }

    private static void Open(Image preview, Engine.UI.Labels.Label name)
    {
        var popup = ChangeUsernamePopupBuilder.Build(layout!.Stack.PopUpParent ?? layout.Stack.Transform);
        popup.Init(new UserProfileDto
        {
            Username = UserProfile.instance.username,
            UserId = UserProfile.instance.userId,
            UsernameChangesLeft = 2,
            PlayerLabels = new PlayerLabelsDto { OwnedLabels = [1, 3, 5, 8], EquippedLabelId = UserProfile.instance.labelId },
        }, id => Preview(preview, id).Forget("Label preview"));
        ProfileManager.Instance.OnUsernameChangedFromProfile = n => name.Text = n;
        layout.Stack.PushAsync(popup).Forget("Change username popup");
    }

    private static async Task Preview(Image preview, int id)
    {
        var sprite = LabelDataBase.Instance is { } db ? await db.GetProfileLabelIcon(id) : null;
        preview.Sprite = sprite;
        preview.Color = sprite is null ? Engine.Mathematics.Color.Clear : Engine.Mathematics.Color.White;
    }
}
