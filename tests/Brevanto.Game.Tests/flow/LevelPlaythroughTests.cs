namespace Brevanto.Game.Tests;

/// <summary>
/// A scripted player wins every level from the first through ordinary level 11, bonus levels
/// included, on the real slope: the generator lays each level out and places its finish line, and
/// the stored progress after every win is the one the level progression gives.
/// </summary>
public class LevelPlaythroughTests
{
    /// <summary>After each win in turn: whether it was a bonus level, then the stored level, levelBonus, "levelBonus++" and "level++".</summary>
    private static readonly (bool Bonus, int Level, int LevelBonus, int Flag, int LevelPlusPlus)[] AfterEachWin =
    {
        (false, 2, 0, 0, 1),
        (false, 3, 0, 0, 2),
        (false, 4, 0, 0, 3),
        (false, 5, 0, 0, 4),
        (true, 6, 1, 1, 4),
        (false, 7, 1, 0, 5),
        (false, 8, 1, 0, 6),
        (false, 9, 1, 0, 7),
        (false, 10, 1, 0, 8),
        (false, 11, 1, 0, 9),
        (true, 12, 2, 1, 9),
        (false, 13, 2, 0, 10),
        (false, 14, 2, 0, 11),
    };

    [Fact]
    public void Winning_levels_1_to_11_passes_both_bonus_levels_and_reports_levels_5_and_10()
    {
        var game = GameFixture.StartPastTutorial();
        var played = new List<(bool, int, int, int, int)>();
        var lengths = new List<float>();

        foreach (var _ in AfterEachWin)
        {
            var (controller, bonus) = PlayToTheFinish(game);
            lengths.Add(controller.targetDistance);
            played.Add((bonus, game.Store.GetInt("level"), game.Store.GetInt("levelBonus"), game.Store.GetInt("levelBonus++"), game.Store.GetInt("level++")));
        }

        Assert.Equal(AfterEachWin, played);
        Assert.Equal(new[] { 15f, 20f, 25f, 30f, 17.5f, 35f, 40f, 45f, 50f, 55f, 30f, 60f, 65f }, lengths);
        Assert.Equal(new[] { "level5", "level10" }, game.Host.AnalyticsEvents.Where(e => e.StartsWith("level")));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Starts a run from the menu and lets the slope run until the finish line ends it. The ball
    /// keeps to the middle and obstacles pass through it (god mode), so every run ends at the finish;
    /// an extra-coins offer is declined. Returns the run's controller and whether it was a bonus
    /// level, once the next scene is loaded.
    /// </summary>
    private static (gameManager Controller, bool Bonus) PlayToTheFinish(GameFixture game)
    {
        game.Step();
        game.TapWorldObject("tapTrigger");
        var controller = game.Controller();
        Assert.False(controller.isPause());
        controller.godMode = true;
        var bonus = game.Generator().isBonusLevel;
        var ball = game.Get<playerMover>("Player");
        (ball.defaultSpeed, ball.fastSpeed, ball.nowSpeed, ball.targetNowSpeed) = (0f, 0f, 0f, 0f);

        game.StepUntil(() => controller.isPause(), 60 * 90);
        Assert.False(controller.isLose);
        if (game.IsOfferShown())
        {
            game.Offer().buttonClose();
        }

        if (game.Controller() == controller)
        {
            game.StepUntilReloaded(controller);
        }

        return (controller, bonus);
    }
}
