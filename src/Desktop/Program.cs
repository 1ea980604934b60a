using System.Reflection;
using Brevanto.Desktop.CommandLine;
using Brevanto.Desktop.Services;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Window;

namespace Brevanto.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var launch = LaunchOptions.Parse(args);
        if (launch.DataDirectory is { } dataDirectory)
        {
            Environment.SetEnvironmentVariable(DataDirectory.OverrideVariable, dataDirectory);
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

        using var desktop = DesktopHost.Create(DataDirectory.CreateForCurrentProcess(), new ConsoleGameLog());
        using var game = DesktopGame.Open(desktop.Host, DesktopOptions.FromEnvironment() with { Fullscreen = launch.Fullscreen }, out var failure);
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
