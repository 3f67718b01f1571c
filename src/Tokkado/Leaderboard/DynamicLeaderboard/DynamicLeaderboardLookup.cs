/*
 * Searches for the running event in two steps: CheckForActive stores the server's answer in the
 * model, then Load brings the description and calls found. The presenter starts at Load when a
 * cached description is held, so no check-active answer is stored on that path. Each request
 * remembers the model it was sent for, which is how a late answer is recognised.
 */
using Parlan;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Competition;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>Finds the active event and fetches its description into the presenter's model, each retried a few
/// times after a failure.</summary>
/// <remarks>Main thread only. The failure counters live as long as the presenter; an answer for a model the
/// presenter has since replaced, or after it was destroyed, is dropped.</remarks>
public sealed class DynamicLeaderboardLookup(DynamicLeaderboardPresenter presenter)
{
    private int retryCountDTO;
    private int retryCountCheckActive;

    public void CheckForActive(Action found)
    {
        var model = presenter.Model;
        ApiConnector.Instance?.DynamicLeaderboardCheckActive((error, answer) =>
        {
            if (presenter.IsDestroyed || model != presenter.Model)
            {
                return;
            }

            if (error is not null)
            {
                Retry(ref retryCountCheckActive, "Failed to check active dynamic leaderboard", error, () => CheckForActive(found));
                return;
            }

            // An inactive or missing answer ends the search here without calling found.
            if (answer is { IsActive: true })
            {
                model.SetActiveResponse(answer);
                Load(found);
            }
        });
    }

    public void Load(Action found)
    {
        var model = presenter.Model;
        // Sends the version of the description already held, or that of an empty one when nothing
        // is cached.
        var request = new GetDynamicLeaderBoardRequestData
        {
            Version = model.GetDTOVersion(),
            Lang = Localize.CurrentLanguage.ToString().ToLowerInvariant(),
        };
        ApiConnector.Instance?.DynamicLeaderboardGetData(request, (error, answer) =>
        {
            if (presenter.IsDestroyed || model != presenter.Model)
            {
                return;
            }

            if (error is not null)
            {
                Retry(ref retryCountDTO, "Failed to fetch active dynamic leaderboard dto", error, () => Load(found));
                return;
            }

            // No error and no answer leaves the held description in use; only an Id of 0, meaning
            // none is held, stops the search.
            if (answer is not null)
            {
                model.SetLeaderboardDTO(answer);
            }
            else if (model.GetDTO().Id == 0)
            {
                Log.Info("[dynamic leaderboard] The server sent no description and none is held; no event is shown.");
                return;
            }

            found();
        });
    }

    /// <summary>
    /// The counter comes by reference so that both requests share this rule: failures 1 to 4
    /// schedule another try, the fifth only logs.
    /// </summary>
    private void Retry(ref int counter, string finalError, ApiException error, Action again)
    {
        counter++;
        if (counter > DynamicLeaderboardPresenter.RETRY_ATTEMPTS - 1)
        {
            Log.Error(finalError + ": " + error.Message);
            return;
        }

        presenter.AfterRetryDelay(again);
    }
}
