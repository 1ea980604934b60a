namespace Brevanto.Engine;

/// <summary>
/// A rewarded-video manager of the ad-mediation service. Events are raised on the game's main
/// thread (the host delivers them during a frame).
/// </summary>
public interface IAdManager
{
    bool IsRewardedReady { get; }

    void ShowRewarded();

    void LoadRewarded();

    event Action? RewardedLoaded;

    /// <summary>Raised with the service's error code; <see cref="DescribeError"/> turns it into a message.</summary>
    event Action<int>? RewardedFailedToLoad;

    /// <summary>Raised with the service's description of the ad being shown.</summary>
    event Action<string>? RewardedOpening;

    event Action<string>? RewardedFailedToShow;

    event Action? RewardedClicked;

    event Action? RewardedCompleted;

    event Action? RewardedClosed;

    string DescribeError(int errorCode);
}
