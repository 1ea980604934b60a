/*
 * Checks a slider's value rules, the placement of its fill and handle, and its response to
 * presses. Build centres a 200 wide slider on the canvas at x 180, so its track runs from 80 to
 * 280, and the expected positions follow from that.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class UiSliderTests
{
    private static (GameHost Host, UiSlider Slider) Build()
    {
        UiSlider? slider = null;
        var host = TestHost.Create(w =>
            slider = Ui.Slider(Ui.Canvas(w, "Canvas"), "Progress", Vector2.Zero, new Vector2(200f, 20f), null, Color.Black, null, Color.White, null, new Vector2(24f, 24f)));
        return (host, slider!);
    }

    [Fact]
    public void The_value_stays_in_range_and_reports_only_changes()
    {
        var (_, slider) = Build();
        var heard = new List<float>();
        slider.OnValueChanged = heard.Add;

        slider.Value = 0.25f;
        slider.Value = 0.25f;
        // Out-of-range values are clamped before they are reported, so 3 is heard as 1 and -1 as
        // 0. The NaN that follows must raise no event.
        slider.Value = 3f;
        slider.Value = -1f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal(new[] { 0.25f, 1f, 0f }, heard);
        Assert.Equal(0.5f, slider.Value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void The_fill_spans_from_the_left_to_the_value_and_the_handle_sits_on_it(float value)
    {
        var (_, slider) = Build();
        slider.Value = value;

        var (fillMin, fillMax) = slider.FillRect!.CanvasBounds();
        Assert.Equal(80f, fillMin.X, 0.01f);
        // At 0.3 the fill ends at 80 + 60 = 140, and the handle is centred on the same x. At 0 the
        // fill has no width but keeps its height.
        Assert.Equal(80f + (200f * value), fillMax.X, 0.01f);
        Assert.Equal(20f, fillMax.Y - fillMin.Y, 0.01f);
        Assert.Equal(80f + (200f * value), slider.HandleRect!.GameObject.WorldPosition.X, 0.01f);
    }

    [Fact]
    public void A_press_on_an_interactable_slider_sets_the_value_where_it_lands()
    {
        var (host, slider) = Build();

        // (230 - 80) / 200 = 0.75. The later press at 100 would give 0.1 if the disabled slider
        // still listened.
        host.Step(new FrameInput(Touches: 1, PressAt: new Vector2(230f, 320f)));
        Assert.Equal(0.75f, slider.Value, 0.001f);

        slider.Interactable = false;
        host.Step(new FrameInput(Touches: 1, PressAt: new Vector2(100f, 320f)));
        Assert.Equal(0.75f, slider.Value, 0.001f);
    }
}
