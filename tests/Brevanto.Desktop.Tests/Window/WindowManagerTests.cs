/*
 * Runs the game as a separate process on an X desktop started for the test, and checks its exit
 * code, the window state the window manager reports and the placement left in the window file.
 * xUnit makes a new instance for each case, so no two cases share a desktop or save folder. A test
 * gets its desktop from Desk, which skips when there is none, and launches through Start. It then
 * acts through X tools or signals, polls until the effect shows, and reads the file with Kept only
 * once the game has exited.
 */
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Tests.Startup;
using Brevanto.Desktop.Window;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>
/// The real program on a desktop that openbox manages, driven as a player's desktop drives it: the
/// window minimised, maximised, made fullscreen, covered by another window, closed by the window
/// manager or by a signal, and what it keeps in its window file for the next launch.
/// </summary>
public sealed class WindowManagerTests : IDisposable
{
    /// <summary>A frame's time and the program's own orderly exit (saving, closing the window) on a busy machine.</summary>
    private static readonly TimeSpan Promptly = TimeSpan.FromSeconds(1.5);
    /// <summary>
    /// For exits whose speed is not under test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Smaller than the 1280x1200 screen, so maximising or fullscreen has to change the size, which
    /// the waits below rely on.
    /// </summary>
    private static readonly WindowPlacement Left = new(100, 80, 360, 640, false);

    /// <summary>
    /// Shared by the launches within one test, which is how a second launch finds what the first
    /// one wrote.
    /// </summary>
    private readonly TempDirectory saves = new();
    private readonly ManagedDesktop? desktop;
    private readonly string? missing;

    public WindowManagerTests()
    {
        if (OperatingSystem.IsLinux())
        {
            desktop = ManagedDesktop.TryStart(out missing);
        }
        else
        {
            missing = "The window manager's states are X11's.";
        }
    }

    public static TheoryData<string> WaysToEnd => new() { "SIGTERM", "SIGHUP", "window manager's close" };

    [SkippableTheory]
    [MemberData(nameof(WaysToEnd))]
    public void A_minimised_game_ends_at_once_and_remembers_where_it_was(string way)
    {
        var desk = Desk();
        using var game = Start(desk, Left);
        var window = desk.WindowOf(game.Id);
        desk.Tool("xdotool", "windowminimize", window);
        desk.WaitUntil(() => desk.States(window).Contains("_NET_WM_STATE_HIDDEN", StringComparison.Ordinal), "the window to be minimised");
        // A few frames' time minimised, so a game that waits for the window to come back would be waiting.
        Thread.Sleep(300);

        switch (way)
        {
            case "SIGTERM":
                game.Terminate();
                break;
            case "SIGHUP":
                // Signal 1 is SIGHUP.
                game.Signal(1);
                break;
            default:
                desk.Tool("wmctrl", "-i", "-c", window);
                break;
        }

        // The short limit is the point here: a game that sleeps until its window is shown again
        // would miss it.
        Assert.Equal(0, game.WaitForExit(Promptly));
        Assert.Equal(Left, Kept());
    }

    public static TheoryData<string> WaysIntoFullscreen => new() { "F11", "--fullscreen" };

    [SkippableTheory]
    [MemberData(nameof(WaysIntoFullscreen))]
    public void Fullscreen_lets_another_window_in_front_and_F11_comes_back_to_the_window(string way)
    {
        var desk = Desk();
        // The empty array for F11 makes Start wait for the windowed size first; with --fullscreen
        // that size may never show.
        using var game = Start(desk, Left, way == "--fullscreen" ? ["--fullscreen"] : []);
        var window = desk.WindowOf(game.Id);
        if (way == "F11")
        {
            PressF11(desk, window);
        }

        desk.WaitUntil(() => desk.States(window).Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal), "the window manager's fullscreen");
        // Checked apart from the state, because the atom can be set before the window has been
        // resized.
        desk.WaitUntil(() => desk.Size(window) == (1280, 1200), "the window to fill the screen");

        desk.Launch("xmessage", "-name", "other", "another program");
        var otherWindow = desk.WindowNamed("other");
        desk.Tool("xdotool", "windowactivate", "--sync", otherWindow);
        desk.WaitUntil(() => StackedAbove(desk, otherWindow, window), "the other window to come in front of the game");

