using System.Diagnostics;
using Brevanto.Desktop.Audio;
using Brevanto.Desktop.Input;
using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Replays;
using Brevanto.Desktop.Startup;
using Brevanto.Engine;
using Brevanto.Game;
using Brevanto.Game.Scenes;
using Raylib_cs;

namespace Brevanto.Desktop.Window;

/// <summary>
/// The game in a raylib window: one <see cref="RunFrame"/> reads the devices, steps the game with the
/// real frame time and draws it. Tests step it with scripted input and take screenshots instead.
/// Losing focus holds the world still: the game is not stepped, held input is dropped, and the first
/// frame back advances by one nominal frame. A held world costs next to nothing: its picture is shown
/// again only a few times a second (never while minimised), and between those the loop only reads the
/// window's events a frame apart, so focus coming back, a close or an exit signal is seen within a frame.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    private readonly DesktopOptions options;
    private readonly RaylibDevices devices = new();
    private readonly FrameClock clock = new();
    private readonly GameRenderer renderer;
    private readonly RaylibSoundBackend? sound;
    private readonly WindowMemory window;
    private readonly X11WindowManager? manager;
    private long heldPictureShown;
    private int appliedFrameLimit = int.MinValue;
    private int framesBegun;
    private bool disposed;

    private static readonly TimeSpan HeldPictureInterval = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan HeldFrame = TimeSpan.FromSeconds(FrameClock.NominalStep);

    private DesktopGame(GameHost host, DesktopOptions options, GameRenderer renderer, RaylibSoundBackend? sound, WindowMemory window, X11WindowManager? manager)
    {
        Host = host;
        this.options = options;
        this.renderer = renderer;
        this.sound = sound;
        this.window = window;
        this.manager = manager;
        host.Drawer = renderer;
    }

    public GameHost Host { get; }

    public GameRenderer Renderer => renderer;

    /// <summary>The window was closed, or the process was asked to end (SIGTERM, SIGINT, SIGHUP).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose() || ExitSignals.Requested;

    /// <summary>
    /// Opens the window, loads the font, the first frame's picture and (unless turned off) the sound
    /// device with the theme (the other sounds are made once the first frame is drawn); call it before
    /// the host boots. On failure returns null with the reason as one line.
    /// </summary>
    public static DesktopGame? Open(GameHost host, DesktopOptions options, out string? failure) =>
        Open(() => host, host.Services.Log, options, out failure);

    /// <summary>
    /// As <see cref="Open(GameHost, DesktopOptions, out string?)"/> for a game being put together
    /// meanwhile on another thread: <paramref name="host"/> waits for it, and is called once the
    /// window is open; <paramref name="log"/> is the game's log.
    /// </summary>
    public static DesktopGame? Open(Func<GameHost> host, IGameLog log, DesktopOptions options, out string? failure)
    {
        failure = Display.Missing();
        if (failure is not null)
        {
            return null;
        }

        RaylibLog.Forward(log);
        var glyphs = GameFont.Prepare(GameFont.DefaultPath);
        // The first frame shows only the transition's snow: it is painted while the window opens.
        var firstPicture = Task.Run(() => TextureCache.Paint(GameScene.FirstPicture));

        // The sound device needs no window: it opens and its sounds are synthesised while the window opens.
        var opening = options.Sound ? Task.Run(() => OpenSound(log)) : null;
        // Always run: raylib would otherwise wait for window events while minimised, deaf to a close
        // or an exit signal until the window came back; the frame loop holds a hidden world itself.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        var sound = opening?.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            Raylib.UnloadImage(firstPicture.GetAwaiter().GetResult());
            sound?.Dispose();
            failure = "Brevanto could not open a window on this display.";
            return null;
        }

        // Escape is the game's back key, never a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var manager = X11WindowManager.TryOpen();
        var window = new WindowMemory(options.WindowFile, log, manager);
        if (!window.Restore(options.Fullscreen))
        {
            FitToMonitor();
            if (options.Fullscreen == true)
            {
                window.ToggleFullscreen();
            }
        }

        // The glyphs were made meanwhile on a worker thread; they are uploaded while a later frame's pictures are painted.
        var renderer = new GameRenderer(GameFont.Load(glyphs, log));
        renderer.Textures.Adopt(GameScene.FirstPicture, firstPicture.GetAwaiter().GetResult());
        var game = host();
        if (sound is not null)
        {
            game.World.SoundBackend = sound;
        }

        return new DesktopGame(game, options, renderer, sound, window, manager);
    }

    private static RaylibSoundBackend OpenSound(IGameLog log)
    {
        var sound = new RaylibSoundBackend(log);
        // Only the theme, which the first frame starts; the rest are made once the first frame is drawn.
        sound.Preload([GameSounds.Theme]);
        return sound;
    }

    /// <summary>Runs until the window is closed.</summary>
    public void Run()
    {
        // The start-up scene shows nothing: it hands over to the game's scene, whose first picture is
        // drawn the frame after. Its frame is stepped but not drawn, so that picture comes sooner; the
        // window's events are read all the same, as a drawn frame's end reads them.
        string? shown;
        do
        {
            shown = Host.IsBooted ? Host.World.SceneName : null;
            var drawn = shown is not (null or StartupScene.Name);
            Host.Drawer = drawn ? renderer : null;
            RunFrame();
            if (!drawn)
            {
                Raylib.PollInputEvents();
            }
        }
        while (!CloseRequested && shown is null or StartupScene.Name);

        Host.Drawer = renderer;

        if (!CloseRequested)
        {
            Host.Services.Log.Debug($"first frame drawn {LaunchClock.Elapsed.TotalMilliseconds:0} ms after start, at {Raylib.GetRenderWidth()} × {Raylib.GetRenderHeight()}");
        }

        while (!CloseRequested)
        {
            RunFrame();
        }
    }

    /// <summary>One real frame: devices, then the game's step (which draws), or the world held while unfocused or minimised.</summary>
    public void RunFrame() => RunFrame(Raylib.IsWindowFocused());

    /// <summary>One real frame with the window's focus as given (the window reports it; tests script it); a minimised window holds the world either way.</summary>
    public void RunFrame(bool focused)
    {
        BeginFrame();
        var shown = window.Track();
        if (!focused || shown.Minimised)
        {
            Hold(shown.Minimised);
            return;
        }

        heldPictureShown = Stopwatch.GetTimestamp();

        var state = devices.Read();
        if (devices.FullscreenPressed)
        {
            window.ToggleFullscreen();
        }

        if (devices.ReplayPressed && options.LastRun is { } lastRun && RunSummary.IsOnMenu(Host.World))
        {
            WatchAgain(lastRun);
            return;
        }

        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Host.Step(InputMapper.Map(state, box, options.DeveloperErase, clock.Next()) with { CanvasScale = box.Scale });
    }

    /// <summary>
    /// A frame of the held world: input let go, time forgotten, the same picture shown again a few times
    /// a second (it may have been uncovered or resized meanwhile) or, between those and while minimised,
    /// the window's events read after a frame's sleep.
    /// </summary>
    private void Hold(bool minimised)
    {
        devices.Drop();
        clock.Hold();
        if (!minimised && (heldPictureShown == 0 || Stopwatch.GetElapsedTime(heldPictureShown) >= HeldPictureInterval))
        {
            heldPictureShown = Stopwatch.GetTimestamp();
            renderer.Draw(Host.World);
            return;
        }

        WaitAFrame();
    }

    /// <summary>A frame with nothing drawn: a frame's sleep, then the window's events (focus, a close) read.</summary>
    private static void WaitAFrame()
    {
        Thread.Sleep(HeldFrame);
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Plays a recorded run in the window at its own speed, with its sounds, under the replay mark:
    /// Space pauses and goes on, Right plays one frame while paused, Escape (or closing the window)
    /// ends it. Nothing of the game's own moves meanwhile: its sounds wait, its world is not stepped.
    /// Returns null, or why the recording could not be played on (one line).
    /// </summary>
    public string? PlayReplay(RunReplay replay)
    {
        var world = replay.Host.World;
        using var hold = sound?.HoldVoices();
        if (sound is not null)
        {
            world.SoundBackend = sound;
        }

        replay.Host.Drawer = null;
        var pace = new FrameClock();
        var due = 0.0;
        var paused = false;
        try
        {
            while (!CloseRequested && !replay.IsOver)
            {
                BeginFrame();
                // From the queue of presses: a key tapped quicker than a frame is never seen held.
                var (space, right, escape) = (false, false, false);
                for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
                {
                    space |= key == KeyboardKey.Space;
                    right |= key == KeyboardKey.Right;
                    escape |= key == KeyboardKey.Escape;
                }

                if (escape)
                {
                    break;
                }

                paused ^= space;
                var elapsed = pace.Next();
                if (paused || !Raylib.IsWindowFocused())
                {
                    due = 0;
                    if (paused && right)
                    {
                        replay.StepFrame();
                    }
                }
                else
                {
                    // Recorded frames as fast as they were played: about one per shown frame, a few at most to catch up.
                    due += elapsed;
                    for (var i = 0; i < 8 && due > 0 && replay.StepFrame(); i++)
                    {
                        due -= world.Time.DeltaTime;
                    }
                }

                if (Raylib.IsWindowMinimized())
                {
                    WaitAFrame();
                    continue;
                }

                renderer.Draw(world, box => ReplayMark.Draw(box, paused));
            }

            return null;
        }
        catch (DamagedRecordingException e)
        {
            return $"The run cannot be played again: {e.Message}.";
        }
        finally
        {
            world.SoundBackend = SilentSoundBackend.Instance;
            devices.Drop();
            clock.Hold();
        }
    }

    /// <summary>The last run again, from the menu; the menu comes back when it ends.</summary>
    private void WatchAgain(string lastRun)
    {
        if (ReplayFile.Load(lastRun, DesktopHost.Version, out var problem) is not { } recording)
        {
            Host.Services.Log.Error(problem!);
            return;
        }

        if (PlayReplay(DesktopReplay.Create(recording, new RecordingLog())) is { } failure)
        {
            Host.Services.Log.Error(failure);
        }
    }

    /// <summary>One scripted frame (tests, benchmarks): the given input instead of the devices, at the window's scale; drawn as usual.</summary>
    public void Step(FrameInput input)
    {
        BeginFrame();
        Host.Step(input with { CanvasScale = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()).Scale });
    }

    public void Step(int frames, FrameInput input)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(input);
        }
    }

    /// <summary>Draws the current frame into an off-screen target of this size and saves it as PNG.</summary>
    public void SaveScreenshot(string path, int width, int height) => renderer.SaveScreenshot(Host.World, path, width, height);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Kept only while the session's progress is: a save folder that is read-only or another
        // version's is left exactly as it was found.
        if (Host.Store.IsSaving)
        {
            // The window system's last word on the window's size, which may have come after the last frame.
            Raylib.PollInputEvents();
            window.Save(Host.Services.Log);
        }

        Host.Drawer = null;
        if (sound is not null)
        {
            Host.World.SoundBackend = SilentSoundBackend.Instance;
            sound.Dispose();
        }

        renderer.Dispose();
        devices.Dispose();
        manager?.Dispose();
        Raylib.CloseWindow();
    }

    private void BeginFrame()
    {
        ApplyFrameLimit();
        if (framesBegun >= 3)
        {
            return;
        }

        // The sounds the first frame did not start are made from the second on, on worker threads.
        if (++framesBegun == 2)
        {
            sound?.Preload(GameSounds.All);
        }

        // Neither the window's icon nor the watch on quick clicks is needed for the first picture (the
        // start-up scene's frame, then the game's first): each costs a round of talk with the window
        // system, so they follow once that picture is up.
        if (framesBegun == 3)
        {
            SetIcon();
            devices.WatchClicks();
        }
    }

    private void ApplyFrameLimit()
    {
        var wanted = options.FrameLimit ?? Host.Services.FrameRate.TargetFrameRate;
        if (wanted == appliedFrameLimit)
        {
            return;
        }

        appliedFrameLimit = wanted;
        // The platform default (−1) is the display's usual 60.
        Raylib.SetTargetFPS(wanted < 0 ? 60 : wanted);
    }

    /// <summary>A first size taller than a small screen (a 768-pixel laptop) shrinks to fit it, keeping 9 : 16.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenHeight <= 0 || Raylib.GetScreenHeight() <= screenHeight * 0.9f)
        {
            return;
        }

        var height = (int)(screenHeight * 0.85f);
        var width = height * 9 / 16;
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((screenWidth - width) / 2, (screenHeight - height) / 2);
    }

    private static unsafe void SetIcon()
    {
        fixed (byte* pixels = WindowIcon.Paint())
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = WindowIcon.Size,
                Height = WindowIcon.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
