/*
 * Plays the real scene frame by frame to check the switch between level and endless mode, the
 * temporary colour shifts, and what the start of a run sets up on a bonus or an ordinary level. A
 * test seeds the store through Stored, drives the controller or steps frames, then reads the
 * controller, the two progress bars and the store. A mode switch ends in a scene reload, so a
 * controller fetched before it is stale and has to be fetched again. The colour tests start a
 * quiet run first and then call addScore directly, which stands for one safe pass a call.
 */
using Brevanto.Engine;

using static Brevanto.Game.Tests.FlowDriving;

namespace Brevanto.Game.Tests;

/// <summary>The mode switch, colour shifts, and the setup of bonus and ordinary levels.</summary>
public class ModesAndColoursTests
{
    /// <summary>Copies of a sound template now under the audio object (each play makes one; finished ones are removed).</summary>
    private static int SoundsPlayed(GameFixture game, string template) =>
        game.Host.Find("Audio")!.Children.Count(c => c.Name == template + "(Clone)" && !c.IsDestroyed && !c.IsDestroyQueued);

    private static bool IsPlaying(GameObject o, string clip) => o.GetComponent<Animation>()!.IsPlayingClip(clip);

    [Fact]
    public void Switching_to_endless_stores_the_mode_only_after_half_a_second_then_reloads_in_endless_mode()
    {
        // The first two arguments are the level and levelBonus, as the read-back in the next test
        // shows; without a mode argument the game opens in level mode.
        var game = Stored(7, 1, 0);
        var controller = game.Controller();
        Assert.True(game.Screen().progressBar.ActiveSelf);

        controller.changeModeButton();
        Assert.True(controller.isStartChangeMode());
        Assert.Equal(1, SoundsPlayed(game, "buttonAudio"));
        game.Step();
        Assert.True(IsPlaying(game.Screen().panel, "panelStartFast"));
        // The endless bar is active while the level bar still plays its hide clip, so both exist
        // during the crossfade.
        Assert.True(game.Screen().progressBarInfinity.ActiveSelf);
        Assert.True(IsPlaying(game.Screen().progressBar, "hideProgressBar"));
        Assert.True(IsPlaying(game.Screen().progressBarInfinity, "showProgressBar"));
        // One frame has passed since the button, so this makes 29. The next step is the 30th,
        // which at 60 frames a second is the half second after which the mode is stored and the
        // scene reloads.
        game.Step(28);
        Assert.Equal(0, game.Store.GetInt("modeGame"));
        // The same controller instance proves that no reload has happened yet; a different one,
        // below, proves that it has.
        Assert.Same(controller, game.Controller());

        game.Step();
        Assert.NotSame(controller, game.Controller());
        Assert.Equal(1, game.Store.GetInt("modeGame"));
        Assert.Equal(status.infinity, game.Controller().modeGame);
        Assert.True(game.Screen().progressBarInfinity.ActiveSelf);
        Assert.False(game.Controller().isStartChangeMode());
    }

