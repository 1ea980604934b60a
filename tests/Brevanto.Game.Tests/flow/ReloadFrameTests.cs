/*
 * Records what each drawn frame shows, through an IFrameDrawer set on the host before boot, and
 * checks the recording once the game has been stepped. Witness keeps the canvas, label texts and
 * cover opacity for the menu and reload tests, while Hidden keeps a count of hidden items for the
 * snow test. The drawers go in through beforeBoot because one set later would miss the earliest
 * pictures. Checking a recorded list instead of the final state catches a wrong value that lasts
 * for a single frame.
 */
using System.Globalization;
using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>
/// Every frame drawn shows a scene whose behaviours have all started: the player's own coins and best
/// stand on the menu from its first picture, and the snow cover stays whole across a reload.
/// </summary>
public sealed class ReloadFrameTests
{
    /// <summary>
    /// Tied to the literals "777" and "41" in the checks below: the "is null or" patterns need
    /// constant strings, so a new number here has to be changed there as well.
    /// </summary>
    private const int Money = 777;
    private const int Best = 41;

    public enum Ending
    {
        Crash,
        Win,
    }

    /// <summary>What one drawn frame showed: its scene (by its canvas), the coin and best labels, the cover's opacity.</summary>
    private sealed record Shown(GameObject? Canvas, string? Money, string? Best, float Cover);

    /// <summary>Draws each frame into a render list and keeps what the player would have seen.</summary>
    private sealed class Witness : IFrameDrawer
    {
        private readonly RenderList list = new();

        public List<Shown> Frames { get; } = new();

        public void Draw(World world)
        {
            list.Collect(world);
            string? money = null, best = null;
            // Stays 0 when no "Transition Panel" item is drawn, so a missing cover fails the
            // opacity checks just as a transparent one does. With several such items the most
            // opaque counts.
            var cover = 0f;
            foreach (var item in list.InterfaceItems)
            {
                switch (item.Source.GameObject.Name)
                {
                    case "Money" when item.Kind == DrawKind.Text:
                        money = item.Text;
                        break;
                    case "High Score" when item.Kind == DrawKind.Text:
                        best = item.Text;
                        break;
                    case "Transition Panel":
                        cover = Math.Max(cover, item.Color.A);
                        break;
                }
            }

            Frames.Add(new Shown(world.Find("Canvas"), money, best, cover));
        }
    }

    private static (GameFixture Game, Witness Witness) Returning()
    {
        var witness = new Witness();
        var game = GameFixture.StartPastTutorial(s =>
        {
            s.SetInt("money", Money);
            s.SetInt("highScoreLevel", Best);
            s.SetInt("highScoreInfinity", Best);
            s.SetInt("level", 3);
        }, beforeBoot: host => host.Drawer = witness);
        return (game, witness);
    }

    /// <summary>
    /// A null label passes, since a frame may draw no coins or best at all; what fails is a label
    /// that is drawn with another text.
    /// </summary>
    private static void AssertShowsThePlayersOwn(IEnumerable<Shown> frames)
    {
        foreach (var frame in frames)
        {
            Assert.True(frame.Money is null or "777", $"the coins read {frame.Money}");
            Assert.True(frame.Best is null or "41", $"the best reads {frame.Best}");
        }
    }

    [Fact]
    public void The_first_picture_of_the_game_is_the_players_menu()
    {
        var (game, witness) = Returning();
        game.Step(5);
        // Frames drawn while the world has no canvas are left out, so menu[0] is the first picture
        // of an actual scene.
        var menu = witness.Frames.Where(f => f.Canvas is not null).ToList();
        Assert.NotEmpty(menu);
        Assert.Equal("777", menu[0].Money);
        Assert.Equal("41", menu[0].Best);
        Assert.True(menu[0].Cover > 0.95f, $"the first menu picture is uncovered ({menu[0].Cover})");
        AssertShowsThePlayersOwn(witness.Frames);
    }

    /// <summary>Counts, for each frame drawn, the items the whole snow hid.</summary>
    private sealed class Hidden : IFrameDrawer
    {
        private readonly RenderList list = new();

        public List<int> Frames { get; } = new();

        public void Draw(World world)
        {
            list.Collect(world);
            Frames.Add(list.DropHidden());
        }
    }

    [Fact]
    public void The_snow_is_whole_to_its_edges_and_hides_the_menu_in_the_first_frames_until_it_clears()
    {
        var hidden = new Hidden();
        var game = GameFixture.StartPastTutorial(beforeBoot: host => host.Drawer = hidden);
        game.Step(40);

        var snow = game.Host.Find("Transition Panel")!.GetComponent<UiImage>()!.Sprite!;
        var pixels = SpriteRasterizer.Rasterize(snow);
        // Leaves out a margin of two pixels on each side. The pixels are four bytes each, row by
        // row, with alpha last: in a picture 100 wide, (2, 2) is pixel 202 and its alpha is byte
        // 811.
        for (var y = 2; y < snow.PixelHeight - 2; y++)
        {
            for (var x = 2; x < snow.PixelWidth - 2; x++)
            {
                Assert.True(pixels[(((y * snow.PixelWidth) + x) * 4) + 3] == 255, $"the snow lets the scene through at ({x}, {y})");
            }
        }

        // The search starts at frame 1 but returns an index into the whole list. It gives -1 if
        // the snow never clears, which the range check turns into a failure before Skip uses the
        // value.
        var cleared = hidden.Frames.FindIndex(1, n => n == 0);
        Assert.True(hidden.Frames[1] > 20, $"the menu's first frame draws {hidden.Frames[1]} items fewer");
        Assert.InRange(cleared, 2, 20);
        Assert.All(hidden.Frames.Skip(cleared), n => Assert.Equal(0, n));
    }

    [Theory]
    [InlineData(Ending.Crash)]
    [InlineData(Ending.Win)]
    public void A_reload_draws_no_frame_of_a_scene_that_has_not_started_and_the_cover_holds_across_it(Ending ending)
    {
        var (game, witness) = Returning();
        game.Step();
        game.StartQuietRun();
        var before = game.Screen().GameObject;
        if (ending == Ending.Crash)
        {
            game.Crash();
        }
        else
        {
            game.ReachFinish();
        }

        // Takes the controller of this moment as the old one, so it relies on the reload not
        // having happened already in the single step that Crash or ReachFinish makes.
        game.StepUntilReloaded();
        // Read from the store after the reload, not assumed to be 777, so the comparison holds
        // whatever the ending did to the coins.
        var money = game.Store.GetInt("money").ToString(CultureInfo.InvariantCulture);
        game.Step(30);

        var frames = witness.Frames;
        var last = frames.FindLastIndex(f => f.Canvas == before);
        // Proves that the old canvas was recorded and that at least one frame follows it, which
        // keeps last + 1 inside the list: with 50 frames, last may be 48 at most.
        Assert.InRange(last, 0, frames.Count - 2);
        var first = frames[last + 1];
        Assert.NotNull(first.Canvas);
        Assert.NotSame(before, first.Canvas);
        Assert.True(frames[last].Cover > 0.95f, $"the old scene's last picture is not covered ({frames[last].Cover})");
        Assert.True(first.Cover > 0.95f, $"the new scene's first picture is not covered ({first.Cover})");
        foreach (var frame in frames.Skip(last + 1))
        {
            Assert.True(frame.Money is null || frame.Money == money, $"the coins read {frame.Money}, the player has {money}");
            Assert.True(frame.Best is null or "41", $"the best reads {frame.Best}");
        }
    }
}
