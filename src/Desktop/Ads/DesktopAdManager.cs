/*
 * Tracks one video through idle, loading and ready, and turns the mediation's outcomes into
 * events. LoadRewarded queues the manager with the mediation, whose ticks run LoadTimeLeft down
 * and then call FinishLoad. ShowRewarded uses up the ready video, after which the mediation
 * reports clicks and the ending through the Raise methods.
 */
using Brevanto.Engine;

namespace Brevanto.Desktop.Ads;

/// <summary>One rewarded-video manager of <see cref="DesktopAdMediation"/>: holds at most one ready video.</summary>
public sealed class DesktopAdManager : IAdManager
{
    private readonly DesktopAdMediation mediation;

    internal DesktopAdManager(DesktopAdMediation mediation) => this.mediation = mediation;

    public event Action? RewardedLoaded;

    public event Action<int>? RewardedFailedToLoad;

    public event Action<string>? RewardedOpening;

    public event Action<string>? RewardedFailedToShow;

    public event Action? RewardedClicked;

    public event Action? RewardedCompleted;

    public event Action? RewardedClosed;

    public bool IsRewardedReady { get; private set; }

    public bool IsLoading { get; private set; }

    internal float LoadTimeLeft { get; set; }

    /// <summary>Asks for a video; a ready or loading manager keeps what it has.</summary>
    public void LoadRewarded()
    {
        if (IsRewardedReady || IsLoading)
        {
            return;
        }

        IsLoading = true;
        mediation.StartLoad(this);
    }

    public void ShowRewarded()
    {
        // Null means the video is now on screen. When the mediation refuses, the ready video is
        // kept and can be shown later.
        var failure = IsRewardedReady ? mediation.StartVideo(this) : "no rewarded video is ready";
        if (failure is not null)
        {
            RewardedFailedToShow?.Invoke(failure);
            return;
        }

        // Cleared before the event, so a handler that calls LoadRewarded starts a new load instead
        // of returning early.
        IsRewardedReady = false;
        RewardedOpening?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Brevanto rewarded video ({mediation.Options.VideoLength:0.#} s)"));
    }

    public string DescribeError(int errorCode) =>
        errorCode == DesktopAdMediation.NoFillCode ? "no fill: no video to show" : $"error {errorCode}";

    internal void FinishLoad(bool succeeded)
    {
        // Both flags settle before either event, so a handler told of a failure can call
        // LoadRewarded again at once.
        IsLoading = false;
        IsRewardedReady = succeeded;
        if (succeeded)
        {
            RewardedLoaded?.Invoke();
        }
        else
        {
            RewardedFailedToLoad?.Invoke(DesktopAdMediation.NoFillCode);
        }
    }

    internal void RaiseCompleted() => RewardedCompleted?.Invoke();

    internal void RaiseClosed() => RewardedClosed?.Invoke();

    internal void RaiseClicked() => RewardedClicked?.Invoke();
}
