/*
 * Checks which object gets a press: the topmost button under the point, or the slope in the world
 * behind the interface. Scene builds both and gives them one journal, where clicks add their own
 * word and the slope's probe adds its taps, so the order of entries shows who took each press.
 * Each step with PressAt is a frame of its own, and the frame number in a tap's entry depends on
 * every step before it. Press points count y downwards from the top left, while interface
 * positions count it upwards from the canvas centre.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class UiButtonTests
{
    // The canvas centre as a press arrives (top-left origin), over world point (0, 2).
    private static readonly Vector2 Centre = new(180f, 320f);

    private static FrameInput PressAt(Vector2 point) => new(Touches: 1, PressAt: point);

    /// <summary>A slope object under the canvas centre that hears taps, and a canvas over it.</summary>
    private static (GameHost Host, List<string> Journal) Scene(Action<GameObject, List<string>> buildInterface)
    {
        var journal = new List<string>();
        var host = TestHost.Create(w =>
        {
            var slope = w.CreateObject("Slope");
            slope.LocalPosition = new Vector3(0f, 2f, 0f);
            // 9 by 16 units is as much as the camera shows, so a press that no button takes
            // becomes a tap on the slope wherever it lands.
            slope.AddComponent(new BoxCollider { Size = new Vector2(9f, 16f) });
            slope.AddComponent(new Probe { Journal = journal, Label = "slope" });
            // The interface is built while the host is created, so a button that a test stores
            // from this callback is set before the first step.
            buildInterface(Ui.Canvas(w, "Canvas"), journal);
        });
        return (host, journal);
    }

    /// <summary>
    /// The probe also writes an entry when it wakes, starts and updates; without these only clicks
    /// and taps are left, in the order they happened. A tap reads "slope.Tap@2" when it came in the
    /// second frame.
    /// </summary>
    private static IEnumerable<string> Events(List<string> journal) => journal.Where(e => !e.Contains(".Update@") && !e.Contains(".Start@") && !e.Contains(".Awake"));

    [Fact]
    public void A_press_on_a_button_clicks_it_and_is_not_a_tap_on_the_slope()
    {
        var (host, journal) = Scene((canvas, j) =>
            Ui.Button(canvas, "Play", new Vector2(0f, 100f), new Vector2(120f, 60f), null, () => j.Add("play")));

        // The button's centre is 100 above the canvas centre, so its press point is 320 - 100 =
        // 220, and it reaches from 190 to 250.
        host.Step(PressAt(new Vector2(180f, 220f)));
        Assert.Equal(new[] { "play" }, Events(journal));

        // 300 is below the button's lower edge at 250, so this press goes on to the slope.
        host.Step(PressAt(new Vector2(180f, 300f)));
        Assert.Equal(new[] { "play", "slope.Tap@2" }, Events(journal));
    }

    [Fact]
    public void A_button_inside_an_object_that_is_leaving_takes_no_press_until_a_clip_brings_it_back()
    {
        var (host, journal) = Scene((canvas, j) =>
        {
            var group = Ui.Rect(canvas, "Menu", Vector2.Zero, new Vector2(360f, 640f));
            Ui.Button(group, "Play", Vector2.Zero, new Vector2(120f, 60f), null, () => j.Add("play"));
            var clips = group.AddComponent<Animation>();
            // It stays in place, so only its leaving keeps the press from it.
            clips.AddClip(AnimationClip.Create("leave", 0.5f).Alpha("Play", new Key<float>(0f, 1f), new Key<float>(0.5f, 0f)).Leaving().Build());
            clips.AddClip(AnimationClip.Create("back", 0.5f).Alpha("Play", new Key<float>(0f, 0f), new Key<float>(0.5f, 1f)).Build());
        });
        var menu = host.Find("Menu")!.GetComponent<Animation>()!;

        menu.Play("leave");
        // Pressed in the first frame of leaving, when the button has hardly begun to fade.
        host.Step(PressAt(Centre));
        // 60 frames outlast the half-second clip. The next press, in frame 62, shows that the
        // button stays out of reach after the leaving has ended.
        host.Step(60, FrameInput.None);
        Assert.False(menu.IsPlaying);
        host.Step(PressAt(Centre));
        menu.Play("back");
        // The returning clip has only just begun, yet the button takes the press already: it need
        // not wait for the fade to finish.
        host.Step(PressAt(Centre));

        // The two presses while it left were the slope's taps.
        Assert.Equal(new[] { "slope.Tap@1", "slope.Tap@62", "play" }, Events(journal));
    }

    [Fact]
    public void The_topmost_button_takes_the_press()
    {
        var (host, journal) = Scene((canvas, j) =>
        {
            var w = canvas.World;
            var overlay = Ui.Canvas(w, "Overlay", sortingOrder: 5);
            Ui.Button(overlay, "High", Vector2.Zero, new Vector2(60f, 60f), null, () => j.Add("high"));
            Ui.Button(canvas, "Under", Vector2.Zero, new Vector2(200f, 200f), null, () => j.Add("under"));
            Ui.Button(canvas, "Over", new Vector2(50f, 0f), new Vector2(100f, 100f), null, () => j.Add("over"));
        });

        // All three buttons lie under the centre, and the one on the canvas with the higher
        // sorting order wins.
        host.Step(PressAt(Centre));
        // 60 to the right is past High, which ends at 30, but inside both Over and Under. They
        // share a canvas, so the later one is on top.
        host.Step(PressAt(Centre + new Vector2(60f, 0f)));
        // 60 to the left only Under is left, since Over begins at the centre.
        host.Step(PressAt(Centre + new Vector2(-60f, 0f)));

        Assert.Equal(new[] { "high", "over", "under" }, Events(journal));
    }

    [Fact]
    public void A_press_on_a_picture_inside_a_button_clicks_the_button()
    {
        var (host, journal) = Scene((canvas, j) =>
        {
            var button = Ui.Button(canvas, "Shop", Vector2.Zero, new Vector2(120f, 120f), null, () => j.Add("shop"));
            Ui.Image(button.GameObject, "Icon", Vector2.Zero, new Vector2(60f, 60f), null, Color.Black);
            Ui.Text(button.GameObject, "Label", "Shop", 20f, Color.Black, TextAlignment.Center, new Vector2(0f, -40f), new Vector2(100f, 30f));
        });

        // The first press lands on the icon. The second is 40 lower, on the label, which reaches
        // from 25 to 55 below the centre. Both are children drawn over the button, and both
        // presses count as its own.
        host.Step(PressAt(Centre));
        host.Step(PressAt(Centre + new Vector2(0f, 40f)));

        Assert.Equal(new[] { "shop", "shop" }, Events(journal));
    }

    [Fact]
    public void Hidden_buttons_let_the_press_through_and_disabled_ones_swallow_it()
    {
        UiButton? hidden = null;
        UiButton? disabled = null;
        var (host, journal) = Scene((canvas, j) =>
        {
            Ui.Button(canvas, "Under", new Vector2(0f, -100f), new Vector2(200f, 100f), null, () => j.Add("under"));
            hidden = Ui.Button(canvas, "Hidden", new Vector2(0f, -100f), new Vector2(200f, 100f), null, () => j.Add("hidden"));
            disabled = Ui.Button(canvas, "Disabled", new Vector2(0f, 100f), new Vector2(200f, 100f), null, () => j.Add("disabled"));
        });
        hidden!.GameObject.SetActive(false);
        disabled!.Interactable = false;

        // 100 below the centre, where Hidden lies over Under: an inactive button is passed over
        // and the one beneath is clicked.
        host.Step(PressAt(Centre + new Vector2(0f, 100f)));
        // 100 above the centre, on the disabled button. It takes the press without clicking, so
        // the journal gets no entry and no slope tap either.
        host.Step(PressAt(Centre + new Vector2(0f, -100f)));

        Assert.Equal(new[] { "under" }, Events(journal));
        Assert.Equal(disabled.DisabledTint, disabled.TargetGraphic!.StateTint);

        // A plain image that does not catch presses lets them reach the slope.
        var decoration = Ui.Image(host.Find("Canvas")!, "Glow", Vector2.Zero, new Vector2(100f, 100f), null, raycastTarget: false);
        // The centre is free of buttons, as these begin 50 above and below it, so only the glow
        // could stop this press.
        host.Step(PressAt(Centre));
        Assert.Equal(new[] { "under", "slope.Tap@3" }, Events(journal));
        Assert.False(decoration.CatchesPointer);
    }

    [Fact]
    public void A_button_clipped_away_by_a_mask_cannot_be_pressed()
    {
        var (host, journal) = Scene((canvas, j) =>
        {
            var list = Ui.Mask(canvas, "List", Vector2.Zero, new Vector2(200f, 100f));
            Ui.Button(list, "Shown", Vector2.Zero, new Vector2(100f, 40f), null, () => j.Add("shown"));
            Ui.Button(list, "Scrolled Away", new Vector2(0f, 150f), new Vector2(100f, 40f), null, () => j.Add("scrolled away"));
        });

        host.Step(PressAt(Centre));
        // 150 above the centre is on the canvas and inside the button's own rectangle, but the
        // mask ends at 50, so the slope gets the tap.
        host.Step(PressAt(Centre - new Vector2(0f, 150f)));

        Assert.Equal(new[] { "shown", "slope.Tap@2" }, Events(journal));
    }

    [Fact]
    public void A_button_in_a_faded_out_group_cannot_be_pressed_and_one_in_a_faint_group_can()
    {
        UiGroup? group = null;
        var (host, journal) = Scene((canvas, j) =>
        {
            var cell = Ui.Rect(canvas, "Cell", Vector2.Zero, new Vector2(200f, 100f));
            group = cell.AddComponent(new UiGroup { Alpha = 0f });
            Ui.Button(cell, "Buy", Vector2.Zero, new Vector2(100f, 40f), null, () => j.Add("buy"));
        });

        host.Step(PressAt(Centre));
        // Any strength above nought will do: at a tenth the same press, on the same spot, reaches
        // the button.
        group!.Alpha = 0.1f;
        host.Step(PressAt(Centre));

        Assert.Equal(new[] { "slope.Tap@1", "buy" }, Events(journal));
    }

    [Fact]
    public void A_pressed_button_shows_its_tint_until_the_pointer_lets_go()
    {
        UiButton? button = null;
        var (host, _) = Scene((canvas, _) => button = Ui.Button(canvas, "Play", Vector2.Zero, new Vector2(100f, 100f), null, null));

        host.Step(PressAt(Centre));
        Assert.True(button!.IsPressed);
        Assert.Equal(button.PressedTint, button.TargetGraphic!.StateTint);

        // A touch without a press point is a pointer still held down, which keeps the button
        // pressed for all 20 frames.
        host.Step(20, new FrameInput(Touches: 1));
        Assert.True(button.IsPressed);

        // With no touch the button lets go in that same frame, and its tint returns to white,
        // which leaves the graphic's colour as it is.
        host.Step(FrameInput.None);
        Assert.False(button.IsPressed);
        Assert.Equal(Color.White, button.TargetGraphic.StateTint);
    }

    [Fact]
    public void A_failing_click_is_logged_and_the_frame_goes_on()
    {
        var (host, journal) = Scene((canvas, _) => Ui.Button(canvas, "Broken", Vector2.Zero, new Vector2(100f, 100f), null, () => throw new InvalidOperationException("boom")));

        host.Step(PressAt(Centre));

        Assert.True(host.Log.Any(l => l.StartsWith("ERROR: ") && l.Contains("boom")), string.Join("\n", host.Log));
        // The slope's update entry for the same frame shows that the exception ended neither the
        // frame nor the other behaviours' work.
        Assert.Contains("slope.Update@1", journal);
    }
}
