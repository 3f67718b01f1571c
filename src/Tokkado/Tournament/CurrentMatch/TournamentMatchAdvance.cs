using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Tweening;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Network.Models.Competition;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>The current-match tab's two phases: the winner chosen in the player's group, then the advance that
/// carries the chosen card into its seat of the next group.</summary>
/// <remarks>Main thread only. The advance runs as a chain of steps, each started by the end of the one before
/// through a callback made once (a copy of the tab makes its own), with pooled tweens: its frames allocate
/// nothing. It plays once per tab.</remarks>
internal sealed class TournamentMatchAdvance
{
    private readonly TournamentCurrentMatchController tab;
    private readonly Action<TournamentCurrentMatchElement?> winnerChosen;
    private readonly Action grab;
    private readonly Action receive;
    private readonly Action placed;
    private Group? firstPhaseGroup;

    public TournamentMatchAdvance(TournamentCurrentMatchController tab)
    {
        this.tab = tab;
        (winnerChosen, grab, receive, placed) = (OnWinnerChosen, Grab, Receive, Placed);
    }

    /// <summary>The card chosen as the winner, which the advance carries.</summary>
    public TournamentCurrentMatchElement? Orphan { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The next group above, then the advance; once per tab.</summary>
    public void PlaySecondPhase()
    {
        if (tab.State.CurrentPlayerGroup is { } next)
        {
            tab._upperSection?.RepaintIfChanged(next);
        }

        Advance();
    }

    /// <summary>The chosen card takes the colour of its seat in the next group.</summary>
    public void SetOrphanStyle()
    {
        if (Orphan is not { UserId: { } id } card || tab._upperSection is not { } upper)
        {
            return;
        }

        var seats = upper.GetElements();
        for (var seat = 0; seat < seats.Count; seat++)
        {
            if (seats[seat].UserId == id)
            {
                card.SetStyleLike(seats[seat]);
                return;
            }
        }
    }

    /// <summary>Whether phase one on this group goes on into the advance: the player won a stage before the final.</summary>
    public static bool Advances(Group group) => group.GroupLayerID >= 1 && group.IsWinner(TournamentCurrentMatchController.Me);

    /// <summary>The signs, the cup and the winner's flight; a winner of a stage before the final then advances.</summary>
    public void PlayFirstPhase(Group group)
    {
        if (tab._lowerSection is not { } lower)
        {
            return;
        }

        if (group.IsWinner(TournamentCurrentMatchController.Me))
        {
            tab._leavebutton?.SetActive(false);
        }

        firstPhaseGroup = group;
        lower.ChooseWinner(group.WinnerIds, winnerChosen);
    }

    private void OnWinnerChosen(TournamentCurrentMatchElement? chosen)
    {
        if (chosen is null || firstPhaseGroup is not { } group)
        {
            return;
        }

        Orphan = chosen;
        if (tab.Host.Probe.IsOn)
        {
            chosen.Probed("tournament.current.card");
        }

        if (Advances(group))
        {
            tab.Sections.Clear(0f, null);
            tab.Sections.Open(tab._matchMakingSection, TournamentCurrentMatchController.SectionFade, null);
            PlaySecondPhase();
        }
    }

    // The advance runs as a chain of steps, each started by the end of the one before through a callback made
    // once per tab, with pooled tweens: its frames allocate nothing.
    private void Advance()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        if (tab._lowerSection is { IsAnimating: true } lower)
        {
            AdvanceAfter(lower).Forget("Tournament advance");
            return;
        }

        StartAdvance();
    }

    private async Task AdvanceAfter(TournamentCurrentMatchSection lower)
    {
        await tab.Host.Frames.WaitUntil(() => !lower.IsAnimating, tab.DestroyCancellationToken);
        StartAdvance();
    }

    private void StartAdvance()
    {
        Log.Error("Playing PhaseTwo");
        tab.Sections.Clear(TournamentCurrentMatchController.QuickSectionFade, grab);
    }

    private void Grab()
    {
        tab.Sections.Open(tab._matchFoundSection, 0f, null);
        // Without a card chosen since the set-up there is nothing to fly: the sections show their new state.
        if (Orphan is not { } card || tab._upperSection is not { } upper)
        {
            Log.Warning("[Tournament]: the advance has no chosen card; only the sections change.");
            tab.mainPanel?.AnchoredPosition = tab.mainPanel.AnchoredPosition with { Y = 0f };
            Placed();
            return;
        }

        card.Transform.SetParent(tab.Transform, worldPositionStays: true);
        if (card.UserId is { } id)
        {
            upper.CleanElementSpot(id);
        }

        card.CleanState();
        GrabSequence(card).OnKill(receive);
    }

    private void Receive()
    {
        if (Orphan is not { } card || tab._upperSection is not { } upper)
        {
            Placed();
            return;
        }

        var flight = upper.ReceiveElement(card, tab._tweenData);
        SetOrphanStyle();
        flight.OnKill(placed);
    }

    private void Placed()
    {
        tab.WriteCountdown();
        tab.Sections.Clear(TournamentCurrentMatchController.SectionFade, tab.Sections.OpenStarting);
    }

    private Sequence GrabSequence(TournamentCurrentMatchElement card)
    {
        var d = tab._tweenData;
        var seq = tab.Host.Tweens.Sequence().SetRecyclable();
        if (tab.startingMatchTitleText is { } title)
        {
            var scale = title.Transform.TweenScale(title.Transform.LocalScale, d.startingMatchScaleDuration).From(new Vector3(d.startingMatchTitleStartScale)).SetRecyclable();
            if (d.startingMatchTitleScaleCurve is { } curve)
            {
                scale.SetEase(curve);
            }

            seq.Append(scale);
        }

        seq.AppendInterval(d.moveDelay);
        if (tab.mainPanel is { } panel)
        {
            var move = panel.TweenAnchorPosY(0f, d.moveDuration).SetRecyclable();
            if (d.moveCurve is { } curve)
            {
                move.SetEase(curve);
            }

            seq.Append(move);
        }

        seq.Join(card.Transform.TweenScale(new Vector3(d.orphanElementGrabScale), d.orphanElementGrabDuration).SetRecyclable());
        return seq.SetLink(tab.GameObject);
    }
}