    [Fact]
    public void Switching_to_level_mode_stores_it_at_once_and_reopens_at_the_stored_level_and_best_distance()
    {
        var game = Stored(12, 2, 0, mode: 1, highDistance: 31.5f);
        var controller = game.Controller();
        Assert.Equal(status.infinity, controller.modeGame);

        controller.changeModeButton();
        // No frame has been stepped since the button, so the store and the mode field change
        // inside the call itself, unlike the switch to endless mode.
        Assert.Equal(0, game.Store.GetInt("modeGame"));
        Assert.Equal(status.level, controller.modeGame);
        Assert.Equal((12, 2, 31.5f), (controller.level, controller.levelBonus, controller.highDistance));
        Assert.True(game.Screen().progressBar.ActiveSelf);
        Assert.True(IsPlaying(game.Screen().progressBarInfinity, "hideProgressBar"));
        Assert.True(IsPlaying(game.Screen().progressBar, "showProgressBar"));
        Assert.True(IsPlaying(game.Screen().panel, "panelStartFast"));
        // The length follows level minus levelBonus: 12 - 2 = 10, and 10 + 5 * 10 = 60.
        Assert.Equal(60f, controller.targetDistance);
        Assert.InRange(game.StepUntilReloaded(), 29, 31);

        var next = game.Controller();
        Assert.Equal(status.level, next.modeGame);
        Assert.Equal((12, 2, 31.5f), (next.level, next.levelBonus, next.highDistance));
        Assert.True(game.Screen().progressBar.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mode_switch_is_refused_while_the_shop_or_the_settings_are_open(bool settings)
    {
        var game = Stored(3, 0, 0);
        var controller = game.Controller();
        if (settings)
        {
            game.Screen().buttonShowSettings();
        }
        else
        {
            // Setting the flag is enough for the refusal, so the shop need not be opened through
            // its interface.
            game.Get<shopManager>("Shop").open = true;
        }

        controller.changeModeButton();
        // A switch takes about 30 frames to reload, so 40 would expose one that had started in
        // spite of the refusal.
        game.Step(40);

        Assert.False(controller.isStartChangeMode());
        Assert.Same(controller, game.Controller());
        Assert.Equal(0, game.Store.GetInt("modeGame"));
    }

    [Fact]
    public void Every_tenth_safe_pass_shifts_the_colours_for_seven_seconds_and_a_second_shift_waits_for_the_first()
    {
        var game = Stored(3, 0, 0);
        game.StartQuietRun();
        var controller = game.Controller();
        var levelBar = game.Screen().progressBar.GetComponent<progressBar>()!;
        var endlessBar = game.Screen().progressBarInfinity.GetComponent<progressBar>()!;
        var standard = (levelBar.color, levelBar.colorHighDistance);

        // Nine passes stay one short of the shift, which pins it to the tenth call and not an
        // earlier one.
        for (var i = 0; i < 9; i++)
        {
            controller.addScore();
        }

        Assert.True(controller.isEndChangeColor());
        controller.addScore();
        Assert.False(controller.isEndChangeColor());
        // Any palette entry will do here, but both bars must carry the same main colour; their
        // high-distance colours are checked separately and may differ.
        Assert.Contains(controller.mainColor, controller.colors);
        Assert.Equal(controller.mainColor, levelBar.color);
        Assert.Equal(controller.mainColor, endlessBar.color);
        Assert.Contains(levelBar.colorHighDistance, controller.colors);
        Assert.Contains(endlessBar.colorHighDistance, controller.colors);

        game.Seconds(4);
        var shifted = controller.mainColor;
        // These bring the count to twenty, which would start a shift if the first one, now four
        // seconds old, were not still running.
        for (var i = 0; i < 10; i++)
        {
            controller.addScore();
        }

        Assert.Equal(shifted, controller.mainColor);
        // 4 + 3.05 = 7.05 seconds, just past the seven. Had the second ten passes restarted the
        // time, the shift would still be running here.
        game.Seconds(3.05);
        Assert.True(controller.isEndChangeColor());
        Assert.Equal(controller.colors[0], controller.mainColor);
        Assert.Equal(standard, (levelBar.color, levelBar.colorHighDistance));
    }

    [Fact]
    public void The_tenth_safe_pass_is_worth_ten_and_the_twentieth_after_the_first_shift_starts_the_next()
    {
        var game = Stored(3, 0, 0);
        game.StartQuietRun();
        var controller = game.Controller();
        for (var i = 0; i < 9; i++)
        {
            controller.addScore();
        }

        var before = controller.score;
        // The return value is the points of this pass, which grow with the count of safe passes:
        // 10 for the tenth, 20 for the twentieth below.
        Assert.Equal(10, controller.addScore());
        Assert.Equal(before + 10, controller.score);
        Assert.Equal(1, SoundsPlayed(game, "changeColor"));

        game.Seconds(7.1);
        Assert.True(controller.isEndChangeColor());
        for (var i = 0; i < 9; i++)
        {
            controller.addScore();
        }

        Assert.True(controller.isEndChangeColor());
        Assert.Equal(20, controller.addScore());
        Assert.False(controller.isEndChangeColor());
        // Still one copy and not two, because the sound of the first shift has finished and is no
        // longer counted.
        Assert.Equal(1, SoundsPlayed(game, "changeColor"));
    }

    [Fact]
    public void With_a_palette_of_one_colour_a_shift_keeps_the_base_colour()
    {
        var game = Stored(3, 0, 0);
        game.StartQuietRun();
        var controller = game.Controller();
        var only = Color.Rgb(10, 200, 90);
        // Replaced after the scene has loaded, so the shift has no entry to pick but the base
        // colour at index 0.
        controller.colors = new[] { only };
        var levelBar = game.Screen().progressBar.GetComponent<progressBar>()!;

        for (var i = 0; i < 10; i++)
        {
            controller.addScore();
        }

        // The shift runs its course and plays its sound even though no colour changes.
        Assert.False(controller.isEndChangeColor());
        Assert.Equal(1, SoundsPlayed(game, "changeColor"));
        Assert.Equal(only, controller.mainColor);
        Assert.Equal((only, only), (levelBar.color, levelBar.colorHighDistance));
    }

    [Fact]
    public void A_crash_during_a_shift_brings_the_base_colours_back_at_once()
    {
        var game = Stored(3, 0, 0);
        game.StartQuietRun();
        var controller = game.Controller();
        var levelBar = game.Screen().progressBar.GetComponent<progressBar>()!;
        var standard = levelBar.color;
        // Two entries leave a single colour other than the base, and the bar's own colour was read
        // before the swap.
        controller.colors = new[] { controller.colors[0], Color.Rgb(1, 2, 3) };
        for (var i = 0; i < 10; i++)
        {
            controller.addScore();
        }

        game.Crash();

        Assert.True(controller.isEndChangeColor());
        Assert.Equal(controller.colors[0], controller.mainColor);
        Assert.Equal(standard, levelBar.color);
    }

    [Fact]
    public void A_bonus_level_is_half_as_long_fast_coin_rich_and_announced_for_two_and_a_half_seconds()
    {
        var game = Stored(5, 0, 0);
        var controller = game.Controller();
        // This is the full length, 10 + 5 * 5 = 35; the halving to 17.5 happens when the run
        // starts, not on load.
        Assert.Equal(35f, controller.targetDistance);

        game.StartQuietRun();
        Assert.Equal(17.5f, controller.targetDistance);
        Assert.Equal((2f, 0.05f), (controller.distanceUnScaler, controller.speedTerrainScaler));
        Assert.Equal(1.2f, game.Slope().speedScaler);
        Assert.True(game.Generator().isBonusLevel);
        Assert.True(controller.bonusLevelAnimText.ActiveSelf);
        Assert.False(controller.isEndChangeColor());

        // The coin chance rises about 13 frames, or 0.22 seconds, into the run. With the 2.2
        // seconds below that makes 2.42, still inside the banner's 2.5, and 0.1 more passes it.
        var coinAt = game.StepUntil(() => game.Generator().freequencyCoin == 70f);
        Assert.InRange(coinAt, 12, 14);

        game.Seconds(2.2);
        Assert.True(controller.bonusLevelAnimText.ActiveSelf);
        game.Seconds(0.1);
        Assert.False(controller.bonusLevelAnimText.ActiveSelf);

        // The level's own 60-second shift holds the colour, and the sound, through the tenth safe pass.
        var shift = controller.mainColor;
        var levelBar = game.Screen().progressBar.GetComponent<progressBar>()!;
        var bars = (levelBar.color, levelBar.colorHighDistance);
        game.Seconds(2);
        // No copy of the sound is left before the passes begin, so the zero after them means that
        // they played none.
        Assert.Equal(0, SoundsPlayed(game, "changeColor"));
        for (var i = 0; i < 10; i++)
        {
            controller.addScore();
        }

        Assert.Equal(shift, controller.mainColor);
        Assert.Equal(bars, (levelBar.color, levelBar.colorHighDistance));
        Assert.Equal(0, SoundsPlayed(game, "changeColor"));
        // The waits since the start add up to about 54.5 seconds, so the 60-second shift must
        // still be running.
        game.Seconds(50);
        Assert.False(controller.isEndChangeColor());
    }

    [Fact]
    public void An_ordinary_level_runs_at_the_normal_setup_without_the_banner()
    {
        var game = Stored(7, 1, 0);
        var controller = game.Controller();

        game.StartQuietRun();

        // Here level minus levelBonus is 7 - 1 = 6, giving 10 + 5 * 6 = 40, and the run start
        // leaves it whole.
        Assert.Equal(40f, controller.targetDistance);
        Assert.Equal((1f, 0.015f), (controller.distanceUnScaler, controller.speedTerrainScaler));
        Assert.Equal(1f, game.Slope().speedScaler);
        Assert.False(game.Generator().isBonusLevel);
        Assert.False(controller.bonusLevelAnimText.ActiveSelf);
        Assert.True(controller.isEndChangeColor());
    }
}
