using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>The client's state of the time-limited leaderboard event: its description (cached from one run to the
/// next), the check-active answer and the standings fetched per leaderboard.</summary>
/// <remarks>Main thread only; owned and written by the presenter. It sends no requests.</remarks>
public sealed class DynamicLeaderboardModel
{
    public const string CacheKey = "DynamicLeaderboardDTO";

    private ActiveResponse? _activeResponse;
    private DynamicLeaderboardDataDTO _dynamicLeaderboardDTO;
    private readonly List<LeaderBoardData> _leaderboardData = [];

    /// <summary>Reads the cached description; one that expired before now is dropped (one expiring now stays).</summary>
    public DynamicLeaderboardModel()
    {
        _dynamicLeaderboardDTO = Config.GetPref(CacheKey, new DynamicLeaderboardDataDTO()) ?? new DynamicLeaderboardDataDTO();
        if (_dynamicLeaderboardDTO.Expire < ServerClock.UtcNow)
        {
            DeleteCachedDTO();
        }
    }

    public IReadOnlyList<LeaderBoardData> LeaderboardData => _leaderboardData;

    public void SetActiveResponse(ActiveResponse response) => _activeResponse = response;

    /// <summary>A stored check-active answer decides alone; without one the profile's joined list does.</summary>
    public bool IsJoinedLeague() => _activeResponse?.IsJoin ?? IsCurrentLeaderboardRecordExist();

    public bool IsCurrentLeaderboardRecordExist() =>
        UserProfile.instance.DynamicLeaderboardData?.Any(d => d.leaderBoardId == _dynamicLeaderboardDTO.Id) ?? false;

    public int GetDTOVersion() => _dynamicLeaderboardDTO.Version;

    public DynamicLeaderboardDataDTO GetDTO() => _dynamicLeaderboardDTO;

    public void SetLeaderboardDTO(DynamicLeaderboardDataDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        _dynamicLeaderboardDTO = dto;
        Config.SetPref(CacheKey, dto);
    }

    public void DeleteCachedDTO()
    {
        Config.RemovePref(CacheKey);
        _dynamicLeaderboardDTO = new DynamicLeaderboardDataDTO();
    }

    public void HandleJoining(DynamicLeaderboardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        UserProfile.instance.JoinDynamicLeaderboard(data);
        _activeResponse?.IsJoin = true;
    }

    /// <summary>The claim flag of the leaderboard's record in the profile's entry of this event; no entry or no
    /// record counts as not claimed.</summary>
    public bool IsClaimedPrice(int leaderboardId) =>
        CurrentEntry()?.Record.FirstOrDefault(r => r.Id == (uint)leaderboardId)?.Claim ?? false;

    public void HandleClaimingPrize(int leaderboardId)
    {
        if (CurrentEntry() is not null)
        {
            UserProfile.instance.SetDynamicLeaderboardPrizeClaimed(_dynamicLeaderboardDTO.Id, (uint)leaderboardId);
        }
    }

    public bool DoLeaderboardDataExist(int id) => GetLeaderboardDataWithId(id) is not null;

    public LeaderBoardData? GetLeaderboardDataWithId(int id) => _leaderboardData.FirstOrDefault(d => d.Id == (uint)id);

    /// <summary>Keeps one entry per leaderboard: the new one, at the end.</summary>
    public void AddLeaderboardData(LeaderBoardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _leaderboardData.RemoveAll(d => d.Id == data.Id);
        _leaderboardData.Add(data);
    }

    private DynamicLeaderboardData? CurrentEntry() =>
        UserProfile.instance.DynamicLeaderboardData?.FirstOrDefault(d => d.leaderBoardId == _dynamicLeaderboardDTO.Id);
}
