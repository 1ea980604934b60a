namespace Brevanto.Engine.Testing;

/// <summary>
/// An ad service for tests and headless play: videos become ready when loaded (or when a test says so),
/// and showing one completes and closes it at once unless a failure is injected.
/// </summary>
public sealed class ScriptedAdMediation : IAdMediation
{
    public List<ScriptedAdManager> Managers { get; } = new();

    /// <summary>Whether a load request makes a video ready at once.</summary>
    public bool LoadsSucceed { get; set; } = true;

    /// <summary>Whether a shown video runs to the end (completed, then closed) or is closed early.</summary>
    public bool VideosComplete { get; set; } = true;

    /// <summary>When set, showing fails with this text.</summary>
    public string? ShowFailure { get; set; }

    public IAdManager BuildManager(Action<bool, string> onInitialised)
    {
        var manager = new ScriptedAdManager(this);
        Managers.Add(manager);
        onInitialised(true, "");
        return manager;
    }
}

/// <summary>A manager of <see cref="ScriptedAdMediation"/>; counts what it was asked to do.</summary>
public sealed class ScriptedAdManager : IAdManager
{
    private readonly ScriptedAdMediation service;

    internal ScriptedAdManager(ScriptedAdMediation service) => this.service = service;

    public event Action? RewardedLoaded;

    public event Action<int>? RewardedFailedToLoad;

    public event Action<string>? RewardedOpening;

    public event Action<string>? RewardedFailedToShow;

    public event Action? RewardedClicked;

    public event Action? RewardedCompleted;

    public event Action? RewardedClosed;

    public bool IsRewardedReady { get; set; }

    public int LoadRequests { get; private set; }

    public int ShowRequests { get; private set; }

    public void LoadRewarded()
    {
        LoadRequests++;
        if (service.LoadsSucceed)
        {
            MakeReady();
        }
        else
        {
            RewardedFailedToLoad?.Invoke(3);
        }
    }

    /// <summary>A video becomes ready, as if the network had delivered it.</summary>
    public void MakeReady()
    {
        IsRewardedReady = true;
        RewardedLoaded?.Invoke();
    }

    public void ShowRewarded()
    {
        ShowRequests++;
        if (!IsRewardedReady)
        {
            return;
        }

        IsRewardedReady = false;
        if (service.ShowFailure is { } failure)
        {
            RewardedFailedToShow?.Invoke(failure);
            return;
        }

        RewardedOpening?.Invoke("scripted video");
        if (service.VideosComplete)
        {
            RewardedCompleted?.Invoke();
        }

        RewardedClosed?.Invoke();
    }

    public void Click() => RewardedClicked?.Invoke();

    public string DescribeError(int errorCode) => errorCode switch
    {
        0 => "internal error",
        1 => "invalid request",
        2 => "network error",
        3 => "no fill",
        _ => $"error {errorCode}",
    };
}
