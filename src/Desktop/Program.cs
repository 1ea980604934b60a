using System.Reflection;
using Brevanto.Desktop.Services;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;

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

        var log = new RecordingLog(new ConsoleGameLog());
        using var store = SqliteKeyValueStore.OpenInDataDirectory(log);
        var host = GameBoot.Create(BuildServices(log), store, log, ReadWebAddresses());
        using var game = DesktopGame.Open(host, DesktopOptions.FromEnvironment(), out var failure);
        if (game is null)
        {
            Console.Error.WriteLine(failure);
            return 1;
        }

        game.Run();
        return 0;
    }

    private static EngineServices BuildServices(RecordingLog log) => new()
    {
        Clock = new SystemClock(),
        Random = new SeededRandom(Environment.TickCount),
        Language = GameBoot.LanguageOf(System.Globalization.CultureInfo.CurrentUICulture.Name),
        UrlOpener = new RecordingUrlOpener(),
        Log = log,
        FrameRate = new FrameRateSetting(),
        Ads = new ScriptedAdMediation(),
        Analytics = new Analytics(new RecordingAnalyticsSink(), new RecordingAnalyticsSink()),
        Notifications = new RecordingNotificationService(),
    };

    /// <summary>The web hosts and store identifier are build settings, kept in the assembly's metadata.</summary>
    private static WebAddresses ReadWebAddresses()
    {
        var metadata = typeof(Program).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().ToDictionary(a => a.Key, a => a.Value ?? "");
        return new WebAddresses(metadata["BrevantoWebHost"], metadata["BrevantoStoreHost"], metadata["BrevantoAppId"]);
    }
}
