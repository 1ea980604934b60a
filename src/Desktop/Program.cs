using System.Reflection;
using Brevanto.Desktop.CommandLine;
using Brevanto.Desktop.Services;
using Brevanto.Desktop.Startup;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Window;

namespace Brevanto.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StandardStreams.KeepOpen();
        var launch = LaunchOptions.Parse(args);
        if (launch.DataDirectory is { } chosen)
        {
            Environment.SetEnvironmentVariable(DataDirectory.OverrideVariable, chosen);
        }

        if (LaunchAnswer.Print(launch, Version, SavesFolder, Console.Out, Console.Error) is { } status)
        {
            return status;
        }

        // Without a display there is nothing to play: say so before touching the saves.
        if (Display.Missing() is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        var saveFolder = SaveFolder.Find(DataDirectory.ProcessEnvironment, DataDirectory.CurrentPlatform, out var folderProblem);
        if (folderProblem is not null)
        {
            Console.Error.WriteLine(folderProblem);
        }

        var running = false;
        using var instance = saveFolder is null ? null : SingleInstance.Claim(saveFolder, out running);
        if (running)
        {
            Console.Error.WriteLine($"Brevanto is already running (its saves are in {saveFolder}); switch to its window.");
            return 1;
        }

        ExitSignals.Listen();
        using var desktop = DesktopHost.Create(saveFolder, new ConsoleGameLog());
        var options = DesktopOptions.FromEnvironment() with
        {
            Fullscreen = launch.Fullscreen,
            WindowFile = saveFolder is null ? null : Path.Combine(saveFolder, WindowMemory.FileName),
        };
        using var game = DesktopGame.Open(desktop.Host, options, out var failure);
        if (game is null)
        {
            Console.Error.WriteLine(failure);
            return 1;
        }

        game.Run();
        return 0;
    }

    private static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    private static string SavesFolder()
    {
        try
        {
            return DataDirectory.Resolve(DataDirectory.ProcessEnvironment, DataDirectory.CurrentPlatform);
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    }
}
