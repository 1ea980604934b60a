/*
 * Runs the desktop ad mediation inside a headless game and checks the order of the events a
 * manager raises. Start wires the host, the mediation and a recording manager together, StartReady
 * goes on until a video is loaded, and Step then moves time in whole frames of 1/60 s. Most checks
 * sit just before and just after a deadline, so changing a delay or a video length means changing
 * the steps around it.
 */
using System.Numerics;
using Brevanto.Desktop.Ads;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Tests.Ads;

public class DesktopAdMediationTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 CloseControl = new(Canvas.ReferenceSize.X - 34f, 34f);
    private static readonly Vector2 MiddleOfTheVideo = new(180f, 420f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> events = new();

    [Fact]
    public void A_requested_video_is_ready_after_the_load_delay_of_frame_time()
    {
        var (host, mediation, manager) = Start(new DesktopAdOptions { LoadDelay = 1.5f });
        manager.LoadRewarded();
        // The repeated request must neither restart the delay nor raise a second "loaded". The
        // delay is 90 frames; the steps stop at frame 87, then at 93.
        manager.LoadRewarded();

        Step(host, seconds: 1.45f);
        Assert.False(manager.IsRewardedReady);
        Step(host, seconds: 0.1f);

        Assert.True(manager.IsRewardedReady);
        Assert.Equal(new[] { "loaded" }, events);
        Assert.False(mediation.IsShowing);
    }

    [Fact]
    public void The_host_ticks_the_mediation_so_the_game_controller_has_its_video_after_the_delay()
    {
        var (host, _, _) = Start(new DesktopAdOptions { LoadDelay = 1f });
        host.Step(new FrameInput(Dt: Frame));
        var controller = host.Get<gameManager>("Game Manager");
        // The test itself never asks this manager to load, so the video that becomes ready must
        // have been requested by the controller.
        Assert.NotNull(controller.manager);
        Assert.False(controller.manager.IsRewardedReady);

        Step(host, seconds: 1.1f);

        Assert.True(controller.manager.IsRewardedReady);
    }

    [Fact]
    public void A_shown_video_covers_the_game_counts_down_then_completes_and_closes()
    {
        var (host, mediation, manager) = StartReady(new DesktopAdOptions { VideoLength = 5f });
        manager.ShowRewarded();

        Assert.Equal(new[] { "loaded", "opening: Brevanto rewarded video (5 s)" }, events);
        Assert.False(manager.IsRewardedReady);
        var screen = mediation.Screen!;
        Assert.True(screen.Root.ActiveInHierarchy);
        Assert.Equal(AdVideoScreen.SortingOrder, screen.Root.GetComponent<Canvas>()!.SortingOrder);
        // The topmost pointer target in the middle of the video must be a direct child of the ad
        // screen, which shows that taps no longer reach the game beneath.
        Assert.Same(screen.Root, Owner(InterfacePointer.Topmost(host.World, MiddleOfTheVideo)).Parent);
        Assert.Equal("5", screen.SecondsText);
        Assert.Equal(1f, screen.RingFill);

        // After 126 frames 2.9 s remain: the label reads 3 and the ring holds 2.9 / 5 = 0.58. The
        // next steps reach 4.95 s, still showing, and 5.05 s, closed.
        Step(host, seconds: 2.1f);
        Assert.Equal("3", screen.SecondsText);
        Assert.InRange(screen.RingFill, 0.57f, 0.59f);

        Step(host, seconds: 2.85f);
        Assert.True(mediation.IsShowing);
        Step(host, seconds: 0.1f);

        Assert.Equal(new[] { "loaded", "opening: Brevanto rewarded video (5 s)", "completed", "closed" }, events);
        Assert.False(mediation.IsShowing);
        Assert.False(screen.Root.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_early_gives_no_reward_and_a_tap_on_the_video_is_a_click()
    {
        var (host, mediation, manager) = StartReady(new DesktopAdOptions());
        manager.ShowRewarded();
        Step(host, seconds: 1f);

        host.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: MiddleOfTheVideo, Dt: Frame));
        // The frames without a touch separate the two presses, so the second one counts as a new
        // tap.
        Step(host, seconds: 0.2f);
        host.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: CloseControl, Dt: Frame));
        // Six seconds run past the full 5 s length, so a "completed" raised late by the closed
        // video would show up in the list.
        Step(host, seconds: 6f);

        Assert.Equal(new[] { "loaded", "opening: Brevanto rewarded video (5 s)", "clicked", "closed" }, events);
        Assert.False(mediation.IsShowing);
    }

    [Fact]
    public void The_video_outlives_a_scene_load_and_the_next_one_reuses_its_screen()
    {
        var (host, mediation, manager) = StartReady(new DesktopAdOptions { VideoLength = 2f });
        manager.ShowRewarded();
        var screen = mediation.Screen!;
        host.World.LoadScene("game");
        // The two steps add up to 2.1 s for a 2 s video, so playback has to carry on counting
        // across the scene load to close in time.
        Step(host, seconds: 1f);

        Assert.True(screen.Root.ActiveInHierarchy);
        Step(host, seconds: 1.1f);
        Assert.Equal("closed", events[^1]);

        manager.LoadRewarded();
        Step(host, seconds: 2f);
        manager.ShowRewarded();
        Assert.Same(screen, mediation.Screen);
        Assert.Single(host.World.Objects, o => o.Name == AdVideoScreen.ObjectName);
    }

    [Theory]
    [InlineData("load", "failed to load: no fill: no video to show")]
    [InlineData("show", "failed to show: the video failed to play (injected failure)")]
    [InlineData("", "opening: Brevanto rewarded video (5 s)")]
    public void Failures_come_from_the_environment_as_the_network_would_report_them(string failures, string expected)
    {
        // Only the failure variable gets an answer; the lookup returns null for every other name,
        // which keeps the machine's real environment out of the test.
        var options = DesktopAdOptions.FromEnvironment(name => name == DesktopAdOptions.FailureVariable ? failures : null);
        var (host, mediation, manager) = Start(options);
        manager.LoadRewarded();
        Step(host, seconds: 2f);
        manager.ShowRewarded();

        // Contains is used because a case that gets past loading also has "loaded" in the list.
        Assert.Contains(expected, events);
        Assert.Equal(expected.StartsWith("opening", StringComparison.Ordinal), mediation.IsShowing);
    }

    [Fact]
    public void Showing_without_a_ready_video_or_over_another_video_fails_to_show()
    {
        var (host, mediation, manager) = StartReady(new DesktopAdOptions());
        var other = mediation.BuildManager((_, _) => { });
        other.RewardedFailedToShow += e => events.Add("other failed to show: " + e);
        other.LoadRewarded();
        Step(host, seconds: 2f);

        // The first call uses up the only loaded video, so the second fails for want of one. The
        // other manager has its own video ready and is refused only because the screen is taken,
        // which is why it must still be ready afterwards.
        manager.ShowRewarded();
        manager.ShowRewarded();
        other.ShowRewarded();

        Assert.Equal(new[] { "loaded", "opening: Brevanto rewarded video (5 s)", "failed to show: no rewarded video is ready", "other failed to show: another video is showing" }, events);
        Assert.True(other.IsRewardedReady);
    }

    private static GameObject Owner(IPointerTarget? target) => Assert.IsAssignableFrom<Component>(target).GameObject;

    /// <summary>
    /// Rounding keeps a float quotient that falls just under a whole number from losing a frame:
    /// 0.1 s gives 6 frames.
    /// </summary>
    private static void Step(GameHost host, float seconds) => host.Step((int)MathF.Round(seconds / Frame), new FrameInput(Dt: Frame));

    private (GameHost Host, DesktopAdMediation Mediation, IAdManager Manager) StartReady(DesktopAdOptions options)
    {
        var started = Start(options);
        started.Manager.LoadRewarded();
        // The extra 0.1 s, six frames, carries the load safely past its deadline.
        Step(started.Host, options.LoadDelay + 0.1f);
        Assert.True(started.Manager.IsRewardedReady);
        return started;
    }

    /// <summary>The real game around the desktop mediation, as the desktop wires it.</summary>
    private (GameHost Host, DesktopAdMediation Mediation, IAdManager Manager) Start(DesktopAdOptions options)
    {
        var mediation = new DesktopAdMediation(options);
        // The host receives the mediation as its ad service and ticks it, so unlike the window
        // test nothing here calls Tick by hand.
        var host = GameBoot.Headless(new HostOptions { Ads = mediation });
        mediation.Attach(host.World);
        host.Step(new FrameInput(Dt: Frame));
        var manager = mediation.BuildManager((_, _) => { });
        // Handlers are attached before the manager is returned, so no event of a later load or
        // show can be missed. The controller's own manager is a separate one, and its events stay
        // out of the list.
        manager.RewardedLoaded += () => events.Add("loaded");
        manager.RewardedFailedToLoad += code => events.Add("failed to load: " + manager.DescribeError(code));
        manager.RewardedOpening += description => events.Add("opening: " + description);
        manager.RewardedFailedToShow += error => events.Add("failed to show: " + error);
        manager.RewardedClicked += () => events.Add("clicked");
        manager.RewardedCompleted += () => events.Add("completed");
        manager.RewardedClosed += () => events.Add("closed");
        return (host, mediation, manager);
    }
}
