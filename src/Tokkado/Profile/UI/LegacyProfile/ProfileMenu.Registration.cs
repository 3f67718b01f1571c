using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;

namespace Tokkado.Profile.UI.LegacyProfile;

public sealed partial class ProfileMenu
{
    /// <summary>Opens the registration flow on its first sub-page, the username.</summary>
    public void openEditProfile(int index)
    {
        _ = index;
        diceModelContainer?.GameObject.SetActive(false);
        setPage(0);
        usernameEditErrorText?.Text = string.Empty;
    }

    public void setPage(int index)
    {
        registerationStep = index;
        for (var i = 0; i < registerationSubPages.Count; i++)
        {
            registerationSubPages[i].SetActive(false);
            Indicate(i, current: false);
        }

        registerationSubPages[index].SetActive(true);
        Indicate(index, current: true);
    }

    private void Indicate(int page, bool current)
    {
        if (page < pageIndicators.Count && indicators.Count > 1)
        {
            pageIndicators[page].Sprite = indicators[current ? 1 : 0].Sprite;
            pageIndicators[page].Color = Color.White;
        }
    }

    /// <summary>Bound to the end of the username field's edit.</summary>
    public void onUserNameEditEnd()
    {
        usernameEditErrorText?.Text = string.Empty;
        nextButtonText?.Text = T(Profile.guest || NameChanged ? AcceptKey : NextKey);
    }

    private bool NameChanged => (usernameInput?.Text ?? string.Empty) != (Profile.displayName ?? string.Empty);

    /// <summary>On the username step a changed name is sent first (asking when 1 to 3 changes are left) and the
    /// step stays; otherwise the next sub-page shows, and past the one before the last the screen refreshes.</summary>
    public void nextPage()
    {
        if (registerationStep == 0 && NameChanged)
        {
            var left = Profile.nameChangesRemaining;
            if (left is < 1 or > 3)
            {
                requestNameChange();
            }
            else
            {
                Dialog.OpenDefaultYesNo(T(NameChangeQuestionKey, left), requestNameChange);
            }

            return;
        }

        if (registerationStep < registerationSubPages.Count - 2)
        {
            setPage(registerationStep + 1);
        }
        else
        {
            init().Forget("Refresh the profile menu");
        }
    }

    public void requestNameChange()
    {
        OverlayCanvas.setLoading(true);
        Facade.EditUsername(usernameInput?.Text ?? string.Empty, error =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null && usernameEditErrorText is { } line)
            {
                line.Text = error.Message ?? string.Empty;
                line.Color = ErrorRed;
            }
        }, 0);
    }

    public void closeEditProfile() => init().Forget("Refresh the profile menu");
}
