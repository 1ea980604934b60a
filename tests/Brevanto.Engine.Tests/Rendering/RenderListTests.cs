/*
 * Checks what a frame's render list holds: which items are in it, in what order, and with what
 * place, size, colour and clip. Draw builds a scene, steps it once with a headless drawer attached
 * and returns the list that was collected; most tests then compare names in drawing order and look
 * closer at single items. World items and interface items are kept apart, the first in world units
 * and the second in canvas units from the bottom left of a 360 by 640 canvas. Leaving out what an
 * opaque picture hides is a separate step, DropHidden, which the test for it calls on the finished
 * list.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class RenderListTests
{
    /// <summary>
    /// It stands on the middle of its bottom edge. Unscaled it measures 1 by 0.5 world units, 100
    /// pixels to the unit, which the size checks below build on.
    /// </summary>
    private static readonly Sprite Square = Sprite.Create("render list square", 100, 50).Rect(Vector2.Zero, new Vector2(2f, 1f), Color.White).Pivot(0.5f, 0f).Build();

    private static RenderList Draw(Action<World> scene)
    {
        var drawer = new HeadlessFrameDrawer();
        var host = TestHost.Create(scene);
        // The drawer has to be in place before the step, because the list is filled when the frame
        // is drawn.
        host.Drawer = drawer;
        host.Step(FrameInput.None);
        Assert.Equal(1, drawer.FramesDrawn);
        return drawer.List;
    }

    private static GameObject Thing(World w, string name, int order = 0, GameObject? parent = null)
    {
        var o = w.CreateObject(name, parent);
        o.AddComponent(new SpriteRenderer { Sprite = Square, SortingOrder = order });
        return o;
    }

    /// <summary>
    /// A span cannot be used with LINQ's sequence methods, so the names are copied out in a loop,
    /// in drawing order.
    /// </summary>
    private static string[] Names(ReadOnlySpan<DrawItem> items)
    {
        var names = new string[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            names[i] = items[i].Source.GameObject.Name;
        }

        return names;
    }

    /// <summary>
    /// Ball is created first but drawn late, because its order is 5. Score has the same order and
    /// comes after it, so equal orders keep creation order even between a sprite and a text. The
    /// last five objects each lack one thing needed to be seen: text, an active object, an enabled
    /// renderer, a colour that shows, a sprite.
    /// </summary>
    [Fact]
    public void World_items_draw_by_sorting_order_then_creation_and_skip_what_is_hidden()
    {
        var list = Draw(w =>
        {
            Thing(w, "Ball", order: 5);
            var terrain = w.CreateObject("Terrain");
            Thing(w, "Tree", parent: terrain);
            Thing(w, "Background", order: -1);
            Thing(w, "Stone", parent: terrain);
            w.CreateObject("Score").AddComponent(new WorldText { Text = "+5", SortingOrder = 5 });
            w.CreateObject("Blank").AddComponent(new WorldText { Text = "" });
            Thing(w, "Hidden").SetActive(false);
            Thing(w, "Off").GetComponent<SpriteRenderer>()!.Enabled = false;
            Thing(w, "Faded").GetComponent<SpriteRenderer>()!.Color = Color.Clear;
            w.CreateObject("Empty").AddComponent<SpriteRenderer>();
        });

        Assert.Equal(new[] { "Background", "Tree", "Stone", "Ball", "Score" }, Names(list.WorldItems));
        Assert.Equal(DrawKind.WorldText, list.WorldItems[4].Kind);
        Assert.Equal("+5", list.WorldItems[4].Text);
        Assert.Empty(list.InterfaceItems.ToArray());
    }

    [Fact]
    public void Particle_emitters_with_live_particles_sort_among_the_sprites()
    {
        var list = Draw(w =>
        {
            Thing(w, "Ball", order: 5);
            var spray = w.CreateObject("Spray").AddComponent(new ParticleEmitter { SortingOrder = 3, PlayOnAwake = false });
            // Emitted by hand, since the emitter does not play by itself. Idle is set up alike but
            // has no live particles, and so gives no item.
            spray.Emit(4);
            w.CreateObject("Idle").AddComponent(new ParticleEmitter { PlayOnAwake = false });
            Thing(w, "Tree");
        });

        Assert.Equal(new[] { "Tree", "Spray", "Ball" }, Names(list.WorldItems));
        Assert.Equal(DrawKind.Particles, list.WorldItems[1].Kind);
    }

    [Fact]
    public void A_sprite_is_placed_by_its_pivot_scale_turn_and_flips()
    {
        var list = Draw(w =>
        {
            // The parent has no renderer and adds no item, so the child is the first in the list.
            // It is there to show that place and size pass through the parent's scale.
            var parent = w.CreateObject("Big Stone");
            parent.LocalPosition = new Vector3(1f, 2f, 0f);
            parent.LocalScale = new Vector3(2f, 2f, 1f);
            var child = Thing(w, "Picture", parent: parent);
            child.LocalPosition = new Vector3(0.5f, 0f, 0f);
            child.LocalScale = new Vector3(-1f, 1f, 1f);
            child.LocalRotation = 30f;
            child.GetComponent<SpriteRenderer>()!.FlipY = true;
            w.CreateObject("Sized").AddComponent(new SpriteRenderer { Sprite = Square, Size = new Vector2(3f, 3f) });
        });

        var item = list.WorldItems[0];
        // The parent stands at (1, 2) and doubles the child's offset of 0.5, giving x = 1 + 0.5 ×
        // 2 = 2.
        Assert.Equal(new Vector2(2f, 2f), item.Position);
        // 1 by 0.5 units, doubled by the parent. The child's scale of -1 leaves the size positive
        // and turns up as FlipX instead, while FlipY comes from the renderer.
        Assert.Equal(new Vector2(2f, 1f), item.Size);
        Assert.Equal(new Vector2(0.5f, 0f), item.Pivot);
        Assert.Equal(30f, item.Rotation, 0.001f);
        Assert.True(item.FlipX);
        Assert.True(item.FlipY);
        // The source is measured in the sprite's pixels, and an uncut sprite uses all 100 by 50 of
        // them.
        Assert.Equal(new Vector2(100f, 50f), item.SourceMax);
        // A size set on the renderer replaces the one that follows from the sprite's pixels.
        Assert.Equal(new Vector2(3f, 3f), list.WorldItems[1].Size);
    }

    [Fact]
    public void The_world_is_seen_through_the_first_active_camera()
    {
        var list = Draw(w =>
        {
            var off = w.CreateObject("Old Camera");
            off.AddComponent<SceneCamera>();
            // The first camera created is inactive, so it must be passed over for the second.
            off.SetActive(false);
            var cam = w.CreateObject("Main Camera");
            cam.LocalPosition = new Vector3(0.3f, 2f, -10f);
            cam.AddComponent(new SceneCamera { BackgroundColor = Color.Black });
        });

        Assert.Equal(new Vector2(0.3f, 2f), list.Camera.Centre);
        Assert.Equal(Color.Black, list.Camera.Background);
        Assert.Equal(8f, list.Camera.OrthographicSize);
        // The orthographic size is half the view's height, and the canvas's shape gives the half
        // width: 8 × 360 / 640 = 4.5.
        Assert.Equal(4.5f, list.Camera.HalfWidth);
        // What the camera is centred on falls in the middle of the canvas, at half of 360 by 640.
        Assert.Equal(new Vector2(180f, 320f), list.Camera.WorldToCanvas(new Vector2(0.3f, 2f)));
        // A scene without a camera can still be drawn; the view then names no camera.
        Assert.Null(Draw(_ => { }).Camera.Camera);
    }

    /// <summary>
    /// Top is created first but drawn last, because its canvas has the higher order. Within a
    /// canvas a parent comes before its children, and those before the parent's next sibling: Title
    /// follows Panel and precedes Badge. The disabled icon and the inactive picture are left out.
    /// </summary>
    [Fact]
    public void Interface_items_draw_by_canvas_order_then_hierarchy()
    {
        var list = Draw(w =>
        {
            var top = Ui.Canvas(w, "Top", sortingOrder: 10);
            Ui.Image(top, "Dialog", Vector2.Zero, new Vector2(100f, 100f), null);
            var hud = Ui.Canvas(w, "Hud");
            var panel = Ui.Panel(hud, "Panel", Vector2.Zero, new Vector2(300f, 300f), null, Color.White);
            Ui.Text(panel.GameObject, "Title", "Shop", 30f, Color.Black, TextAlignment.Center, new Vector2(0f, 100f), new Vector2(200f, 40f));
            Ui.Image(panel.GameObject, "Icon", Vector2.Zero, new Vector2(50f, 50f), null).Enabled = false;
            Ui.Image(hud, "Badge", new Vector2(10f, 10f), new Vector2(40f, 40f), null, anchor: Anchors.BottomLeft);
            Ui.Image(hud, "Gone", Vector2.Zero, new Vector2(40f, 40f), null).GameObject.SetActive(false);
        });

        Assert.Equal(new[] { "Panel", "Title", "Badge", "Dialog" }, Names(list.InterfaceItems));
        var title = list.InterfaceItems[1];
        Assert.Equal(DrawKind.Text, title.Kind);
        // The title is 100 above the centre of its panel, which sits at the canvas centre: 320 +
        // 100 = 420, as y counts upwards here.
        Assert.Equal(new Vector2(180f, 420f), title.Position);
        Assert.Equal(new Vector2(200f, 40f), title.Size);
        // Anchored to the bottom left corner, the badge's offset is already its canvas position.
        Assert.Equal(new Vector2(10f, 10f), list.InterfaceItems[2].Position);
    }

    private static readonly Sprite Backdrop = Sprite.Create("render list backdrop", 64, 64).Rect(Vector2.Zero, Vector2.One, Color.White).Build();

    /// <summary>
    /// A world sprite, a label, a dim or not, then a backdrop 734 units square (the canvas's diagonal,
    /// or a little less) in the middle of the canvas, turned, tinted and marked as given, then a badge
    /// over it. Each case: how many items are left out and what is left.
    /// </summary>
    [Theory]
    [InlineData("whole, upright", true, 734f, 0f, 1f, false, 2, "Cover,Badge")]
    [InlineData("whole, turned a little", true, 734f, -5f, 1f, false, 2, "Cover,Badge")]
    [InlineData("turned so its edge meets a corner", true, 734f, 60.64f, 1f, false, 0, "Label,Cover,Badge")]
    [InlineData("too small for the corners", true, 660f, 0f, 1f, false, 0, "Label,Cover,Badge")]
    [InlineData("not marked opaque", false, 734f, 0f, 1f, false, 0, "Label,Cover,Badge")]
    [InlineData("an 8-bit channel's full strength (254.6 / 255)", true, 734f, 0f, 0.9985f, false, 2, "Cover,Badge")]
    [InlineData("a step below full strength", true, 734f, 0f, 0.997f, false, 0, "Label,Cover,Badge")]
    [InlineData("a dim below it reaches into the bars", true, 734f, 0f, 1f, true, 0, "Label,Dim,Cover,Badge")]
    public void What_an_opaque_picture_covering_the_canvas_hides_is_left_out(string because, bool opaque, float side, float turn, float alpha, bool dim, int dropped, string left)
    {
        // Half the canvas's diagonal is about 367.2 and half the cover's side is 367. At 60.64
        // degrees the cover's edge faces a canvas corner squarely and misses it by that little,
        // while a turn of 5 degrees leaves room to spare. At 660 the upright cover passes the top
        // and bottom by 10, less than one of its picture's pixels (660 / 64 = 10.3), and the case
        // expects that not to count as covering.
        var list = Draw(w =>
        {
            Thing(w, "Ball");
            var canvas = Ui.Canvas(w, "Canvas");
            Ui.Text(canvas, "Label", "Go", 30f, Color.Black, TextAlignment.Center, Vector2.Zero, new Vector2(200f, 40f));
            if (dim)
            {
                // A picture that fills the window shows outside the canvas too, where the cover
                // does not reach, so hiding the items below would be seen there.
                Ui.Image(canvas, "Dim", Vector2.Zero, Canvas.ReferenceSize, null, Color.Black.WithAlpha(0.5f)).FillsWindow = true;
            }

            // 0.9985 × 255 is 254.6, which rounds to the full 255. 0.997 × 255 is 254.2, which
            // rounds to 254 and lets a trace of what is below through.
            var cover = Ui.Image(canvas, "Cover", Vector2.Zero, new Vector2(side), Backdrop, Color.White.WithAlpha(alpha));
            cover.Opaque = opaque;
            cover.GameObject.LocalRotation = turn;
            Ui.Image(canvas, "Badge", Vector2.Zero, new Vector2(40f), null);
        });

        // The two dropped items are the ball in the world and the label below the cover; the badge
        // is above it and stays. Comparing inside Assert.True lets a failure name its case.
        Assert.True(dropped == list.DropHidden(), because);
        Assert.Equal(left, string.Join(',', Names(list.InterfaceItems)));
        // The cover hides the world as well, since the interface is drawn over it: the ball goes
        // together with the label or not at all.
        Assert.Equal(dropped == 0 ? 1 : 0, list.WorldItems.Length);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Auto, 0f, 0f, 50f, 100f, 0f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 150f, 0f, 200f, 100f, 75f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Auto, 0f, 0f, 200f, 25f, 0f, 75f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 75f, 200f, 100f, 0f, 0f, 100f, 25f)]
    public void Linear_fills_cut_the_rectangle_and_the_picture_alike(FillMethod method, FillOrigin origin, float minX, float minY, float maxX, float maxY, float sourceMinX, float sourceMinY, float sourceMaxX, float sourceMaxY)
    {
        // At 100 pixels a side, a quarter of the picture is 25 pixels, so the expected source
        // values can be read as percentages.
        var picture = Sprite.Create("render list fill", 100, 100).Rect(Vector2.Zero, Vector2.One, Color.White).Build();
        var list = Draw(w =>
        {
            var canvas = Ui.Canvas(w, "Canvas");
            // Centred on (100, 50), the bar reaches from (0, 0) to (200, 100), so a quarter is 50
            // across or 25 up. Auto fills from the left or from the bottom.
            var bar = Ui.Image(canvas, "Bar", new Vector2(100f, 50f), new Vector2(200f, 100f), picture, anchor: Anchors.BottomLeft);
            bar.FillMethod = method;
            bar.FillOrigin = origin;
            bar.FillAmount = 0.25f;
        });

        var (min, max) = list.InterfaceItems[0].Bounds;
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);
        // Source rows count downwards while the canvas counts upwards: the bottom quarter of the
        // bar, y 0 to 25, shows picture rows 75 to 100.
        Assert.Equal(new Vector2(sourceMinX, sourceMinY), list.InterfaceItems[0].SourceMin);
        Assert.Equal(new Vector2(sourceMaxX, sourceMaxY), list.InterfaceItems[0].SourceMax);
    }

    [Fact]
    public void Images_show_their_fill_aspect_tint_and_clip()
    {
        var tall = Sprite.Create("render list tall", 50, 100).Rect(Vector2.Zero, new Vector2(1f, 2f), Color.White).Build();
        UiButton? button = null;
        var list = Draw(w =>
        {
            var canvas = Ui.Canvas(w, "Canvas");
            var ring = Ui.Image(canvas, "Ring", Vector2.Zero, new Vector2(100f, 100f), null);
            ring.FillMethod = FillMethod.Radial360;
            ring.FillAmount = 0.5f;
            Ui.Image(canvas, "Empty", Vector2.Zero, new Vector2(100f, 100f), null).FillMethod = FillMethod.Horizontal;
            // Looked up by name because the line above yields the fill method it assigned, not the
            // image. A linear fill of nought leaves nothing to draw, so this image is missing from
            // the names below.
            w.Find("Empty")!.GetComponent<UiImage>()!.FillAmount = 0f;
            Ui.Image(canvas, "Portrait", Vector2.Zero, new Vector2(100f, 100f), tall).PreserveAspect = true;
            button = Ui.Button(canvas, "Button", Vector2.Zero, new Vector2(100f, 100f), null, null, new Color(1f, 0.5f, 1f, 1f));
            var list = Ui.Mask(canvas, "List", Vector2.Zero, new Vector2(100f, 100f));
            // The cell reaches from 40 to 120 above the mask's centre and the mask ends at 50, so
            // a strip of it still shows and it stays in the list.
            Ui.Image(list, "Cell", new Vector2(0f, 80f), new Vector2(80f, 80f), null);
        });

        Assert.Equal(new[] { "Ring", "Portrait", "Button", "Cell" }, Names(list.InterfaceItems));
        Assert.True(list.InterfaceItems[0].RadialFill);
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        // Half a turn over a square takes five points: the centre, the two ends on opposite sides
        // and the two corners between them.
        Assert.Equal(5, FillGeometry.Radial(list.InterfaceItems[0], fan));
        // The 50 by 100 picture keeps its shape inside the 100 by 100 box, so the width shrinks.
        Assert.Equal(new Vector2(50f, 100f), list.InterfaceItems[1].Size);
        Assert.Equal(new Color(1f, 0.5f, 1f, 1f), list.InterfaceItems[2].Color);
        var cell = list.InterfaceItems[3];
        Assert.True(cell.Clipped);
        // The mask is 100 square around (180, 320), hence 50 less and 50 more on each axis. The
        // clip is the mask's rectangle, not its overlap with the cell.
        Assert.Equal(new Vector2(130f, 270f), cell.ClipMin);
        Assert.Equal(new Vector2(230f, 370f), cell.ClipMax);
        Assert.False(list.InterfaceItems[0].Clipped);

        button!.Press();
        var again = new RenderList();
        // Collected straight from the world, without another step, so the press is still showing.
        // The pressed tint multiplies the button's own colour: 1 × 0.8 and 0.5 × 0.8 = 0.4.
        again.Collect(button.World);
        Assert.Equal(new Color(0.8f, 0.4f, 0.8f, 1f), again.InterfaceItems[2].Color);
    }

    [Fact]
    public void A_group_fades_every_picture_and_label_below_it_and_at_nought_hides_them()
    {
        var list = Draw(w =>
        {
            var canvas = Ui.Canvas(w, "Canvas");
            var outer = Ui.Rect(canvas, "Outer", Vector2.Zero, new Vector2(100f, 100f));
            outer.AddComponent(new UiGroup { Alpha = 0.5f });
            Ui.Image(outer, "Picture", Vector2.Zero, new Vector2(50f, 50f), null, new Color(1f, 1f, 1f, 0.8f));
            var inner = Ui.Image(outer, "Inner", Vector2.Zero, new Vector2(40f, 40f), null).GameObject;
            // This group is on a picture and inside another group, so it fades that picture as
            // well as the label below it.
            inner.AddComponent(new UiGroup { Alpha = 0.5f });
            Ui.Text(inner, "Label", "12", 10f, Color.Black, TextAlignment.Center, Vector2.Zero, new Vector2(40f, 20f));
            var gone = Ui.Rect(canvas, "Gone", Vector2.Zero, new Vector2(100f, 100f));
            gone.AddComponent(new UiGroup { Alpha = 0f });
            Ui.Image(gone, "Hidden", Vector2.Zero, new Vector2(50f, 50f), null);
            Ui.Image(canvas, "After", Vector2.Zero, new Vector2(50f, 50f), null);
        });

        Assert.Equal(new[] { "Picture", "Inner", "Label", "After" }, Names(list.InterfaceItems));
        // Strengths multiply down the hierarchy: 0.8 × 0.5 = 0.4 for Picture, and 0.5 × 0.5 = 0.25
        // for Inner and its label. After lies outside both groups and keeps its full 1.
        Assert.Equal(new[] { 0.4f, 0.25f, 0.25f, 1f }, list.InterfaceItems.ToArray().Select(i => i.Color.A).ToArray());
        Assert.Equal(Color.Black.WithAlpha(0.25f), list.InterfaceItems[2].Color);
    }

    [Fact]
    public void Sliced_panels_are_marked_and_laid_out_in_patches()
    {
        var panel = SpriteKit.RoundedPanel("render list panel", 96, 96, 24, Color.White);
        var list = Draw(w => Ui.Panel(Ui.Canvas(w, "Canvas"), "Panel", Vector2.Zero, new Vector2(300f, 200f), panel, Color.White));

        var item = list.InterfaceItems[0];
        Assert.True(item.Sliced);
        Span<SlicePatch> patches = stackalloc SlicePatch[NineSlice.MaxPatches];
        // The panel is larger than its picture both ways, so all nine patches have an area: four
        // corners, four edges and the middle.
        Assert.Equal(9, NineSlice.Layout(item, patches));
        // The first patch starts at the panel's bottom left corner: 180 - 150 = 30 and 320 - 100 =
        // 220.
        Assert.Equal(new Vector2(30f, 220f), patches[0].Min);
    }
}
