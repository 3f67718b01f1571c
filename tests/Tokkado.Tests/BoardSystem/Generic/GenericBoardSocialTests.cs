/*
 * Exercises the board's two social entry points, ShowPlayerCard and ShowBubbleChat, against a real
 * chat hub and a recording fake of the profile views. The constructor hands both to the board
 * before Init and installs two preset packages afterwards, so each test starts with a ready board
 * and only sets the game state and its own conditions. Card tests read the requests the fake has
 * recorded; chat tests read the balloon of the sending team.
 */
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Testing;
using Tokkado.Tests.GamePlay.ClassicScene;

namespace Tokkado.Tests.BoardSystem.Generic;

/// <summary>The generic board's social side: which player cards open, and preset chat messages by their package.</summary>
public sealed class GenericBoardSocialTests : IDisposable
{
    private readonly GenericBoardStage stage = new(table: new Match { id = 1 });
    private readonly Views views = new();
    private readonly ChatSystem hub;

    /// <summary>
    /// Package 7 holds two text phrases and package 8 a single emoji with item id 3. The chat tests
    /// rely on these ids, and on no package 9 being installed.
    /// </summary>
    public GenericBoardSocialTests()
    {
        hub = stage.Host.Invoke(() => ChatHubBuilder.Build(Ui.Canvas("Chat", new Vector2(1080, 1920)).RectTransform, GenericBoardBuilder.PanelPlaces));
        stage.Board.Social = new MatchSocialServices { ChatSystem = hub, ProfileViews = views };
        stage.Init();
        stage.Host.Invoke(() => SocialFakes.InstallPresets(stage.Host, SocialFakes.Phrases(7, "chat.hello", "chat.gg"),
            new ChatPackageDto { Id = 8, PackageType = EnmPresetChatType.Emoji, Items = [new ChatItem { Id = 3 }] }));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Records each request instead of opening a card. IsPlayerCardOpen stays as the test sets it,
    /// so opening a card here does not turn it on.
    /// </summary>
    private sealed class Views : IPlayerProfileViews
    {
        public List<PlayerProfileViewRequest> Opened { get; } = [];

        public bool CanCreate { get; set; } = true;

        public bool IsPlayerCardOpen { get; set; }

        public Action? OnEndGame => null;

        public void Open(PlayerProfileViewRequest request) => Opened.Add(request);
    }

    /// <summary>
    /// Each row but the first and last breaks one condition and leaves the others met, so a failure
    /// points at the condition that was missed.
    /// </summary>
    [Theory]
    [InlineData("open", 1)]
    [InlineData("offline", 0)]
    [InlineData("lobby", 0)]
    [InlineData("bot", 0)]
    [InlineData("no template", 0)]
    [InlineData("another card open", 0)]
    [InlineData("twice", 1)]
    public void A_player_card_opens_once_only_when_online_in_a_running_match_for_a_person(string situation, int opened)
    {
        stage.Logic.ChangeGameState(situation == "lobby" ? GameState.Lobby : GameState.GameStart);
        stage.Host.App.InternetReachable = situation != "offline";
        views.CanCreate = situation != "no template";
        views.IsPlayerCardOpen = situation == "another card open";
        var player = new GamePlayUserProfile { userId = "u2", teamIndex = 2, cpu = situation == "bot" };

        stage.Host.Invoke(() => stage.Board.ShowPlayerCard(player));
        // The fake still reports no open card at the second call, so it is the board itself that
        // remembers the card it opened and ignores the repeat.
        if (situation == "twice")
        {
            stage.Host.Invoke(() => stage.Board.ShowPlayerCard(player));
        }

        Assert.Equal(opened, views.Opened.Count);
        Assert.All(views.Opened, r => Assert.Equal(("u2", PlayerProfileViewRequest.InGameCard, "room-1"), (r.UserId, r.Design, r.RoomId)));
    }

    [Fact]
    public void A_closed_card_can_be_opened_again()
    {
        stage.Logic.ChangeGameState(GameState.GameStart);
        var player = new GamePlayUserProfile { userId = "u2", teamIndex = 2 };
        stage.Host.Invoke(() => stage.Board.ShowPlayerCard(player));

        // The request carries the board's own close callback. Calling it clears what the board
        // remembers, so the next call opens a second card.
        views.Opened[0].OnClose();
        stage.Host.Invoke(() => stage.Board.ShowPlayerCard(player));

        Assert.Equal(2, views.Opened.Count);
    }

    /// <summary>
    /// Item 2 of package 7 is its second phrase, item 3 of package 8 is the emoji, and package 9 is
    /// unknown, so its balloon stays hidden.
    /// </summary>
    [Theory]
    [InlineData(7, 2, "chat.gg", false)]
    [InlineData(8, 3, null, true)]
    [InlineData(9, 1, null, false)]
    public void A_preset_message_shows_its_packages_text_or_image_and_an_unknown_package_nothing(int package, int item, string? text, bool image)
    {
        stage.Logic.ChangeGameState(GameState.GameStart);

        stage.Host.Invoke(() => stage.Board.ShowBubbleChat(1, new PresetChatMessage(1, package, item)));
        if (image)
        {
            // The emoji image is not expected to be there as soon as the call returns, so frames
            // run until it becomes active.
            stage.Host.RunUntil(() => hub._chatBalloons[1]._emojiImage.GameObject.ActiveSelf);
        }

        var balloon = hub._chatBalloons[1];
        Assert.Equal(text is not null || image, balloon.GameObject.ActiveSelf);
        if (balloon.GameObject.ActiveSelf)
        {
            // A balloon shows either its text or its image, never both, in these cases.
            Assert.Equal((text is not null, image), (balloon._chatText.GameObject.ActiveSelf, balloon._emojiImage.GameObject.ActiveSelf));
            Assert.True(text is null || text == balloon._chatText.Text, $"the balloon says {balloon._chatText.Text}");
        }

        // Preset messages are not kept in the chat history, whether or not a balloon appeared.
        Assert.Empty(hub.History);
    }
}
