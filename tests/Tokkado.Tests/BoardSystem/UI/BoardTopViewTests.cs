using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.Ludo;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Tests.GamePlay.ClassicScene;

namespace Tokkado.Tests.BoardSystem.UI;

/// <summary>The top bar's leave asks once however often pressed, chat opens by table kind only in a running match,
/// and mute and hints flip with their images.</summary>
public sealed class BoardTopViewTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly BoardTopView bar;
    private readonly ChatSystem chat;
    private readonly SendingLogic logic = new() { LocalPlayerId = 2 };
    private readonly List<bool> hints = [];
    private readonly List<string> steps = [];

    public BoardTopViewTests()
    {
        GameBootstrap.ResetForTests();
        TextLookup.Current = new KeyTexts();
        Config.inGameTipEnabled = true;
        (bar, chat) = host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920));
            var hub = ChatHubBuilder.Build(canvas.RectTransform, ClassicBoardBuilder.SeatBoxCentres);
            var view = BoardTopViewBuilder.Build(canvas.RectTransform);
            view.ChatHub = () => hub;
            SocialFakes.InstallPresets(host);
            hub.SetupPresetChats([5], static (_, _) => { }, null);
            view.Init(logic, () => steps.Add("leave"), hints.Add);
            return (view, hub);
        });
    }

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    private Dialog[] Dialogs => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>();

    private sealed class SendingLogic : LudoGameLogic
    {
        public List<ChatMessageBase> Sent { get; } = [];

        public override void SendChatMessage(ChatMessageBase message) => Sent.Add(message);
    }

    // The yes button is the second one of the question.
    [Theory]
    [InlineData(1, 1, new[] { "leave", "search ended" })]
    [InlineData(2, 1, new[] { "leave", "search ended" })]
    [InlineData(3, 0, new string[0])]
    public void Leave_pressed_any_number_of_times_asks_once_and_only_its_yes_leaves_then_ends_the_search(int presses, int answer, string[] steps)
    {
        var facade = host.Invoke(() => new GameObject("ApiConnector").AddComponent<RecordingFacade>());
        facade.Steps = this.steps;
        for (var i = 0; i < presses; i++)
        {
            host.Invoke(bar._leaveButton.Press);
        }

        host.StepFrames(2);

        var question = Assert.Single(Dialogs, d => d.GameObject.ActiveInHierarchy);
        Assert.Same(bar._leaveDialog, question);
        Assert.Equal([BoardTopView.GAMEPLAY_LEAVE_DIALOG_KEY], question.elements.OfType<DialogText>().Select(t => t.text));
        host.Invoke(() => question.Buttons[answer].buttonComponent!.Press());
        host.StepFrames(2);
        Assert.Equal(steps, this.steps);

        host.Invoke(bar.CloseLeaveDialog);
        Assert.Null(bar._leaveDialog);
    }

    private sealed class RecordingFacade : NUVAROApiConnector
    {
        public RecordingFacade() => ApiConnector.Instance = this;

        public List<string> Steps { get; set; } = [];

        public override void RemoveRequestMatchCallBack() => Steps.Add("search ended");
    }

    [Theory]
    [InlineData(GameState.Lobby, false)]
    [InlineData(GameState.GameStart, true)]
    [InlineData(GameState.GameEnd, false)]
    public void The_preset_panel_and_its_shade_toggle_only_while_the_match_runs(GameState state, bool opens)
    {
        logic.ChangeGameState(state);
        host.Invoke(bar._chatButton.Press);
        Assert.Equal(opens, chat.IsPresetChatsOpen);
        Assert.Equal(opens, bar._backShadow!.ActiveSelf);

        host.Invoke(bar._chatButton.Press);
        Assert.False(chat.IsPresetChatsOpen);
        Assert.False(bar._backShadow.ActiveSelf);
    }

    [Theory]
    [InlineData("hello", true)]
    [InlineData("", false)]
    public void A_free_chat_table_opens_the_keyboard_and_sends_a_typed_line_from_the_local_seat(string line, bool sent)
    {
        logic.SetNetworkMatch(new NetworkMatch { match = new Match { textChatOpen = true } });
        logic.ChangeGameState(GameState.GameStart);
        host.Invoke(bar._chatButton.Press);
        host.Step();
        var keyboard = host.Invoke(() => host.Scenes.FindFirstObjectOfType<TouchScreenKeyboard>()!);
        host.Invoke(() =>
        {
            keyboard.text = line;
            keyboard.Close(KeyboardStatus.Done);
        });
        host.StepFrames(3);

        Assert.False(chat.IsPresetChatsOpen);
        if (sent)
        {
            var message = Assert.IsType<TextChatMessage>(Assert.Single(logic.Sent));
            Assert.Equal(("hello", 2), (message.Text, message.TeamIndex));
        }
        else
        {
            Assert.Empty(logic.Sent);
        }
    }

    [Fact]
    public void Mute_flips_the_master_mute_and_the_settings_change_refreshes_its_image()
    {
        Assert.Same(bar._muteSprite, bar._muteButtonImage.Sprite);
        host.Invoke(bar._muteButton.Press);
        Assert.True(AudioSettingsService.IsMuted);
        Assert.True(bar._isMuted);
        Assert.Same(bar._unmuteSprite, bar._muteButtonImage.Sprite);

        host.Invoke(bar._muteButton.Press);
        Assert.False(AudioSettingsService.IsMuted);
        Assert.Same(bar._muteSprite, bar._muteButtonImage.Sprite);
    }

    [Fact]
    public void Hints_start_from_the_stored_setting_and_flip_with_their_image_and_action()
    {
        Assert.True(bar._doShowHints);
        Assert.Same(bar._showHintSprite, bar._hintButtonImage.Sprite);
        host.Invoke(bar._hintButton.Press);
        host.Invoke(bar._hintButton.Press);
        host.Invoke(bar._hintButton.Press);

        Assert.Equal([false, true, false], hints);
        Assert.False(bar._doShowHints);
        Assert.Same(bar._hideHintSprite, bar._hintButtonImage.Sprite);
    }
}
