/*
 * Covers endless mode from the crash to the next start-up. Endless and InFifthBand build a stored
 * state and a run with three coins picked up; the tests then end it by a crash, a declined offer
 * or an offer that runs out, and compare the controller with the store after the reload. The
 * start-up tests write scores, levels and owned skins beforehand and check which rate prompt or
 * free skin follows. Stored level progress must come through endless runs unchanged, although the
 * controller's level rises with the score.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>Endless runs: what a crash keeps, what it never touches, and the checks at the next start-up.</summary>
public class EndlessRunTests
{
    /// <summary>
    /// Mode 1 is endless. The caller's settings are applied last, so they override these defaults.
    /// </summary>
    private static GameFixture Endless(Action<IKeyValueStore>? more = null) =>
        GameFixture.StartPastTutorial(s =>
        {
            s.SetInt("highScoreInfinity", 0);
            s.SetInt("highScoreLevel", 0);
            s.SetInt("modeGame", 1);
            s.SetInt("level", 8);
            s.SetInt("levelBonus", 1);
            s.SetInt("money", 20);

            // The skins a best endless score earns are owned, so no shop opens at start-up.
            s.SetInt("purchased4", 1);
            s.SetInt("purchased9", 1);
            more?.Invoke(s);
        });

    /// <summary>A run in the fifth thousand-point band, where level-mode rules would put its coins at stake.</summary>
    private static GameFixture InFifthBand(GameFixture game)
    {
        game.StartQuietRun();
        game.Controller().score = 4200;
        // The level is worked out from the score during a frame: 4200 / 1000 gives 4 full bands,
        // so the run is in band 5.
        game.Step();
        Assert.Equal(5, game.Controller().level);
        for (var i = 0; i < 3; i++)
        {
            game.PickUpCoin();
        }

        // Coins are added to the balance as they are picked up, 20 + 3 = 23, and nothing is held
        // back in bonusMoney.
        Assert.Equal((23, 0, 3), (game.Controller().money, game.Controller().bonusMoney, game.Controller().levelMoney));
        return game;
    }

    [Fact]
    public void A_crashed_second_chance_run_in_a_fifth_band_keeps_its_coins_and_leaves_level_progress_alone()
    {
        var game = InFifthBand(Endless(s =>
        {
            // These keys make the run a continued one, which is why the crash below brings no
            // offer.
            s.SetInt("rewardedLevel", 1);
            s.SetFloat("rewardedDistance", 20f);
            s.SetInt("rewardedScore", 4000);
        }));
        var controller = game.Controller();

        game.Crash();

        Assert.False(game.IsOfferShown());
        Assert.Equal(0, controller.levelBonus);
        // The flag key must not even be created, since level mode reads it as progress.
        Assert.False(game.Store.HasKey("levelBonus++"));
        game.StepUntilReloaded();
        Assert.Equal(23, game.Store.GetInt("money"));
        // The stored level stays 8 although the run itself was at level 5.
        Assert.Equal((8, 1), (game.Store.GetInt("level"), game.Store.GetInt("levelBonus")));
        // The second chance is used up: its keys are cleared, so the next run starts from the
        // beginning.
        Assert.Equal(0, game.Store.GetInt("rewardedLevel"));
        Assert.Equal(0f, game.Store.GetFloat("rewardedDistance"));
    }

    [Fact]
    public void A_declined_second_chance_in_a_fifth_band_keeps_its_coins_and_leaves_level_progress_alone()
    {
        var game = InFifthBand(Endless());
        var controller = game.Controller();

        game.Crash();
        Assert.True(game.IsOfferShown());
        game.Offer().buttonClose();

        // Declining must not count band 5 as a bonus level, so the run's own levelBonus stays 0
        // and the coins stay in the balance.
        Assert.Equal((5, 0), (controller.level, controller.levelBonus));
        Assert.Equal(23, controller.money);
        Assert.False(game.Store.HasKey("levelBonus++"));
        game.StepUntilReloaded();
        Assert.Equal(23, game.Store.GetInt("money"));
        Assert.Equal((8, 1), (game.Store.GetInt("level"), game.Store.GetInt("levelBonus")));
    }

    [Fact]
    public void A_second_chance_left_to_run_out_in_a_fifth_band_keeps_its_coins_and_leaves_level_progress_alone()
    {
        var game = InFifthBand(Endless());
        var controller = game.Controller();

        game.Crash();
        Assert.True(game.IsOfferShown());
        // Nobody answers the offer, so it has to close by itself within 20 seconds of frames.
        game.StepUntil(() => !game.IsOfferShown(), 60 * 20);

        Assert.Equal((5, 0), (controller.level, controller.levelBonus));
        Assert.Equal(23, controller.money);
        Assert.False(game.Store.HasKey("levelBonus++"));
        game.StepUntilReloaded();
        Assert.Equal(23, game.Store.GetInt("money"));
        Assert.Equal((8, 1), (game.Store.GetInt("level"), game.Store.GetInt("levelBonus")));
    }

    [Theory]
    [InlineData(2000, 3100, 3100)]
    [InlineData(5000, 3100, 5000)]
    public void An_endless_crash_keeps_its_score_for_the_rate_prompt_and_as_the_best_when_beaten(int best, int score, int storedBest)
    {
        var game = Endless(s => s.SetInt("highScoreInfinity", best));
        game.StartQuietRun();
        game.Controller().score = score;

        game.Crash();
        // The best is already stored in the crash frame, before the offer is answered, so quitting
        // at the offer does not lose it.
        Assert.Equal(storedBest, game.Store.GetInt("highScoreInfinity"));
        game.Offer().buttonClose();
        game.StepUntilReloaded();

        // The stored score may be one point above the value set, while the best must match
        // exactly.
        Assert.InRange(game.Store.GetInt("scoreTemp"), score, score + 1);
        Assert.Equal(storedBest, game.Store.GetInt("highScoreInfinity"));
    }

    /// <summary>
    /// The prompt needs all four at once: endless mode, a high enough last score (2600 but not
    /// 2499), no rating yet and no earlier prompt.
    /// </summary>
    [Theory]
    [InlineData(1, 2600, 0, 0, true)]
    [InlineData(1, 2499, 0, 0, false)]
    [InlineData(0, 2600, 0, 0, false)]
    [InlineData(1, 2600, 1, 0, false)]
    [InlineData(1, 2600, 0, 1, false)]
    public void A_high_endless_score_opens_the_rate_prompt_once_at_the_next_start_up(int mode, int scoreTemp, int rated, int shown, bool prompts)
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            s.SetInt("modeGame", mode);
            s.SetInt("scoreTemp", scoreTemp);
            s.SetInt("isRate", rated);
            s.SetInt("isRate2500Endless", shown);
        });

        var dialog = game.Get<rateApp>("Rate");
        Assert.Equal(prompts, dialog.open);
        // The key is set as soon as the prompt opens, which keeps it from opening again at later
        // start-ups.
        Assert.Equal(prompts || shown == 1, game.Store.GetInt("isRate2500Endless") == 1);
        Assert.Equal(prompts, game.Host.Log.Contains(scoreTemp.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(prompts, game.Screen().backBackground.ActiveSelf);
    }

    [Fact]
    public void A_free_skin_earned_with_the_rate_prompt_waits_until_the_dialog_and_its_thanks_are_gone()
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            // This best also earns skin 4, so the prompt and the award are both due at the same
            // start-up.
            s.SetInt("highScoreInfinity", 2600);
            s.SetInt("highScoreLevel", 0);
            s.SetInt("modeGame", 1);
            s.SetInt("scoreTemp", 2600);
        });
        var dialog = game.Get<rateApp>("Rate");
        var shop = game.Get<shopManager>("Shop");
        Assert.True(dialog.open);

        dialog.Rate(1);
        game.Seconds(1);
        Assert.False(dialog.open);
        Assert.True(dialog.thanks.ActiveSelf);
        // The thanks panel still holds the award back, so neither the shop nor the ownership may
        // have changed yet.
        Assert.False(shop.open);
        Assert.NotEqual(1, game.Store.GetInt("purchased4"));

        game.TapInterfaceObject(dialog.thanks);
        game.Step(3);
        Assert.True(shop.open);
        Assert.Equal(1, game.Store.GetInt("purchased4"));
    }

    /// <summary>
    /// Ordinary progress is level minus levelBonus: 152 - 1 = 151 earns skin 14, while 149 does
    /// not. A best of 2000 earns skin 4 and 3500 earns skin 9. Skin 4 comes first: with 3600 and
    /// level 152 all three are earned, yet only 4 is given. In the last column -1 means no grant.
    /// </summary>
    [Theory]
    [InlineData(2000, 2, 0, 0, 0, 4)]
    [InlineData(3600, 152, 0, 0, 0, 4)]
    [InlineData(3500, 2, 1, 0, 0, 9)]
    [InlineData(3500, 2, 1, 1, 0, -1)]
    [InlineData(100, 152, 0, 0, 0, 14)]
    [InlineData(100, 151, 0, 0, 1, -1)]
    [InlineData(100, 150, 0, 0, 0, -1)]
    public void A_milestone_grants_at_most_one_free_skin_at_start_up(int bestEndless, int level, int owns4, int owns9, int owns14, int granted)
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            s.SetInt("highScoreInfinity", bestEndless);
            s.SetInt("highScoreLevel", 0);
            s.SetInt("level", level);
            s.SetInt("levelBonus", 1);
            s.SetInt("purchased4", owns4);
            s.SetInt("purchased9", owns9);
            s.SetInt("purchased14", owns14);
        });
        game.Step(5);

        foreach (var skin in new[] { 4, 9, 14 })
        {
            // A skin counts as owned if it was before or is the one granted; checking all three
            // catches a second grant as well as a lost skin.
            var ownedBefore = skin switch { 4 => owns4, 9 => owns9, _ => owns14 } == 1;
            Assert.Equal(ownedBefore || skin == granted, game.Store.GetInt("purchased" + skin) == 1);
        }

        // The shop opens only to present a grant, so with nothing earned it must stay closed.
        Assert.Equal(granted >= 0, game.Get<shopManager>("Shop").open);
    }
}
