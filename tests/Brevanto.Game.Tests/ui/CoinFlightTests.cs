/*
 * Drives the menu and a run through game fixtures and watches the active children of "Coin
 * Flights", comparing their positions with the place the coins came from and with the coin in the
 * money panel. One test follows a single coin from start to landing, one counts the coins of a
 * gift, and one checks that a purchase that nets to zero sends none.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests.ui;

/// <summary>Coins gained fly from where they came to the coin counter; coins spent or passed straight through fly nowhere.</summary>
public class CoinFlightTests
{
    [Fact]
    public void A_coin_picked_up_on_the_slope_flies_from_the_ball_to_the_counter_and_lands_there()
    {
        var game = EconomyDriving.Menu();
        game.StartQuietRun();
        // Read before the pick-up, so that the flight's start is compared with where the ball was
        // at that moment.
        var ball = game.Host.Find("Player")!.WorldPosition;

        game.PickUpCoin();

        var flying = Assert.Single(Flying(game));
        var start = GameFixture.CanvasPointOfWorld(ball);
        // The canvas point and the object positions count Y from opposite edges, so Y is
        // subtracted from the reference height before measuring.
        Assert.True(Vector2.Distance(new Vector2(start.X, Canvas.ReferenceSize.Y - start.Y), At(flying)) < 6f, "the coin does not leave from the ball");

        var last = At(flying);
        // The position is recorded just while the coin is active, so last holds its final visible
        // place when the wait ends.
        var frames = game.StepUntil(() =>
        {
            if (flying.ActiveSelf)
            {
                last = At(flying);
            }

            return !flying.ActiveSelf;
        });
        // Flight time is turned into frames at 60 a second, with three frames of slack either way.
        Assert.InRange(frames, (coinFlights.FlightSeconds * 60) - 3, (coinFlights.FlightSeconds * 60) + 3);
        Assert.True(Vector2.Distance(last, At(Purse(game))) < 3f, $"the coin landed at {last}, the counter's coin is at {At(Purse(game))}");
        Assert.True(Purse(game).Clips().IsPlaying, "the counter's coin does not pop as the coin lands");
    }

    [Fact]
    public void A_coin_gift_sends_a_handful_from_its_cell_to_the_counter()
    {
        var game = EconomyDriving.Menu();
        game.OpenGifts();
        var cell = game.Screen().gift.GetChild(2).GetChild(0);

        game.TapGift(0);
        game.Step();

        var flights = Flying(game);
        Assert.Equal(8, flights.Count);
        Assert.All(flights, f => Assert.True(Vector2.Distance(At(f), At(cell)) < 1f, "a gift coin does not leave from its cell"));
        game.Seconds(2);
        Assert.Empty(Flying(game));
    }

    [Fact]
    public void A_skin_given_away_credits_and_charges_its_price_at_once_and_no_coin_flies()
    {
        var game = EconomyDriving.Menu(s => s.SetInt("money", 40));
        game.Shop().freeBuySkin(4);
        game.Seconds(0.3);

        // The balance starts at 40 and ends at 40: the credit and the charge cancel out.
        Assert.Equal(40, game.Controller().money);
        Assert.Empty(Flying(game));
    }

    /// <summary>
    /// Landed coins are inactive and so left out. The list is a snapshot; call again after stepping
    /// to see the current flights.
    /// </summary>
    private static List<GameObject> Flying(GameFixture game) =>
        game.Screen().GameObject.FindChild("Coin Flights")!.Children.Where(c => c.ActiveSelf).ToList();

    private static GameObject Purse(GameFixture game) => game.Screen().GameObject.FindChild("Money Panel")!.FindChild("Coin")!;

    private static Vector2 At(GameObject o) => new(o.WorldPosition.X, o.WorldPosition.Y);
}
