/*
 * Measures the shop's two strips, skins and backs, in canvas coordinates at the stops their paging
 * reaches. Most tests run the same steps for either strip, choosing its content, entries, buttons
 * and object names by a flag. They move the strip by a button or by setting its position, wait for
 * the glide and fade to finish, and then compare rectangles through Bounds, Inside and Overlap.
 * The panel's parts are found by names built from the strip's name, such as "Skins View", so
 * renaming those objects breaks the lookups.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests.economy;

/// <summary>
/// How the shop's strips read at every stop of their paging: only whole cells, the catalogues'
/// ends among them, and page arrows and the backing clear of the cells' view and inside the card.
/// </summary>
public class ShopLookTests
{
    /// <summary>The chosen marker's ring and glow fill this share of its picture; the rest is clear.</summary>
    private const float RingReach = 0.93f;

    [Fact]
    public void At_every_stop_the_arrows_stay_beside_the_view_and_the_card_holds_the_backing_and_the_arrows()
    {
        var game = EconomyDriving.Menu();
        game.OpenShop();
        var panel = game.Screen().shop;
        var card = Bounds(panel.FindChild("Shop Card")!);
        foreach (var strip in new[] { "Skins", "Backs" })
        {
            var view = Bounds(panel.FindChild(strip + " View")!);
            var backing = Bounds(panel.FindChild(strip + " Backing")!);
            Assert.True(Inside(view, backing), $"the {strip} view runs past its backing");
            // The card is first shrunk by 6 on each side, so touching its edge already counts as
            // running past it.
            Assert.True(Inside(backing, Shrunk(card, 6f)), $"the {strip} backing runs past the card");
            foreach (var side in new[] { " Left", " Right" })
            {
                var arrow = Bounds(panel.FindChild(strip + side)!);
                Assert.False(Overlap(arrow, view), $"{strip}{side} lies over the cells' view");
                Assert.True(Inside(arrow, Shrunk(card, 6f)), $"{strip}{side} sticks out of the card");
            }
        }
    }

    /// <summary>
    /// Each row pairs a strip position with the cell that must be whole there. -195, -595 and -995
    /// are the positions at which the milestone awards open the shop, for skins 4, 9 and 14.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(true, -1416, 21)]
    [InlineData(true, -195, 4)]
    [InlineData(true, -595, 9)]
    [InlineData(true, -995, 14)]
    [InlineData(false, 0, 0)]
    [InlineData(false, -72.5, 5)]
    public void At_a_catalogue_end_or_an_award_stop_its_cell_shows_whole_with_its_chosen_ring(bool skins, float x, int id)
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();
        var strip = skins ? shop.content : shop.contentBacks;
        var entry = (skins ? shop.contentCells : shop.contentCellsBacks)[id];
        // Sets the position directly, without paging, and then waits so that the cells have caught
        // up and their fading is done.
        strip.LocalPosition = strip.LocalPosition with { X = x };
        game.Seconds(0.4);

        var panel = game.Screen().shop;
        var kind = skins ? "Skins" : "Backs";
        var view = Bounds(panel.FindChild(kind + " View")!);
        var marker = Bounds(entry.cell.GetChild(3));
        var centre = (marker.Min + marker.Max) / 2f;
        // Scales the marker's rectangle about its centre to leave out the clear rim: a half width
        // of 50 becomes 46.5. Testing the full picture would fail on pixels that show nothing.
        var ring = (centre + ((marker.Min - centre) * RingReach), centre + ((marker.Max - centre) * RingReach));
        Assert.True(Inside(ring, view), $"cell {id} at {x} is cut by the view");
        // Lying inside the view is not enough, since a cell can also be faded; full alpha shows
        // that it is not.
        Assert.Equal(1f, entry.cell.GetComponent<UiGroup>()!.Alpha);
    }

    /// <remarks>
    /// Four skins stand whole at every stop but where an earned skin's condition, wider than a cell,
    /// would reach past an end of the view: that skin fades and three show.
    /// </remarks>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 5)]
    public void At_every_stop_of_the_paging_each_cell_drawn_lies_wholly_inside_its_view_and_the_view_shows_whole_cells(bool skins, int wholeCells)
    {
        var game = EconomyDriving.Menu(s => s.SetInt("money", 5000));
        var shop = game.OpenShop();
        var strip = skins ? shop.content : shop.contentBacks;
        var entries = skins ? shop.contentCells : shop.contentCellsBacks;
        var kind = skins ? "Skins" : "Backs";
        var view = game.Screen().shop.FindChild(kind + " View")!;
        Action right = skins ? shop.RightBtn : shop.RightBtnBacks;
        Action left = skins ? shop.LeftBtn : shop.LeftBtnBacks;

        // A tried-on entry shows its buy button, the widest thing a cell carries besides its ring.
        game.Tap(entries[1].cell);
        // Holds each distinct position once. Stops met again on the way back compare exactly equal
        // and are skipped, so the final count is the number of different stops.
        var stops = new List<float>();
        // One press per entry is enough to reach the far end, and as many lead back. The check
        // comes before the press, so the opening position is examined too.
        foreach (var press in Enumerable.Repeat(right, entries.Length).Concat(Enumerable.Repeat(left, entries.Length)))
        {
            game.Seconds(0.5);
            var x = strip.LocalPosition.X;
            if (!stops.Contains(x))
            {
                stops.Add(x);
                // Goes by what is really drawn, not by the cells' positions, so texts and buttons
                // that reach beyond their cell are measured as well.
                var list = new RenderList();
                list.Collect(game.Host.World);
                var bounds = Bounds(view);
                var drawn = new HashSet<GameObject>();
                foreach (var item in list.InterfaceItems)
                {
                    // Assigns a drawn item to the cell it belongs to by walking up its parents;
                    // items outside the cells, such as the arrows, are passed over.
                    if (entries.FirstOrDefault(e => IsWithin(item.Source.GameObject, e.cell)) is { } entry)
                    {
                        Assert.True(Inside(item.Bounds, bounds), $"at x = {x} \"{item.Source.GameObject.Name}\" of {entry.cell.Name} is cut by the view");
                        drawn.Add(entry.cell);
                    }
                }

                Assert.True(drawn.Count >= wholeCells, $"at x = {x} only {drawn.Count} whole cells show");
            }

            press();
        }

        // Pins the paging itself: a skipped or an extra stop changes these numbers even when the
        // cells at each stop look right.
        Assert.Equal(skins ? 38 : 3, stops.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arrow_shows_faint_exactly_at_the_stops_where_it_would_not_move_the_strip(bool skins)
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();
        var strip = skins ? shop.content : shop.contentBacks;
        var kind = skins ? "Skins" : "Backs";
        var panel = game.Screen().shop;
        Action right = skins ? shop.RightBtn : shop.RightBtnBacks;
        Action left = skins ? shop.LeftBtn : shop.LeftBtnBacks;
        Func<float, float> rightOf = skins ? ShopPaging.SkinsRight : ShopPaging.BacksRight;
        Func<float, float> leftOf = skins ? ShopPaging.SkinsLeft : ShopPaging.BacksLeft;

        // Presses go on after an end is reached, so the positions where a press no longer moves
        // the strip are checked repeatedly.
        foreach (var press in Enumerable.Repeat(right, 20).Concat(Enumerable.Repeat(left, 20)))
        {
            game.Seconds(0.4);
            var x = strip.LocalPosition.X;
            // The paging function returning its own input means the button has nowhere to go; the
            // arrow must be faint then and at no other stop.
            Assert.Equal(leftOf(x) == x, Faint(panel.FindChild(kind + " Left")!));
            Assert.Equal(rightOf(x) == x, Faint(panel.FindChild(kind + " Right")!));
            press();
        }
    }

    [Fact]
    public void A_page_glides_its_cells_from_where_they_were_to_the_new_stop_within_a_moment_while_the_strip_stands_at_its_stop_at_once()
    {
        var game = EconomyDriving.Menu();
        var shop = game.OpenShop();
        var cell = shop.contentCells[2].cell;
        var before = cell.WorldPosition.X;

        game.TapInterfaceObject(game.Screen().shop.FindChild("Skins Right")!);

        // The strip takes its new position at once while the cells are drawn on their way there,
        // so later code may rely on the strip's position without waiting.
        Assert.Equal(-35f, shop.content.LocalPosition.X);
        var start = cell.WorldPosition.X;
        var end = before - (35f * ShopLayout.StripScale);
        Assert.InRange(start, end, before);
        // Right after the tap less than 40 percent of the way may be covered. At 0.1 seconds the
        // cell must be clearly between both places, and after 0.35 seconds in all it must have
        // arrived.
        Assert.True(before - start < 0.4f * (before - end), "the cells jumped instead of gliding");
        game.Seconds(0.1);
        Assert.InRange(cell.WorldPosition.X, end + 0.5f, start - 0.5f);
        game.Seconds(0.25);
        Assert.Equal(end, cell.WorldPosition.X, 0.01f);
    }

    [Fact]
    public void Opening_the_shop_at_an_award_shows_the_award_at_once()
    {
        var game = EconomyDriving.Menu();
        game.Screen().buttonShowShop(-595);
        game.Seconds(0.5);
        game.Step();

        var centre = game.Shop().contentCells[9].cell.WorldPosition.X - (Canvas.ReferenceSize.X / 2f);
        // Strip offset and cell place add up before scaling, and the result is measured from the
        // middle of the canvas. A cell still gliding or a strip opened elsewhere would miss it.
        Assert.Equal((ShopLayout.SkinX(9) - 595f) * ShopLayout.StripScale, centre, 0.01f);
    }

    private static bool Faint(GameObject arrow) => arrow.Picture().Color.A < 0.3f;

    private static (Vector2 Min, Vector2 Max) Bounds(GameObject o) => o.Rect!.CanvasBounds();

    /// <summary>
    /// The slack of 0.01 absorbs rounding, so edges that coincide count as inside.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer) =>
        inner.Min.X >= outer.Min.X - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Min.Y >= outer.Min.Y - 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;

    /// <summary>
    /// Strict comparisons: rectangles that merely share an edge do not overlap, so an arrow may
    /// touch the view.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Moves each side inwards: (0, 0) to (100, 50) shrunk by 6 becomes (6, 6) to (94, 44).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Shrunk((Vector2 Min, Vector2 Max) r, float by) => (r.Min + new Vector2(by), r.Max - new Vector2(by));

    /// <summary>
    /// Starts at the object itself, so a cell counts as within itself, and ends with false once
    /// there is no parent left.
    /// </summary>
    private static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var at = o; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
