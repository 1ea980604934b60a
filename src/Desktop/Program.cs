using System.Reflection;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop;

internal static class Program
{
    private static int Main()
    {
        var log = new RecordingLog(new ConsoleLog());
        var host = GameBoot.Create(BuildServices(log), new MemoryKeyValueStore(), log, ReadWebAddresses());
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

    private sealed class ConsoleLog : IGameLog
    {
        public void Debug(string line) => Console.WriteLine(line);

        public void Error(string line) => Console.Error.WriteLine(line);
    }
}
