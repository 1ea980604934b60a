using Brevanto.Desktop.Services;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Window;

namespace Brevanto.Desktop;

internal static class Program
{
    private static int Main()
    {
        // Without a display there is nothing to play: say so before touching the saves.
        if (Display.Missing() is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        using var desktop = DesktopHost.Create(DataDirectory.CreateForCurrentProcess(), new ConsoleGameLog());
        using var game = DesktopGame.Open(desktop.Host, DesktopOptions.FromEnvironment(), out var failure);
        if (game is null)
        {
            Console.Error.WriteLine(failure);
            return 1;
        }

        game.Run();
        return 0;
    }
}
