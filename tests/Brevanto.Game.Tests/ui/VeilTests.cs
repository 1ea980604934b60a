/*
 * Judges the two veil images by their colour alone: alpha for the fade from menu to run, red,
 * green and blue for the match with the camera's colour.
 */
using Brevanto.Engine;

namespace Brevanto.Game.Tests.ui;

/// <summary>The veils of the slope's colour behind the head-up numbers and behind the menu's call and buttons.</summary>
public class VeilTests
{
    [Fact]
    public void The_menu_veil_fades_away_when_a_run_starts_while_the_top_veil_stays()
    {
        var game = EconomyDriving.Menu();
        Assert.Equal(1f, Veil(game, "Menu Veil").Color.A);
        Assert.Equal(1f, Veil(game, "Top Veil").Color.A);

        game.StartQuietRun();
        // Five frames must land inside the fade and 0.3 s more must end it, so a veil that snaps
        // to 0 or has not begun to fade fails the range.
        game.Step(5);
        var fading = Veil(game, "Menu Veil").Color.A;
        Assert.InRange(fading, 0.2f, 0.9f);
        game.Seconds(0.3);

        Assert.Equal(0f, Veil(game, "Menu Veil").Color.A);
        Assert.Equal(1f, Veil(game, "Top Veil").Color.A);
    }

    [Fact]
    public void Both_veils_take_the_slope_colour_also_of_a_background_tried_on()
    {
        var game = EconomyDriving.Menu(s => s.SetInt("biomeNum", 2));
        AssertSlopeColour(game);

        var shop = game.OpenShop();
        shop.PreviewBacks(4);
        game.Step();

        Assert.Equal(game.Generator().Biomes[4].colorBackground.WithAlpha(1f), Veil(game, "Top Veil").Color);
        AssertSlopeColour(game);
    }

    private static void AssertSlopeColour(GameFixture game)
    {
        var slope = game.CameraColor();
        foreach (var name in new[] { "Top Veil", "Menu Veil" })
        {
            // The expected colour borrows the veil's own alpha, which leaves just red, green and
            // blue to compare.
            var veil = Veil(game, name).Color;
            Assert.Equal(slope.WithAlpha(veil.A), veil);
        }
    }

    private static UiImage Veil(GameFixture game, string name) => game.Host.Find(name)!.Picture();
}
