using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>Reaches the interface's objects and drives it for the interface scenarios.</summary>
internal static class UiDriving
{
    /// <summary>The fixture's default start (noon); the headless clock moves on with game time.</summary>
    public static readonly DateTime Noon = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);

    public static UiText Label(this GameObject o) => o.GetComponent<UiText>()!;

    public static UiImage Picture(this GameObject o) => o.GetComponent<UiImage>()!;

    public static Animation Clips(this GameObject o) => o.GetComponent<Animation>()!;

    public static settings SettingsPanel(this GameFixture game) => game.Screen().settings.GetComponent<settings>()!;

    public static shopManager Shop(this GameFixture game) => game.Screen().shop.GetComponent<shopManager>()!;

    public static progressBar LevelBar(this GameFixture game) => game.Screen().progressBar.GetComponent<progressBar>()!;

    public static progressBar EndlessBar(this GameFixture game) => game.Screen().progressBarInfinity.GetComponent<progressBar>()!;

    public static progressBar MarkerBar(this GameFixture game) => game.Screen().progressBar.GetChild(0).GetComponent<progressBar>()!;

    /// <summary>The percentage text on a bar's handle.</summary>
    public static string Percent(this progressBar bar) => bar.handle.GetChild(0).Label().Text;

    public static float Value(this progressBar bar) => bar.GetComponent<UiSlider>().Value;

    /// <summary>One frame of the given length.</summary>
    public static void StepFor(this GameFixture game, float seconds) => game.Host.Step(new FrameInput(Dt: seconds));

    /// <summary>Steps one frame and tells whether the scene "game" was built anew in it.</summary>
    public static bool StepReloads(this GameFixture game)
    {
        var canvas = game.Screen().GameObject;
        game.Step();
        return canvas.IsDestroyed;
    }

    /// <summary>A game that has run its first frame in the scene "game", so every behaviour has started.</summary>
    public static GameFixture Started(Action<IKeyValueStore>? prepare = null, string language = "en", DateTime? now = null, MemoryKeyValueStore? store = null)
    {
        var game = GameFixture.Start(s =>
        {
            // A returning player: the tutorial is done and the stored progress is read.
            s.SetInt("tutorialEnd", 1);
            s.SetInt("highScoreLevel", 0);
            s.SetInt("highScoreInfinity", 0);
            prepare?.Invoke(s);
        }, language, now: now, store: store);
        game.Step();
        return game;
    }
}
