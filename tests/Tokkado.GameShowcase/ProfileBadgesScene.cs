using System.Numerics;
using Parlan;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Profile.NewProfile.ProfileNotificationSystem;

namespace Tokkado.GameShowcase;

/// <summary>A sample profile page: three section rows with their badges as the device remembers them (first-run
/// badges on a fresh data folder) and a list of three title cards with the artwork of slots 0 and 2; a click on a row
/// opens its section, which clears its badge.</summary>
/// <remarks>Prints "BADGES READY" once the cards are filled; keeps the state "badges" (each row's section and its
/// badge: dot, new or none) and marks the rows "badge.row.SECTION" and the cards "title.card.I".</remarks>
internal static class ProfileBadgesScene
{
    public const string Name = "profile-badges";

    private static readonly EnmNotificationCacheType[] Rows = [EnmNotificationCacheType.Province, EnmNotificationCacheType.Username, EnmNotificationCacheType.Label];
    private static ProfileNotificationManager? badges;
    private static ProfileLabelSystem? titles;
    private static bool filled;
    private static bool announced;

    public static void Build(Scene scene)
    {
        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        filled = announced = false;
        var page = Ui.FittedCanvas("Profile badges", new Vector2(1080, 1920)).RectTransform;
        page.Add<Image>().Color = Palette.BackgroundLight;
        var title = UiKit.Text(page, "Profile", new Vector2(900, 140), 80, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 780);
        badges = page.GameObject.AddComponent<ProfileNotificationManager>();
        for (var i = 0; i < Rows.Length; i++)
        {
            badges.profileNotificationItems.Add(Row(page, Rows[i], 560 - (i * 170)));
        }

        badges.Init();
        titles = Titles(page);
        FillAsync(titles).Forget("Title cards");
    }

    public static void AfterFrame(EngineHost host, TextWriter output)
    {
        if (badges is not { IsDestroyed: false } manager)
        {
            return;
        }

        host.Probe.SetState("badges", string.Join(' ', manager.profileNotificationItems.Select(i =>
            i.ItemType + ":" + (i.dotIcon.ActiveSelf ? "dot" : i.newIcon.GameObject.ActiveSelf ? "new" : "none"))));
        if (filled && !announced)
        {
            announced = true;
            foreach (var (card, index) in titles!.Labels.Select((c, i) => (c, i)))
            {
                MenuShowcaseScene.Mark("title.card." + index, card.Transform);
            }

            output.WriteLine("BADGES READY");
            output.Flush();
        }
    }

    private static ProfileNotificationItem Row(RectTransform page, EnmNotificationCacheType section, float y)
    {
        var row = UiKit.Button(page, section.ToString(), new Vector2(760, 130), Palette.Primary, 40f);
        row.RectTransform.AnchoredPosition = new Vector2(0, y);
        MenuShowcaseScene.Mark("badge.row." + section, row.Transform);
        var corner = new Vector2(RtlLanguage.IsRtl ? -330 : 330, 40);
        var item = row.GameObject.AddComponent<ProfileNotificationItem>();
        item.ItemType = section;
        var dot = Ui.Object("Dot", row.RectTransform, corner, new Vector2(44, 44)).Add<Image>();
        dot.Sprite = ArtLibrary.Shared.Circle;
        dot.Color = Palette.Danger;
        item.dotIcon = dot.GameObject;
        var sticker = Ui.Object("Sticker", row.RectTransform, corner, new Vector2(90, 90)).Add<Image>();
        sticker.Color = Palette.Accent;
        sticker.PreserveAspect = true;
        item.newIcon = sticker;
        item.newIconEn = ArtLibrary.Shared.Star;
        item.newIconFa = ArtLibrary.Shared.Crown;
        row.OnClick.AddListener(() => badges!.OnItemClicked(section));
        return item;
    }

    private static ProfileLabelSystem Titles(RectTransform page)
    {
        var column = Ui.Object("Title cards", page, new Vector2(0, -420), new Vector2(900, 700));
        var layout = column.Add<VerticalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildForceExpandHeight = false;
        var list = column.GameObject.AddComponent<ProfileLabelSystem>();
        list.container = column;
        list.profileLabelTemplate = Card;
        foreach (var (slot, sprite) in new[] { (0, ArtLibrary.Shared.Crown), (2, ArtLibrary.Shared.Shield) })
        {
            var guid = new Guid(slot + 1, 0, 0, new byte[8]).ToString();
            page.Host.Assets.Register(guid, () => sprite, guid);
            list.profileLabelModels.Add(new ProfileLabelModel { id = slot, spriteReference = new AssetReference(guid) });
        }

        return list;
    }

    private static ProfileLabel Card(Transform parent)
    {
        var panel = UiKit.Panel(parent, "Title card", new Vector2(900, 200), Palette.Panel);
        panel.GameObject.AddComponent<LayoutElement>().PreferredHeight = 200;
        var card = panel.GameObject.AddComponent<ProfileLabel>();
        var art = Ui.Object("Art", panel.RectTransform, new Vector2(RtlLanguage.IsRtl ? 340 : -340, 0), new Vector2(140, 140)).Add<Image>();
        art.Color = Palette.Accent;
        art.PreserveAspect = true;
        // A slot without artwork shows none.
        art.Enabled = false;
        card.spriteImage = art;
        card.titleText = UiKit.Label(panel.RectTransform, string.Empty, new Vector2(600, 70), 40f, Palette.Accent);
        card.titleText.RectTransform.AnchoredPosition = new Vector2(RtlLanguage.IsRtl ? -60 : 60, 35);
        card.descriptionText = UiKit.Label(panel.RectTransform, string.Empty, new Vector2(600, 60), 30f, Palette.Text);
        card.descriptionText.RectTransform.AnchoredPosition = new Vector2(RtlLanguage.IsRtl ? -60 : 60, -40);
        return card;
    }

    private static async Task FillAsync(ProfileLabelSystem list)
    {
        await list.InitializeAsync([
            new ProfileLabelData(1, Localize.Get("Profile") ?? "Profile", "Rookie of the week"),
            new ProfileLabelData(2, "Sharp roller", "Won ten matches in a row"),
            new ProfileLabelData(3, "Friendly", "Played with five friends"),
        ]);
        filled = true;
    }
}
