using Brevanto.Desktop.CommandLine;
using Brevanto.Desktop.Replays;
using Brevanto.Desktop.Services;
using Brevanto.Desktop.Startup;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Window;
using Brevanto.Engine;

namespace Brevanto.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        LaunchClock.Start();
        try
        {
            return Run(args);
        }
        catch (Exception e) when (NativeLibraries.Describe(e) is { } line)
        {
            // A library of the installation that cannot be loaded: a line that says which, not the runtime's trace.
            new ConsoleGameLog().Say(line);
            return 1;
        }
    }

    private static int Run(string[] args)
    {
        var launch = LaunchOptions.Parse(args);
        if (launch.DataDirectory is { } chosen)
        {
            Environment.SetEnvironmentVariable(DataDirectory.OverrideVariable, chosen);
        }

        if (LaunchAnswer.Print(launch, Version, () => SaveFolder.Describe(DataDirectory.ProcessEnvironment, DataDirectory.CurrentPlatform), new QuietWriter(Console.Out), new QuietWriter(Console.Error)) is { } status)
        {
            return status;
        }

        // Start-up's one-line messages go where the log's errors go, and a closed stream stops nothing.
        var console = new ConsoleGameLog();

        // A replay plays on a store made from its recording: the saves are never opened.
        if (launch.ReplayPath is { } recording)
        {
            return ReplayCommand.Run(recording, launch.Headless, DesktopOptions.FromEnvironment() with { Fullscreen = launch.Fullscreen }, new QuietWriter(Console.Out), console);
        }

        // Without a display there is nothing to play: say so before touching the saves.
        if (Display.Missing() is { } reason)
        {
            console.Say(reason);
            return 1;
        }

        if ((NativeLibraries.CheckShipped() ?? DescriptorLimit.Problem()) is { } unfit)
        {
            console.Say(unfit);
            return 1;
        }

        var saveFolder = SaveFolder.Find(DataDirectory.ProcessEnvironment, DataDirectory.CurrentPlatform, out var folderProblem);
        if (folderProblem is not null)
        {
            console.Say(folderProblem);
        }

        var running = false;
        var stateFolder = LogFolder.Resolve(LogFolder.ProcessEnvironment, DataDirectory.CurrentPlatform);
        using var instance = saveFolder is null || stateFolder is null ? null : SingleInstance.Claim(saveFolder, stateFolder, out running);
        if (running)
        {
            console.Say($"Brevanto is already running (its saves are in {saveFolder}); switch to its window.");
            return 1;
        }

        // Only the copy that owns the saves starts a new log (a second copy would move the first one's aside).
        using var logFile = OpenLog(console, stateFolder);
        ExitSignals.Listen();
        // The saves are read and the game put together while the window opens.
        var log = new RecordingLog(console);
        var creating = Task.Run(() => DesktopHost.Create(saveFolder, log));
        var options = DesktopOptions.FromEnvironment() with
        {
            Fullscreen = launch.Fullscreen,
            WindowFile = saveFolder is null ? null : Path.Combine(saveFolder, WindowMemory.FileName),
            LastRun = saveFolder is null ? null : ReplayShelf.LastRunIn(saveFolder),
        };
        var game = DesktopGame.Open(() => creating.GetAwaiter().GetResult().Host, log, options, out var failure);
        using (creating.GetAwaiter().GetResult())
        using (game)
        {
            if (game is null)
            {
                console.Say(failure ?? "Brevanto could not open its window.");
                return 1;
            }

            game.Run();
            return 0;
        }
    }

    private static LogFile? OpenLog(ConsoleGameLog console, string? folder)
    {
        string? problem = null;
        var file = folder is null ? null : LogFile.Open(folder, out problem);
        if (file is not null)
        {
            console.KeepIn(file);
        }
        else
        {
            // Playing without a log is no problem of the player's: only a developer's terminal hears of it.
            console.Debug(problem ?? "Brevanto keeps no log this time (no home folder is known).");
        }

        return file;
    }

    private static string Version => BuildSettings.Version;
}
