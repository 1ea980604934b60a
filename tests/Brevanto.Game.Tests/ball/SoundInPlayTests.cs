using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

/// <summary>The sounds a real run makes: the slides follow the ball, effects follow the contacts.</summary>
public class SoundInPlayTests
{
    /// <summary>A run on an empty slope at an ordinary level (a win there weaves before the reload).</summary>
    private static GameFixture Run()
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            s.SetInt("music", 1);
            s.SetInt("sound", 1);
            s.SetInt("level", 12);
        });
        game.StartQuietRun();
        return game;
    }

    /// <summary>What plays right now under every audio object, as clip names with the copy's tag.</summary>
    private static List<string> Playing(GameFixture game) =>
        game.Host.FindWithTag("Audio")
            .SelectMany(a => a.Children)
            .Where(c => !c.IsDestroyed && !c.IsDestroyQueued)
            .Select(c => (Copy: c, Player: c.GetComponent<SoundPlayer>()!))
            .Where(s => s.Player.IsPlaying)
            .Select(s => $"{s.Player.Clip!.Name}:{s.Copy.Tag}")
            .OrderBy(s => s, StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void The_slide_plays_through_the_run_and_the_fast_slide_only_while_the_touch_is_held()
    {
        var game = Run();

        // The start tap itself is a touch: the ball turns sharply for that one frame.
        game.Step(2);
        Assert.Equal(["slide:Wrap", "theme:mainTheme"], Playing(game));

        game.Hold(10);
        Assert.Equal(["slide:Fast Wrap", "slide:Wrap", "theme:mainTheme"], Playing(game));

        game.Step(2);
        Assert.Equal(["slide:Wrap", "theme:mainTheme"], Playing(game));
    }

    [Fact]
    public void A_coin_chimes_and_a_crash_thuds_and_silences_both_slides()
    {
        var game = Run();
        game.PickUpCoin();
        Assert.Contains($"{GameSounds.Coin.Name}:Untagged", Playing(game));

        game.Hold(3);
        game.Crash();
        game.Step();
        var after = Playing(game);
        Assert.Contains($"{GameSounds.Crash.Name}:Untagged", after);
        Assert.DoesNotContain(after, s => s.StartsWith(GameSounds.Slide.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void Reaching_the_finish_sounds_the_fanfare_and_the_slide_rolls_on_into_the_win_weave()
    {
        var game = Run();
        game.ReachFinish();
        var playing = Playing(game);
        Assert.Contains($"{GameSounds.Win.Name}:Untagged", playing);

        // Without an offer to wait for, the win un-pauses the ball in the same frame, so the slide is never stopped nor started again.
        Assert.Single(playing, s => s == "slide:Wrap");
    }

    [Fact]
    public void Runs_ending_in_crashes_reload_the_scene_under_one_unbroken_theme()
    {
        var game = Run();
        var theme = Assert.Single(game.Host.FindWithTag("mainTheme"));
        var themeStart = theme.GetComponent<SoundPlayer>()!.Time;
        var frames = 0;
        for (var run = 0; run < 2; run++)
        {
            game.Crash();
            frames += 1 + game.StepUntilReloaded();
            game.Step();
            frames++;
            Assert.Equal(["theme:mainTheme"], Playing(game));
            game.StartQuietRun();
            frames += 3;
        }

        Assert.Same(theme, Assert.Single(game.Host.FindWithTag("mainTheme")));
        var expected = (themeStart + (frames * GameFixture.FrameTime)) % GameSounds.Theme.Length;
        Assert.Equal(expected, theme.GetComponent<SoundPlayer>()!.Time, 2);
    }
}
