using Brevanto.Engine;
using Brevanto.Engine.Testing;
using Brevanto.Game.Scenes;

namespace Brevanto.Game;

/// <summary>Builds the game: registers its two scenes and makes a host around the given services.</summary>
public static class GameBoot
{
    /// <summary>A game without window or sound device, for tests, the bot and benchmarks. Call <see cref="GameHost.Boot"/> or just step it.</summary>
    public static GameHost Headless(HostOptions options)
    {
        var log = new RecordingLog(options.ForwardLog);
        var fakes = EngineServices.Recording(log, options.Now ?? new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Local), options.Seed);
        var services = fakes with
        {
            Language = LanguageOf(options.Language),
            UrlOpener = options.UrlOpener ?? fakes.UrlOpener,
            Ads = options.Ads ?? fakes.Ads,
            Notifications = options.Notifications ?? fakes.Notifications,
            AndroidBridge = options.AndroidBridge,
        };
        return Create(services, options.Store ?? new MemoryKeyValueStore(), log, options.Web);
    }

    /// <summary>The game around real or fake services; the desktop calls this with its own.</summary>
    public static GameHost Create(EngineServices services, IKeyValueStore store, RecordingLog log, WebAddresses web)
    {
        var scenes = new SceneRegistry();
        scenes.Register(StartupScene.Name, StartupScene.Build);
        scenes.Register(GameScene.Name, world => GameScene.Build(world, web));
        return new GameHost(services, store, scenes, StartupScene.Name, log);
    }

    /// <summary>Records every run of the scene "game" played on <paramref name="host"/>; attach it before the host boots.</summary>
    public static RunRecorder Record(GameHost host, string version, Action<RunRecording> finished, int hostSettings = 0) =>
        new(host, version, GameScene.Name, RunSummary.Of, finished, hostSettings);

    /// <summary>A recorded run played again on services that only pretend and a store of its own; <paramref name="ads"/> must behave as the recorded game's did.</summary>
    public static RunReplay Replay(RunRecording recording, IAdMediation ads, RecordingLog log, WebAddresses web)
    {
        var host = Create(RunReplay.Services(recording, log, ads), new MemoryKeyValueStore(), log, web);
        return new RunReplay(recording, host, GameScene.Name, RunSummary.Of);
    }

    /// <summary>"ru…" is Russian; anything else counts as the other language set.</summary>
    public static SystemLanguage LanguageOf(string? code) =>
        code is not null && code.StartsWith("ru", StringComparison.OrdinalIgnoreCase) ? SystemLanguage.Russian
        : code is not null && code.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? SystemLanguage.Chinese
        : SystemLanguage.English;
}
