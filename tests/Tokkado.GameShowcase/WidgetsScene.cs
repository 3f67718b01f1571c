using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.ToastSystem;
using Tokkado.Misc.Transitions;
using Tokkado.Misc.Widgets;

namespace Tokkado.GameShowcase;

/// <summary>The shared widgets on one screen: a toast burst, a slide-in transition, a searchable dropdown, a
/// curved label and a greyed and a bloomed button; mirrored as a whole in Persian.</summary>
internal static class WidgetsScene
{
    public const string Name = "widgetsShowcase";

    public static void Build(Scene scene)
    {
        var persian = RtlLanguage.IsRtl;
        var canvas = Ui.Canvas("Widgets", new Vector2(1280, 720));
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        background.RaycastTarget = false;

        // Authored left to right; Persian mirrors every child's place.
        var layout = Ui.Stretched("Layout", root);
        var flip = layout.Add<LanguageBaseRect>();
        flip.IsBaseArrangementRTL = false;
        flip.symmetryChildren = true;

        var curved = UiKit.Label(Place(layout, "curved", new Vector2(0.2f, 0.84f), new Vector2(420, 150)), persian ? "به توکادو خوش آمدید" : "Welcome to Tokkado", new Vector2(420, 80), 34, Palette.Accent);
        curved.RectTransform.Stretch();
        curved.Bold = true;
        curved.Add<CurvedText>()._curveFactor = 0.55f;

        var grey = UiKit.Button(Place(layout, "greyed", new Vector2(0.1f, 0.55f), new Vector2(220, 90)), persian ? "خاموش" : "Locked", new Vector2(220, 90));
        grey.RectTransform.Stretch();
        var effect = grey.GameObject.AddComponent<GrayoutEffect>();
        effect.target = grey.TargetGraphic;
        effect.buttonToBeUninteractable = grey;
        effect.GrayOut = true;

        var bloomed = UiKit.Button(Place(layout, "bloomed", new Vector2(0.28f, 0.55f), new Vector2(220, 90)), persian ? "جدید" : "New", new Vector2(220, 90), Palette.Success);
        bloomed.RectTransform.Stretch();
        bloomed.Add<RectMask2D>();
        bloomed.GameObject.AddComponent<BloomLoop>();

        var slot = Place(layout, "slide", new Vector2(0.2f, 0.25f), new Vector2(420, 100));
        BuildTransition(layout, slot);

        var dropdownSlot = Place(layout, "dropdown", new Vector2(0.5f, 0.86f), new Vector2(340, 64));
        var dropdown = SearchableDropdownView.Build(dropdownSlot, new Vector2(340, 64), 380);
        dropdown.RectTransform.Stretch();
        dropdown.SetOptions(persian ? ["تهران", "شیراز", "مشهد", "اصفهان", "تبریز"] : ["Tehran", "Shiraz", "Mashhad", "Isfahan", "Tabriz"]);
        dropdown.panel!.Host.Probe.Mark(dropdown.panel, "list");

        var toasts = Place(layout, "toasts", new Vector2(0.82f, 0.4f), new Vector2(400, 380));
        var config = new Toast.TweenConfig(StartToastPos: 40f, ShowDuration: 3600f, EnterDuration: 0.25f, FadeoutDuration: 0.4f);
        string[] burst = persian ? ["سکه کافی نیست", "دوست شما آمد", "گزارش ارسال شد"] : ["Not enough coins", "A friend joined", "Report sent"];
        foreach (var text in burst)
        {
            Toast.Instance.Make(text, config, toasts);
        }
    }

    private static RectTransform Place(RectTransform parent, string name, Vector2 anchor, Vector2 size)
    {
        // Each place is marked for the widget probe, whose rectangles the window tests read back.
        var rt = Ui.Object(name, parent, Vector2.Zero, size, anchor);
        rt.Host.Probe.Mark(rt, name);
        return rt;
    }

    // A panel that slides out to the left and back in, again and again, along an eased curve.
    private static void BuildTransition(RectTransform layout, RectTransform slot)
    {
        var outside = Ui.Object("Out", layout, new Vector2(-600, 0), new Vector2(10, 10), new Vector2(0.2f, 0.25f));
        var panel = UiKit.Panel(slot, "Sliding", new Vector2(420, 100), Palette.Danger, shadow: false);
        panel.RectTransform.Stretch();
        var element = panel.GameObject.AddComponent<TransformManager>();
        panel.GameObject.AddComponent<Itween>();
        element.path = [outside];
        element.movementSpeed = [0.6f];
        element.movementCurve = [AnimationCurve.EaseInOut(0f, 0f, 1f, 1f)];
        var helper = slot.GameObject.AddComponent<TransitionHelper>();
        helper.allTransforms = [element];
        slot.GameObject.AddComponent<TransitionLoop>().Helper = helper;
    }

    private static T Add<T>(this Component component) where T : Component, new() => component.GameObject.AddComponent<T>();

    /// <summary>Takes the panel out and brings it back every few seconds.</summary>
    private sealed class TransitionLoop : Component, IUpdatable
    {
        private double next = 2.0;

        public TransitionHelper? Helper { get; set; }

        public void Update()
        {
            if (Helper is null || Host.Time.Time < next)
            {
                return;
            }

            next = Host.Time.Time + 3.0;
            Helper.transit(false, action: () => Helper.transit(true));
        }
    }

    /// <summary>Sweeps a new glint across the button every second and a half.</summary>
    private sealed class BloomLoop : Component, IUpdatable
    {
        private double next;

        public void Update()
        {
            if (Host.Time.Time < next)
            {
                return;
            }

            next = Host.Time.Time + 1.5;
            var glint = Ui.Object("Glint", Transform, Vector2.Zero, new Vector2(70, 140));
            glint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
            var image = glint.Add<Image>();
            image.Color = new Engine.Mathematics.Color(1f, 1f, 1f, 0.85f);
            image.RaycastTarget = false;
            glint.Add<Bloomer>().bloom(GameObject, 1.0f, destroyAfter: true);
        }
    }
}
