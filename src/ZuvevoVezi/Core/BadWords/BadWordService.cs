/*
 * Wraps one BadWordChecker and extends its lists with those the gateway sends. Filter works at any
 * time and gives the built-in result until Initialize has completed; a failed request, an error
 * answer or missing data is logged and leaves the checker as it was.
 */
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Core.BadWords;

/// <summary>The registered filter: the built-in lists from the start, the gateway's added by <see cref="Initialize"/>.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class BadWordService(ICommunicationService communicationService) : IBadWordService
{
    private const string FailureLine = "Cannot get bad-word configuration: ";

    private readonly ICommunicationService communication = communicationService ?? throw new ArgumentNullException(nameof(communicationService));
    /// <summary>
    /// Built with the service, so an unreadable built-in list fails the construction, not the first
    /// Filter.
    /// </summary>
    private readonly BadWordChecker checker = new();

    public string Filter(string? text) => checker.Filter(text);

    public async Task Initialize()
    {
        try
        {
            var result = await communication.SendRequest<GetBadWordConfigResponse>(new GetBadWordConfigRequest(), "GetBadWordConfigRequest");
            if (result.HasError)
            {
                ZuvevoVeziLogger.Error(FailureLine + result.Error!.Code);
                return;
            }

            if (result.Data is null)
            {
                ZuvevoVeziLogger.Error(FailureLine + "response data is missing.");
                return;
            }

            // Adds to the lists and removes nothing, so running Initialize again with the same
            // answer changes nothing.
            checker.AddWords(result.Data.BadWords, result.Data.Whitelist);
        }
#pragma warning disable CA1031 // The start-up goes on with the built-in lists whatever the gateway did.
        catch (Exception e)
#pragma warning restore CA1031
        {
            ZuvevoVeziLogger.Error(FailureLine + e.Message);
        }
    }
}
