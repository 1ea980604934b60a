/*
 * Follows the badge through two stored keys, dailyNotify for the flag and dateNotify for the time
 * it was last armed. Tests that span several days start the game again on the same
 * MemoryKeyValueStore with a later clock, as the badge is judged at the start. Setting dailyNotify
 * to 0 between starts does what opening the shop would do.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>The shop button's badge: shown on the first start, cleared by opening the shop, re-armed a whole day after the last re-arm.</summary>
public class ShopBadgeTests
{
    [Fact]
    public void The_first_start_arms_the_badge_and_stores_when()
    {
        var game = UiDriving.Started();

        Assert.Equal(1, game.Store.GetInt("dailyNotify"));
        Assert.Equal(StoredDate.Write(game.Host.Clock.Now), game.Store.GetString("dateNotify"));
        Assert.True(game.Screen().shopButton.GetChild(0).ActiveSelf);
    }

    /// <summary>
    /// The limit of 24 hours is inclusive, and 23.99 is still too early. The -5 row has the clock
    /// set back, which must not re-arm the badge either.
    /// </summary>
    [Theory]
    [InlineData(23.0, false)]
    [InlineData(23.99, false)]
    [InlineData(24.0, true)]
    [InlineData(80.0, true)]
    [InlineData(-5.0, false)]
    public void A_cleared_badge_comes_back_only_a_whole_day_after_the_last_re_arm(double hoursLater, bool rearmed)
    {
        var store = new MemoryKeyValueStore();
        UiDriving.Started(store: store);
        var armedAt = store.GetString("dateNotify");
        store.SetInt("dailyNotify", 0);

        var later = UiDriving.Started(store: store, now: UiDriving.Noon.AddHours(hoursLater));

        Assert.Equal(rearmed ? 1 : 0, store.GetInt("dailyNotify"));
        Assert.Equal(rearmed, later.Screen().shopButton.GetChild(0).ActiveSelf);
        if (rearmed)
        {
            Assert.Equal(StoredDate.Write(later.Host.Clock.Now), store.GetString("dateNotify"));
        }
        else
        {
            // A start that does not re-arm must leave the date alone; moving it would put the
            // badge off again at each start.
            Assert.Equal(armedAt, store.GetString("dateNotify"));
        }
    }

    /// <summary>
    /// Counted from the clearing at hour 20, only 4 hours would have passed at the last start and
    /// the flag would stay 0.
    /// </summary>
    [Fact]
    public void The_day_counts_from_the_re_arm_not_from_opening_the_shop()
    {
        var store = new MemoryKeyValueStore();
        UiDriving.Started(store: store);

        // The shop is opened 20 hours after the badge was armed; four hours later the badge is due again.
        UiDriving.Started(store: store, now: UiDriving.Noon.AddHours(20));
        store.SetInt("dailyNotify", 0);
        UiDriving.Started(store: store, now: UiDriving.Noon.AddHours(24));

        Assert.Equal(1, store.GetInt("dailyNotify"));
    }

    /// <summary>
    /// There is no month 13 or hour 25, so the date cannot be read in any culture. It counts as
    /// due, and the new date replaces it.
    /// </summary>
    [Fact]
    public void A_stored_date_that_no_longer_reads_back_re_arms_the_badge()
    {
        var game = UiDriving.Started(s =>
        {
            s.SetInt("dailyNotify", 0);
            s.SetString("dateNotify", "31.13.2025 25:61");
        });

        Assert.Equal(1, game.Store.GetInt("dailyNotify"));
        Assert.Equal(StoredDate.Write(game.Host.Clock.Now), game.Store.GetString("dateNotify"));
        Assert.True(game.Screen().shopButton.GetChild(0).ActiveSelf);
        game.AssertNoErrors();
    }

    /// <summary>
    /// Unlike on a first start, the flag exists here, so the missing date is filled in without
    /// arming the badge.
    /// </summary>
    [Fact]
    public void A_stored_badge_flag_is_kept_when_no_date_is_stored()
    {
        var game = UiDriving.Started(s => s.SetInt("dailyNotify", 0));

        Assert.Equal(0, game.Store.GetInt("dailyNotify"));
        Assert.True(game.Store.HasKey("dateNotify"));
        Assert.False(game.Screen().shopButton.GetChild(0).ActiveSelf);
    }
}
