using Tokkado.InMatchSocial.Voice;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc.Legacy;
using Tokkado.Network.Models;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;

namespace Tokkado.Tests.InMatchSocial.Voice;

/// <summary>The microphone permission with its stored refusal count and the voice gate, on a test phone.</summary>
public sealed class VOIPManagerTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly TestPhone phone = new();

    public VOIPManagerTests()
    {
        world.KeyTexts();
        MicrophonePlatform.Instance = phone;
    }

    public void Dispose() => world.Dispose();

    private static Match Table(ConditionalVoiceState voice) => new() { id = 3, VoiceState = voice };

    private static int Count => Config.Settings.GetInt(VOIPManager.MICROPHONE_PERMISSION_DENY_COUNT);

    private Dialog[] Dialogs() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>();

    [Fact]
    public void Each_request_left_unanswered_counts_once_and_after_two_the_player_is_not_asked_again()
    {
        var answers = world.Host.Invoke(() => new[] { VOIPManager.Instance.CheckPermission(), VOIPManager.Instance.CheckPermission() });

        Assert.Equal([PermissionResult.Deny, PermissionResult.NotAllowedAnymore], answers);
        Assert.Equal((2, 2), (Count, phone.Requests));
        Assert.True(VOIPManager.IsPermissionNotAllowedAnymore);
        Assert.Equal(PermissionResult.NotAllowedAnymore, world.Host.Invoke(VOIPManager.Instance.HasPermission));

        // Asked again, the count no longer grows; granting it in the system settings clears it on the next request.
        Assert.Equal(PermissionResult.NotAllowedAnymore, world.Host.Invoke(VOIPManager.Instance.CheckPermission));
        Assert.Equal(2, Count);
        phone.GrantsWhenAsked = true;
        phone.IsGranted = false;
        Assert.Equal(PermissionResult.Granted, world.Host.Invoke(VOIPManager.Instance.CheckPermission));
        Assert.Equal(0, Count);
    }

    [Fact]
    public void A_granted_permission_asks_nothing_and_keeps_the_count()
    {
        phone.IsGranted = true;
        world.Host.Invoke(() => Config.Settings.SetInt(VOIPManager.MICROPHONE_PERMISSION_DENY_COUNT, 1));

        Assert.Equal(PermissionResult.Granted, world.Host.Invoke(VOIPManager.Instance.CheckPermission));
        Assert.Equal((1, 0), (Count, phone.Requests));
    }

    public static TheoryData<bool, int, bool, string?> Gates => new()
    {
        // granted, stored refusals, phone linked → the dialog's text (none: joined)
        { true, 0, true, null },
        { true, 0, false, "VOICE_NOT_PHONE_LINKED" },
        { false, 1, true, "VOICE_REQUEST_PERMISSION" },
        { false, 2, true, "VOICE_PERMISSION_NOT_ALLOWED_ANYMORE" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_voice_match_on_a_phone_needs_the_microphone_and_a_linked_phone(bool granted, int refusals, bool linked, string? dialog)
    {
        phone.IsGranted = granted;
        var joined = world.Host.Invoke(() =>
        {
            Config.Settings.SetInt(VOIPManager.MICROPHONE_PERMISSION_DENY_COUNT, refusals);
            UserProfile.instance.vgcProfile = new() { phone = linked ? "09120000000" : null };
            return VOIPManager.Instance.CheckForCanMatchJoin(Table(ConditionalVoiceState.On), isVoiceToggleOn: false);
        });

        Assert.Equal(dialog is null, joined);
        var texts = world.Host.Invoke(() => Dialogs().Select(d => d.dialogText!.Text).ToArray());
        Assert.Equal(dialog is null ? [] : [dialog], texts);
        if (dialog is not null)
        {
            var buttons = world.Host.Invoke(() => Dialogs()[0].Buttons.Select(b => b.textComponent!.Text).ToArray());
            Assert.Equal([dialog + "_CONFIRM", dialog + "_CANCEL"], buttons);
        }
    }

    [Fact]
    public void Confirming_the_request_dialog_asks_the_platform_and_the_match_is_not_joined_from_it()
    {
        world.Host.Invoke(() => Assert.False(VOIPManager.Instance.CheckForCanMatchJoin(Table(ConditionalVoiceState.Conditional), isVoiceToggleOn: true)));

        world.Host.Invoke(() => Dialogs()[0].Buttons[0].buttonComponent!.Press());
        world.Host.StepFrames(2);

        Assert.Equal((1, 1), (phone.Requests, Count));
        Assert.Empty(world.Host.Invoke(Dialogs));
    }

    [Theory]
    [InlineData(ConditionalVoiceState.Off, false)]
    [InlineData(ConditionalVoiceState.Conditional, false)]
    public void A_match_without_voice_joins_on_a_phone_with_no_permission(ConditionalVoiceState voice, bool toggle) =>
        Assert.True(world.Host.Invoke(() => VOIPManager.Instance.CheckForCanMatchJoin(Table(voice), toggle)));

    [Fact]
    public void The_desktop_always_allows_a_voice_match()
    {
        MicrophonePlatform.Instance = new MicrophonePlatform.Desktop();
        Assert.True(world.Host.Invoke(() => VOIPManager.Instance.CheckForCanMatchJoin(Table(ConditionalVoiceState.On), isVoiceToggleOn: true)));
        Assert.Equal(PermissionResult.Granted, world.Host.Invoke(VOIPManager.Instance.CheckPermission));
        Assert.Empty(world.Host.Invoke(Dialogs));
    }

    [Fact]
    public void The_gate_asks_the_tournament_first_and_skips_the_microphone_when_it_refuses()
    {
        var tournament = new FakeCastemar { AllowsMatches = false };
        Castemar.Instance = tournament;
        var table = Table(ConditionalVoiceState.On);

        Assert.False(world.Host.Invoke(() => MatchMakingPermissionCheck.CanJoin(table, isVoiceToggleOn: true)));
        Assert.Same(table, Assert.Single(tournament.Asked));
        Assert.Empty(world.Host.Invoke(Dialogs));
        Assert.True(MatchMakingPermissionCheck.CanJoin(1013));
    }
}
