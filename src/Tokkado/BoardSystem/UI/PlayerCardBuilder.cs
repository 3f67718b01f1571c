using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile;
using Tokkado.Shop;

namespace Tokkado.BoardSystem.UI;

/// <summary>Lays out the in-match player card on its own 1080 × 1920 overlay canvas, with a 3D rig whose camera
/// draws the player's die over the card's die well.</summary>
public static class PlayerCardBuilder
{
    /// <summary>Sorting order of the card's canvas on the overlay layer; its die camera draws one above.</summary>
    public const int CanvasOrder = 1400;

    private const float PixelsPerUnit = 100f;

    /// <summary>Where the die rests, in canvas pixels from the centre.</summary>
    private static readonly Vector2 DieWell = new(0, 150);

    /// <summary>Where the rig lies, far from every other scene content.</summary>
    private static readonly Vector3 RigPlace = new(2000f, 0f, 0f);

    /// <summary>A hidden card; the rig is destroyed with it.</summary>
    public static PlayerCard Build()
    {
        var canvas = Ui.FittedCanvas("Player card", new Vector2(1080, 1920), CanvasOrder);
        canvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        var modal = UiKit.ModalCard(canvas.RectTransform, "Player card root", new Vector2(760, 1000));
        var card = modal.Card;
        var view = canvas.RectTransform.Add<PlayerCard>();
        var art = ArtLibrary.Shared;

        var close = UiKit.IconButton(card, art.Cross, 80, Palette.Danger).Probed("card.close");
        close.RectTransform.AnchoredPosition = new Vector2(330, 450);
        view.closeButton = close;

        view.piece = Piece(card, new Vector2(-250, 400));
        view.displayName = UiKit.Label(card, string.Empty, new Vector2(460, 70), 44, Palette.Accent).Probed("card.name");
        view.displayName.Bold = true;
        view.displayName.RectTransform.AnchoredPosition = new Vector2(40, 400);

        var well = UiKit.Picture(card, "Die well", art.Glow, DieWell, new Vector2(380, 380), Palette.Accent with { A = 0.35f }).Probed("card.die");
        well.RaycastTarget = false;

        view._tournamentTrophy = Trophy(card, new Vector2(0, -90));
        (view.winTitle, view.winCount) = CountBox(card, new Vector2(-180, -200));
        (view.loseTitle, view.loseCount) = CountBox(card, new Vector2(180, -200));

        view.muteButton = UiKit.Button(card, string.Empty, new Vector2(320, 90), Palette.Primary).Probed("card.mute");
        view.muteButton.RectTransform.AnchoredPosition = new Vector2(-180, -330);
        view.muteButton.OnClick.AddListener(view.ToggleChat);
        view.chatToggleButtonText = view.muteButton.GameObject.GetComponentInChildren<Label>()!;
        view.chatToggleButtonText.RectTransform.AnchoredPosition = new Vector2(30, 0);
        view.chatIcon = UiKit.Picture(view.muteButton.RectTransform, "Chat icon", art.Chat, new Vector2(-120, 0), new Vector2(52, 52), Palette.Text);
        view.chatIcon.RaycastTarget = false;
        view.chatOn = Source(card, "Muted icon", art.Cross);
        view.chatOff = Source(card, "Unmuted icon", art.Chat);

        view.addFriendOption = FriendOption(card, "Add friend", "Add Friend", Palette.Success, out var add);
        view.addFriendButton = add.Probed("card.add-friend");
        view.removeFriendOption = FriendOption(card, "Remove friend", "Remove Friend", Palette.Danger, out var remove);
        view.removeFriendButton = remove.Probed("card.remove-friend");

        var report = Ui.Object("Report part", card, new Vector2(0, -440), new Vector2(700, 100));
        view.reportObject = report.GameObject;
        view.reportButton = UiKit.TextButton(report, "Report", new Vector2(320, 80), Palette.Danger).Probed("card.report");

        view.dieContainer = DieRig(canvas.GameObject, DieWell, CanvasOrder + 1);
        canvas.GameObject.SetActive(false);
        return view;
    }

