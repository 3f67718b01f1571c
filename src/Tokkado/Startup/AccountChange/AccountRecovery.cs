using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Startup.AccountChange;

/// <summary>The account change and recovery pages of the init scene: the method list, the address input and the
/// verification code, driven by the stored <see cref="AccountChangeState"/> so the change survives restarts.</summary>
/// <remarks>Main thread only. Every step that changes the state runs <see cref="StartPass"/>, whose pass calls
/// <see cref="ShowPageOfState"/> when no player is logged in; a finished or cancelled change restarts the start-up.</remarks>
public sealed partial class AccountRecovery : Component
{
    private RecoveryMethod? recoveryMethod;
    private string recoveryAddress = string.Empty;

    /// <summary>The start-up controller's start pass; by default only the page of the stored state is shown.</summary>
    public Action? StartPass { get; set; }

    public GameObject? pagesBackTint { get; set; }

    public GameObject? recoveryOptionsPage { get; set; }

    public Transform? recoveryOptionsContainer { get; set; }

    public ReferenceHelper? recoveryOptionTemplate { get; set; }

    public GameObject? loginWithOldUserButton { get; set; }

    public GameObject? inputPage { get; set; }

    public Label? inputPageTitle { get; set; }

    public InputField? inputPageInput { get; set; }

    public Button? inputPageConfirm { get; set; }

    public GameObject? tempPassPage { get; set; }

    public Label? tempPassText { get; set; }

    public InputField? tempPassInput { get; set; }

    public Button? tempPassConfirm { get; set; }

    /// <summary>The recovery method chosen on this screen; not restored after a restart.</summary>
    public RecoveryMethod? ChosenMethod => recoveryMethod;

    /// <summary>Begins an account change from a running game: the method list after a logout and a restart.</summary>
    public static void StartChangeAccount()
    {
        AccountChangeStore.State = AccountChangeState.ChooseMethod;
        AccountChangeStore.RemoveMethodAndUser();
        AccountChangeStore.OldUserId = NuvaroClient.Instance.Authentication?.UserId;
        if (ApiConnector.Instance is { } facade)
        {
            facade.Logout(Initializer.Reload, keepClient: true);
        }
        else
        {
            Initializer.Reload();
        }
    }

    /// <summary>Forgets the account a change began from; the start pass calls it whenever a player is logged in.</summary>
    public static void clearOldLogin() => AccountChangeStore.RemoveOldUserId();

    /// <summary>Shows the page of the stored state.</summary>
    /// <returns>False in state <see cref="AccountChangeState.None"/>: the normal login check runs instead.</returns>
    public bool ShowPageOfState()
    {
        switch (AccountChangeStore.State)
        {
            case AccountChangeState.GetUserData:
                showRecoveryRequestInput();
                return true;
            case AccountChangeState.ChooseMethod:
                showRecoveryMethods();
                return true;
            case AccountChangeState.GetTempPass:
                showTempPassInput();
                return true;
            default:
                togglePages(-1);
                return false;
        }
    }

    /// <summary>Back to the account the change began from.</summary>
    public void reviveOldLogin()
    {
        AccountChangeStore.State = AccountChangeState.None;
        Initializer.Reload();
    }

    /// <summary>Asks whether to give up the change; "yes" forgets it and restarts.</summary>
    public void cancel()
    {
        var text = TextLookup.Current;
        Dialog.Open(Dialog.GetTextElement(text.Get("Are you sure you want to cancel?")), Dialog.GetButtonElement(text.Get("no")),
            Dialog.GetButtonElement(text.Get("yes"), () =>
            {
                AccountChangeStore.RemoveChangeKeys();
                Initializer.Reload();
            }));
    }

    /// <summary>Back from the address input to the method list.</summary>
    public void closeInputPage()
    {
        AccountChangeStore.State = AccountChangeState.ChooseMethod;
        RunStartPass();
    }

    /// <summary>0 the method list, 1 the input page, 2 the verification page; any other number hides every page and the tint.</summary>
    public void togglePages(int page)
    {
        pagesBackTint?.SetActive(page is >= 0 and <= 2);
        recoveryOptionsPage?.SetActive(page == 0);
        inputPage?.SetActive(page == 1);
        tempPassPage?.SetActive(page == 2);
    }

    /// <summary>Stores the chosen method and moves on to its address input.</summary>
    public void RecoveryVerficationPage(RecoveryMethod method)
    {
        AccountChangeStore.Method = method;
        AccountChangeStore.State = AccountChangeState.GetUserData;
        RunStartPass();
    }

    private void RunStartPass()
    {
        if (StartPass is { } pass)
        {
            pass();
        }
        else
        {
            ShowPageOfState();
        }
    }

    private void showRecoveryMethods()
    {
        togglePages(0);
        if (recoveryOptionsContainer is { } container)
        {
            foreach (var row in container.Children.ToArray())
            {
                row.GameObject.Destroy();
            }
        }

        loginWithOldUserButton?.SetActive(true);
        foreach (var method in ApiConnector.Instance?.GetAvailableRecoveryMethods() ?? [])
        {
            AddMethodRow(method);
        }
    }

    private void AddMethodRow(RecoveryMethod method)
    {
        if (recoveryOptionTemplate is null || recoveryOptionsContainer is null)
        {
            return;
        }

        var row = GameObject.Instantiate(recoveryOptionTemplate.GameObject, recoveryOptionsContainer).GetComponent<ReferenceHelper>()!;
        row.GameObject.SetActive(true);
        row.buttons[0].OnClick.AddListener(() =>
        {
            recoveryMethod = method;
            RecoveryVerficationPage(method);
        });
        var (first, second, icon) = RowTexts(method);
        row.texts[0].Text = first;
        row.texts[1].Text = second;
        for (var i = 0; i < row.images.Length; i++)
        {
            row.images[i].GameObject.SetActive(i == icon);
        }
    }

    private static (string First, string Second, int Icon) RowTexts(RecoveryMethod method)
    {
        var text = TextLookup.Current;
        return method switch
        {
            RecoveryMethod.Email => (text.Get("Recover with Email"), text.Get("Email"), 0),
            RecoveryMethod.Phone => (text.Get("Recover with Phone"), text.Get("Phone"), 2),
            _ when OperatingSystem.IsIOS() => (text.Get("Recover with Apple Game Center"), "Apple Game Center", 2),
            _ => (text.Get("Recover with Google Play Games"), "Google Play Games", 2),
        };
    }
}