        // The other window has the focus by now, so PressF11 has to activate the game again before
        // its key can arrive.
        PressF11(desk, window);
        desk.WaitUntil(() => !desk.States(window).Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal), "fullscreen to end");
        desk.WaitUntil(() => desk.Size(window) == (Left.Width, Left.Height), "the windowed size to come back");
        game.Terminate();
        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Equal(Left, Kept());
    }

    /// <summary>
    /// Each row holds the state as wmctrl spells it, the atom that shows it has taken hold, and the
    /// placement expected in the file: the windowed numbers unchanged, with one flag set.
    /// </summary>
    public static TheoryData<string, string, WindowPlacement> ManagersStates => new()
    {
        { "maximized_vert,maximized_horz", "_NET_WM_STATE_MAXIMIZED_VERT", Left with { Maximised = true } },
        { "fullscreen", "_NET_WM_STATE_FULLSCREEN", Left with { Fullscreen = true } },
    };

    [SkippableTheory]
    [MemberData(nameof(ManagersStates))]
    public void A_state_the_window_manager_gave_is_kept_with_the_place_it_comes_back_to(string wmctrlState, string stateAtom, WindowPlacement expected)
    {
        var desk = Desk();
        using (var first = Start(desk, Left))
        {
            var window = desk.WindowOf(first.Id);
            desk.Tool("wmctrl", "-i", "-r", window, "-b", "add," + wmctrlState);
            desk.WaitUntil(() => desk.States(window).Contains(stateAtom, StringComparison.Ordinal), stateAtom);
            // Ending the game between the new state and the resize would leave it untested whether
            // the larger size overwrites the remembered 360x640.
            desk.WaitUntil(() => desk.Size(window) != (Left.Width, Left.Height), "the window manager to resize the window");
            first.Terminate();
            Assert.Equal(0, first.WaitForExit(Patience));
        }

        Assert.Equal(expected, Kept());

        // Null leaves the first launch's file in place, so this launch restores what was really
        // written.
        using (var second = Start(desk, null))
        {
            var window = desk.WindowOf(second.Id);
            desk.WaitUntil(() => desk.States(window).Contains(stateAtom, StringComparison.Ordinal), "the next launch to come back " + stateAtom);
            desk.Tool("wmctrl", "-i", "-r", window, "-b", "remove," + wmctrlState);
            // The size can only come from the file, since this process opened already maximised or
            // fullscreen.
            desk.WaitUntil(() => desk.Size(window) == (Left.Width, Left.Height), "leaving the state to give back the windowed size");
            second.Terminate();
            Assert.Equal(0, second.WaitForExit(Patience));
        }

        Assert.Equal(Left, Kept());
    }

    /// <summary>
    /// Also runs for skipped tests, where desktop is null.
    /// </summary>
    public void Dispose()
    {
        desktop?.Dispose();
        saves.Dispose();
    }

    private ManagedDesktop Desk()
    {
        // Skip.If throws when the desktop is null, so the return below never hands out null.
        Skip.If(desktop is null, missing);
        return desktop!;
    }

    /// <summary>The game on fresh saves, its window file saying <paramref name="placement"/> (null: as the last launch left it); waits until the window is there as it says.</summary>
    private GameProcess Start(ManagedDesktop desk, WindowPlacement? placement, string[]? arguments = null)
    {
        if (placement is { } place)
        {
            File.WriteAllText(saves.File(WindowMemory.FileName), place.ToText());
        }

        var game = GameProcess.Start(
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = desk.Display,
                ["LIBGL_ALWAYS_SOFTWARE"] = "1",
                [DataDirectory.OverrideVariable] = saves.Path,
                [DataDirectory.XdgDataHomeVariable] = null,
            },
            arguments: arguments);
        // The search waits for the window to exist, so callers can look it up at once, even when
        // the size check below does not apply.
        var window = desk.WindowOf(game.Id);
        // A null placement fails this pattern too, so a relaunch from the kept file returns
        // without a size check and the test waits for the state itself.
        if (placement is { Fullscreen: false, Maximised: false } windowed && arguments is null or [])
        {
            desk.WaitUntil(() => desk.Size(window) == (windowed.Width, windowed.Height), "the window to open at its remembered size");
        }

        return game;
    }

    /// <summary>
    /// A missing file throws, and a null from Parse fails the caller's comparison with a real
    /// placement.
    /// </summary>
    private WindowPlacement? Kept() => WindowPlacement.Parse(File.ReadAllText(saves.File(WindowMemory.FileName)));

    private static void PressF11(ManagedDesktop desk, string window)
    {
        // The key is sent to whichever window has the focus, so activation must have finished
        // first, hence --sync.
        desk.Tool("xdotool", "windowactivate", "--sync", window);
        desk.Tool("xdotool", "key", "F11");
    }

    private static bool StackedAbove(ManagedDesktop desk, string upper, string lower)
    {
        var stack = desk.Stacking().ToList();
        // xdotool prints window ids in decimal while Stacking has already turned xprop's
        // hexadecimal into numbers, so both compare as long. With a stack of 5, 9, upper 9 is at
        // index 1 and lower 5 at 0, giving true. An id not in the list gives -1 and the answer
        // false, so the caller keeps polling.
        var top = stack.IndexOf(long.Parse(upper, System.Globalization.CultureInfo.InvariantCulture));
        var bottom = stack.IndexOf(long.Parse(lower, System.Globalization.CultureInfo.InvariantCulture));
        return top >= 0 && bottom >= 0 && top > bottom;
    }
}
