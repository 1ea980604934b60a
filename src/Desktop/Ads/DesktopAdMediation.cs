using Brevanto.Engine;

namespace Brevanto.Desktop.Ads;

/// <summary>
/// Rewarded videos without an ad network: a load becomes ready after a short delay, and showing
/// covers the game with the full-screen <see cref="AdVideoScreen"/> for a few seconds, raising
/// opening, then completed and closed when it runs out (closed alone when the player closes it
/// early; clicked when the player taps the video). Time is the game's frame time, handed over in
/// <see cref="Tick"/>, so the host delivers every event on the main thread and a paused window
/// pauses the video.
/// <para>Wiring: pass it as <c>EngineServices.Ads</c> (the host then ticks it each frame) and,
/// once the host exists, <see cref="Attach"/> its world.</para>
/// </summary>
public sealed class DesktopAdMediation : IAdMediation, IFrameService
{
    /// <summary>The error code of a load that found no video (an injected failure).</summary>
    public const int NoFillCode = 3;

    private readonly List<DesktopAdManager> loading = new();
    private readonly List<DesktopAdManager> due = new();
    private World? world;
    private AdVideoScreen? screen;
    private DesktopAdManager? showingFor;
    private float shownFor;

    public DesktopAdMediation(DesktopAdOptions? options = null) => Options = options ?? new DesktopAdOptions();

    public DesktopAdOptions Options { get; }

    /// <summary>True while a video covers the game.</summary>
    public bool IsShowing => showingFor is not null;

    /// <summary>The screen of the video, once one has been shown.</summary>
    public AdVideoScreen? Screen => screen;

    /// <summary>The world the videos are shown in (the host's).</summary>
    public void Attach(World gameWorld) => world = gameWorld;

    public IAdManager BuildManager(Action<bool, string> onInitialised)
    {
        var manager = new DesktopAdManager(this);
        onInitialised(true, "");
        return manager;
    }

    public void Tick(float deltaTime)
    {
        TickLoads(deltaTime);
        if (showingFor is not { } manager)
        {
            return;
        }

        shownFor += deltaTime;
        screen!.Show(shownFor, Options.VideoLength);
        if (shownFor >= Options.VideoLength)
        {
            EndVideo();
            manager.RaiseCompleted();
            manager.RaiseClosed();
        }
    }

    internal void StartLoad(DesktopAdManager manager)
    {
        manager.LoadTimeLeft = Options.LoadDelay;
        loading.Add(manager);
    }

    /// <summary>Covers the game with the video; null when it shows, else why it cannot.</summary>
    internal string? StartVideo(DesktopAdManager manager)
    {
        if (Options.FailShows)
        {
            return "the video failed to play (injected failure)";
        }

        if (IsShowing)
        {
            return "another video is showing";
        }

        if (world is null)
        {
            return "there is no screen to show the video on";
        }

        screen ??= new AdVideoScreen(world, OnScreenClosed, OnScreenTapped);
        showingFor = manager;
        shownFor = 0f;
        screen.Show(0f, Options.VideoLength);
        return null;
    }

    private void TickLoads(float deltaTime)
    {
        if (loading.Count == 0)
        {
            return;
        }

        // Handlers may ask for the next video at once, so the due ones are taken out before anyone hears.
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            var manager = loading[i];
            manager.LoadTimeLeft -= deltaTime;
            if (manager.LoadTimeLeft <= 0f)
            {
                loading.RemoveAt(i);
                due.Add(manager);
            }
        }

        for (var i = due.Count - 1; i >= 0; i--)
        {
            due[i].FinishLoad(!Options.FailLoads);
        }

        due.Clear();
    }

    private void EndVideo()
    {
        showingFor = null;
        screen!.Hide();
    }

    private void OnScreenClosed()
    {
        if (showingFor is { } manager)
        {
            EndVideo();
            manager.RaiseClosed();
        }
    }

    private void OnScreenTapped() => showingFor?.RaiseClicked();
}