    private static PieceStyler Piece(RectTransform card, Vector2 at)
    {
        var defaults = AssetManager.Instance;
        var art = ArtLibrary.Shared;
        var node = Ui.Object("Piece", card, at, new Vector2(120, 120));
        var styler = node.Add<PieceStyler>();
        styler.Cosmetics = PieceCosmetics.Instance;
        styler.TintsBackground = true;
        styler.Background = UiKit.Picture(node, "Shadow", art.PieceShadow, new Vector2(0, -30), new Vector2(130, 66), Palette.Team(0));
        styler.Shape = UiKit.Picture(node, "Shape", defaults?.defaultPieceFrame ?? art.Piece, new Vector2(0, 12), new Vector2(126, 126), Palette.Team(0));
        styler.Sigil = UiKit.Picture(node, "Sigil", defaults?.defaultPieceSigil, new Vector2(0, 12), new Vector2(72, 72), Palette.FrameYellow);
        styler.Gem = UiKit.Picture(node, "Gem", null, new Vector2(0, -26), new Vector2(36, 36), Palette.TeamLight(0));
        return styler;
    }

    private static ProfileTrophy Trophy(RectTransform card, Vector2 at)
    {
        var row = UiKit.Panel(card, "Tournament wins", new Vector2(660, 90), Palette.PanelDark, shadow: false).RectTransform;
        row.AnchoredPosition = at;
        var trophy = row.Add<ProfileTrophy>();
        trophy._titleText = UiKit.Label(row, string.Empty, new Vector2(460, 70), 32, Palette.Text, TextAnchor.MiddleLeft);
        trophy._titleText.RectTransform.AnchoredPosition = new Vector2(-70, 0);
        trophy._valueText = UiKit.Label(row, string.Empty, new Vector2(120, 70), 36, Palette.Accent);
        trophy._valueText.RectTransform.AnchoredPosition = new Vector2(250, 0);
        trophy._valueText.Bold = true;
        return trophy;
    }

    /// <summary>A card's dark box of a title over a bold number (wins, losses).</summary>
    public static (Label Title, Label Count) CountBox(RectTransform card, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(card);
        var box = UiKit.Panel(card, "Count", new Vector2(300, 110), Palette.PanelDark, shadow: false).RectTransform;
        box.AnchoredPosition = at;
        var title = UiKit.Label(box, string.Empty, new Vector2(260, 44), 28, Palette.TextDim);
        title.RectTransform.AnchoredPosition = new Vector2(0, 26);
        var count = UiKit.Label(box, string.Empty, new Vector2(260, 56), 40, Palette.Text);
        count.RectTransform.AnchoredPosition = new Vector2(0, -20);
        count.Bold = true;
        return (title, count);
    }

    private static GameObject FriendOption(RectTransform card, string name, string key, Color color, out Button button)
    {
        var option = Ui.Object(name, card, new Vector2(180, -330), new Vector2(320, 90));
        button = UiKit.TextButton(option, key, new Vector2(320, 90), color);
        return option.GameObject;
    }

    private static Image Source(RectTransform card, string name, Sprite sprite)
    {
        var image = UiKit.Picture(card, name, sprite, Vector2.Zero, new Vector2(1, 1));
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>A 3D rig under the owner whose camera draws a card's die at the well (canvas pixels from the centre),
    /// at the sorting order given; the die container it returns is on the card's die layer.</summary>
    public static Transform DieRig(GameObject owner, Vector2 well, int order)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var rig = GameObject.Create("Player card rig", owner.Transform);
        rig.Layer = PlayerCard.DieLayer;
        rig.Transform.Position = RigPlace;
        var camera = GameObject.Create("Player card camera", rig.Transform).AddComponent<Camera3D>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = 960f / PixelsPerUnit;
        camera.FarClipPlane = 50f;
        camera.CullingLayers = [PlayerCard.DieLayer];
        camera.SortingLayerName = GameSortingLayers.OverlayCanvas;
        camera.SortingOrder = order;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var light = GameObject.Create("Player card light", rig.Transform).AddComponent<DirectionalLight>();
        light.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.6f, 0f);
        light.Intensity = 1f;
        var place = GameObject.Create("Die container", rig.Transform);
        place.Layer = PlayerCard.DieLayer;
        place.Transform.LocalPosition = new Vector3(well / PixelsPerUnit, 0f);
        place.Transform.LocalScale = new Vector3(2f);
        return place.Transform;
    }
}
