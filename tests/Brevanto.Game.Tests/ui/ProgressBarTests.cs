/*
 * Steps the started game frame by frame and checks what its progress bars show. A test sets stored
 * values through the callback given to UiDriving.Started, so that they are there when the game
 * starts, or changes fields of the live controller or bar and then steps. It then reads the value,
 * percent text, colours and active objects.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

public class ProgressBarTests
{
    /// <summary>
    /// The value is distance / (target + 8.5), held at 1: 40 / 28.5 would be 1.4 and shows 100%.
    /// The percent is cut, not rounded: 11.9 / 23.5 is 0.506, which rounding would turn into 51%.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, 20f / 28.5f, "70%")]
    [InlineData(20f, 0f, 0f, "0%")]
    [InlineData(15f, 11.9f, 11.9f / 23.5f, "50%")]
    [InlineData(20f, 40f, 1f, "100%")]
    public void The_level_bar_shows_the_distance_as_a_share_of_the_level_plus_its_margin(float target, float distance, float value, string percent)
    {
        var game = UiDriving.Started();
        var controller = game.Controller();
        controller.targetDistance = target;
        controller.nowDistance = distance;
        game.Step();

        var bar = game.LevelBar();
        Assert.Equal(value, bar.Value(), 5);
        Assert.Equal(percent, bar.Percent());
    }

    /// <summary>
    /// The marker divides by the same target plus 8.5 but takes highDistance: 14 / 28.5 is 0.491,
    /// so 49%. The colour is set on the level bar and reaches the marker with alpha 0.5 in place of
    /// 1.
    /// </summary>
    [Fact]
    public void The_marker_bar_shows_the_best_distance_half_transparent_in_the_colour_its_parent_hands_down()
    {
        var game = UiDriving.Started();
        var controller = game.Controller();
        controller.targetDistance = 20f;
        controller.highDistance = 14f;
        game.LevelBar().colorHighDistance = new Color(1f, 0f, 0f, 1f);
        game.Step(2);

        var marker = game.MarkerBar();
        Assert.Equal(14f / 28.5f, marker.Value(), 5);
        Assert.Equal("49%", marker.Percent());
        var red = new Color(1f, 0f, 0f, 0.5f);
        Assert.Equal(red, marker.color);
        Assert.Equal(red, marker.handle.Picture().Color);
        Assert.Equal(red, marker.fill.Picture().Color);
    }

    /// <summary>
    /// 14.1 / 23.5 gives the start value 0.6. Each drained frame keeps 11/12 of what is left, so
    /// 0.6 becomes 0.55 and then about 0.504: a share of the remainder, not a fixed amount.
    /// </summary>
    [Fact]
    public void At_the_end_of_a_run_the_level_bar_drains_by_a_twelfth_a_frame_and_a_long_frame_empties_it()
    {
        var game = UiDriving.Started();
        var controller = game.Controller();
        controller.targetDistance = 15f;
        controller.nowDistance = 14.1f;
        game.Step();
        var bar = game.LevelBar();
        Assert.Equal(0.6f, bar.Value(), 5);

        game.Screen().progressReturn();
        game.Step();
        Assert.Equal(0.6f * 11f / 12f, bar.Value(), 5);
        game.Step();
        Assert.Equal(0.6f * 11f / 12f * 11f / 12f, bar.Value(), 5);

        // The distance no longer counts once the bar drains.
        controller.nowDistance = 15f;
        // Following the distance would give 15 / 23.5, about 0.64. The 0.25 s frame takes the
        // whole remainder, and the value must stop at exactly 0, not below.
        game.StepFor(0.25f);
        Assert.Equal(0f, bar.Value());
        Assert.Equal("0%", bar.Percent());
    }

    /// <summary>
    /// Three frames of draining would leave the bar well under 20 / 28.5, so the unchanged value
    /// shows that progressReturn does not touch the endless bar.
    /// </summary>
    [Fact]
    public void Draining_the_level_bar_leaves_the_endless_bar_following_the_distance()
    {
        var game = UiDriving.Started(s => s.SetInt("modeGame", 1));
        var controller = game.Controller();
        controller.targetDistance = 20f;
        controller.nowDistance = 20f;
        game.Screen().progressReturn();
        game.Step(3);

        Assert.Equal(20f / 28.5f, game.EndlessBar().Value(), 5);
    }

    /// <summary>
    /// The current number is level minus levelBonus and the next is one more: 7 with 1 gives 6 and
    /// 7. In each row a coin stands exactly where a number is hidden.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, string?, string?> LevelMarks => new()
    {
        // Stored level, levelBonus, "levelBonus++"; the coins left and right; the current and next numbers (null: hidden).
        { 4, 0, 0, false, true, "4", null },
        { 5, 0, 0, true, true, null, null },
        { 6, 1, 1, true, false, null, "6" },
        { 7, 1, 0, false, false, "6", "7" },
        { 1, 0, 0, false, false, "1", "2" },
        { 10, 1, 0, false, true, "9", null },
    };

    [Theory]
    [MemberData(nameof(LevelMarks))]
    public void The_level_numbers_give_way_to_coins_around_a_bonus_level(int level, int levelBonus, int played, bool leftCoin, bool rightCoin, string? now, string? next)
    {
        var game = UiDriving.Started(s =>
        {
            s.SetInt("level", level);
            s.SetInt("levelBonus", levelBonus);
            s.SetInt("levelBonus++", played);
        });

        var bar = game.LevelBar();
        Assert.Equal(leftCoin, bar.bonusCoinLeftIcon.ActiveSelf);
        Assert.Equal(rightCoin, bar.bonusCoinRightIcon.ActiveSelf);
        Assert.Equal(now is not null, bar.nowLevel.ActiveSelf);
        Assert.Equal(next is not null, bar.nextLevel.ActiveSelf);
        if (now is not null)
        {
            Assert.Equal(now, bar.nowLevel.Label().Text);
        }

        if (next is not null)
        {
            Assert.Equal(next, bar.nextLevel.Label().Text);
        }
    }

    /// <summary>
    /// At level 4 a refreshed next number would be 5; it stays 4 because a hidden label's text is
    /// not rewritten.
    /// </summary>
    [Fact]
    public void A_hidden_level_number_keeps_its_last_text()
    {
        var game = UiDriving.Started(s => s.SetInt("level", 3));
        var bar = game.LevelBar();
        Assert.Equal("4", bar.nextLevel.Label().Text);

        game.Controller().level = 4;
        game.Step();
        Assert.False(bar.nextLevel.ActiveSelf);
        Assert.Equal("4", bar.nextLevel.Label().Text);
        Assert.Equal("4", bar.nowLevel.Label().Text);
    }

    /// <summary>
    /// The parts are compared after a step, since the bar paints them during a frame; StandartColor
    /// resets the two colour fields at once, without one.
    /// </summary>
    [Fact]
    public void The_bar_paints_its_parts_in_its_colour_and_returns_to_the_scene_colours()
    {
        var game = UiDriving.Started();
        var bar = game.LevelBar();
        var sceneColor = bar.color;
        var sceneMarker = bar.colorHighDistance;
        var shift = new Color(0.2f, 0.8f, 0.4f, 1f);
        bar.color = shift;
        bar.colorHighDistance = new Color(0f, 0f, 1f, 1f);
        game.Step();

        Assert.Equal(shift, bar.border.Picture().Color);
        Assert.Equal(shift, bar.handle.Picture().Color);
        Assert.Equal(shift, bar.fill.Picture().Color);
        Assert.Equal(shift, bar.nextLevel.Label().Color);

        bar.StandartColor();
        Assert.Equal(sceneColor, bar.color);
        Assert.Equal(sceneMarker, bar.colorHighDistance);
    }

    [Fact]
    public void Only_the_bar_of_the_current_mode_is_shown_and_both_play_their_clips()
    {
        var game = UiDriving.Started(s => s.SetInt("modeGame", 1));
        var screen = game.Screen();
        Assert.True(screen.progressBarInfinity.ActiveSelf);
        Assert.False(screen.progressBar.ActiveSelf);

        var endless = game.EndlessBar();
        endless.Hide();
        Assert.True(screen.progressBarInfinity.Clips().IsPlayingClip("hideProgressBar"));
        endless.Show();
        Assert.True(screen.progressBarInfinity.Clips().IsPlayingClip("showProgressBar"));
        game.AssertNoErrors();
    }
}
