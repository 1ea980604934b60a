using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Brevanto.Desktop.Tests.Window;

/// <summary>
/// One real window for the whole test run (raylib keeps one window per process), around a fresh
/// headless-serviced game past its tutorial, without sound (the hearing tests open the sound device
/// themselves). Null <see cref="Game"/> means there is no display.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public RaylibWindow()
    {
        Store = new MemoryKeyValueStore();
        Store.SetInt("tutorialEnd", 1);
        Store.Commit();
        var host = GameBoot.Headless(new HostOptions { Store = Store, Seed = 3 });
        Game = DesktopGame.Open(host, new DesktopOptions { Width = 360, Height = 640, FrameLimit = 0, Sound = false }, out var failure);
        Failure = failure;
    }

    public DesktopGame? Game { get; }

    public MemoryKeyValueStore Store { get; }

    /// <summary>Why no window opened (no display), else null.</summary>
    public string? Failure { get; }

    public void Dispose() => Game?.Dispose();
}

[CollectionDefinition(Name)]
public sealed class RaylibWindowCollection : ICollectionFixture<RaylibWindow>
{
    public const string Name = "raylib window";
}
