/*
 * Checks clip playback by stepping a test host with chosen frame times and reading the animated
 * objects afterwards. Slide builds the clip that many tests share, and Scene builds a panel with
 * an Animation and a child named Label for it to drive. Tracks find their object by path: an empty
 * path is the object that holds the Animation, and "Label" is its child. Tests start a clip with
 * Play, PlayQueued or automatic play, then step. Frame times such as 0.25 are exact in binary,
 * which lets many results be compared without a tolerance.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class AnimationClipTests
{
    private static readonly Color Gold = new(1f, 0.8f, 0f, 1f);

    /// <summary>A one-second clip moving the object 0→10 in x, growing it 1→3, turning it 0→90° and fading its child "Label" to gold at half alpha.</summary>
    private static AnimationClip Slide(float length = 1f) =>
        AnimationClip.Create("slide", length)
            .Position("", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(length, new Vector3(10f, 0f, 0f)))
            .Scale("", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(length, new Vector3(3f)))
            .Rotation("", new Key<float>(0f, 0f), new Key<float>(length, 90f))
            .Color("Label", new Key<Color>(0f, Color.White), new Key<Color>(length, Gold))
            .Alpha("Label", new Key<float>(0f, 1f), new Key<float>(length, 0.5f))
            .Build();

    /// <summary>
    /// The objects are made inside the host's build callback and handed out through captured
    /// locals, which are set by the time Create returns. Label must be a child of the panel under
    /// exactly this name, or the clip's "Label" tracks would have nothing to drive.
    /// </summary>
    private static (GameHost Host, Animation Animation, GameObject Root, Tint Label) Scene(params AnimationClip[] clips)
    {
        Animation? animation = null;
        GameObject? root = null;
        Tint? label = null;
        var host = TestHost.Create(w =>
        {
            root = w.CreateObject("Panel");
            label = w.CreateObject("Label", root).AddComponent(new Tint());
            animation = root.AddComponent(new Animation());
            foreach (var clip in clips)
            {
                animation.AddClip(clip);
            }
        });
        return (host, animation!, root!, label!);
    }

    private static FrameInput Frame(float dt) => new(Dt: dt);

    /// <summary>
    /// Compares the channel that is furthest off with a small tolerance, since blending towards a
    /// value such as 0.8 is not exact in floats.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        var off = MathF.Max(MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Abs(expected.G - actual.G)), MathF.Max(MathF.Abs(expected.B - actual.B), MathF.Abs(expected.A - actual.A)));
        Assert.True(off < 1e-5f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Values_blend_linearly_between_keys()
    {
        var (host, animation, root, label) = Scene(Slide());
        Assert.True(animation.Play("slide"));
        Assert.Equal(Vector3.Zero, root.LocalPosition);

        // A quarter of the way, x is 10 * 0.25 = 2.5, scale 1 + 2 * 0.25 = 1.5 and the turn 90 *
        // 0.25 = 22.5. Green is 1 - 0.2 * 0.25 = 0.95. Alpha is 1 - 0.5 * 0.25 = 0.875 and comes
        // from the Alpha track, although the Color track writes to the same tint.
        host.Step(Frame(0.25f));
        Assert.Equal(new Vector3(2.5f, 0f, 0f), root.LocalPosition);
        Assert.Equal(new Vector3(1.5f), root.LocalScale);
        Assert.Equal(22.5f, root.LocalRotation);
        AssertClose(new Color(1f, 0.95f, 0.75f, 0.875f), label.Color);

        host.Step(Frame(0.25f));
        Assert.Equal(new Vector3(5f, 0f, 0f), root.LocalPosition);
        Assert.Equal(0.5f, animation["slide"].NormalizedTime);
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 30f, 1f)]
    [InlineData(0.1f, 0.35f)]
    [InlineData(0.3f, 1f)]
    [InlineData(1f / 60f, 0.45f)]
    public void The_end_values_land_exactly_on_the_frame_the_clip_ends(float dt, float length)
    {
        var (host, animation, root, label) = Scene(Slide(length));
        animation.Play();
        // Counts the frames needed to reach the end: 0.35 / 0.1 = 3.5 gives 4. The small
        // subtraction keeps a quotient that rounding left just above a whole number, such as 27
        // for 0.45 at 60 frames a second, from asking for one frame too many.
        var frames = (int)Math.Ceiling((length / dt) - 1e-4);
        for (var i = 1; i < frames; i++)
        {
            host.Step(Frame(dt));
            Assert.True(animation.IsPlaying, $"still playing after frame {i} of {frames}");
            Assert.True(root.LocalPosition.X < 10f);
        }

        // The last frame often overshoots the end, as 4 * 0.3 = 1.2 does for a one-second clip.
        // The values must still equal the last keys exactly, so they are compared without
        // tolerance.
        host.Step(Frame(dt));
        Assert.False(animation.IsPlaying);
        Assert.False(animation.IsPlayingClip("slide"));
        Assert.Equal(new Vector3(10f, 0f, 0f), root.LocalPosition);
        Assert.Equal(new Vector3(3f), root.LocalScale);
        Assert.Equal(90f, root.LocalRotation);
        Assert.Equal(Gold.WithAlpha(0.5f), label.Color);

        // Nothing moves once the clip is over.
        root.LocalPosition = Vector3.One;
        // The position was changed by hand, so a finished clip that still wrote its end value
        // would pull it back to 10.
        host.Step(Frame(dt));
        Assert.Equal(Vector3.One, root.LocalPosition);
    }

    [Fact]
    public void Active_keys_hold_until_the_next_key()
    {
        var clip = AnimationClip.Create("blink", 1f)
            .Active("Label", new Key<bool>(0f, false), new Key<bool>(0.5f, true), new Key<bool>(0.75f, false))
            .Build();
        var (host, animation, _, label) = Scene(clip);
        animation.Play();
        // The first entry is read before any step, so it shows that Play itself applies the key at
        // time 0. The other four are the states at 0.25, 0.5, 0.75 and 1 second: a key takes
        // effect on the frame that reaches its time.
        var seen = new List<bool> { label.GameObject.ActiveSelf };
        for (var i = 0; i < 4; i++)
        {
            host.Step(Frame(0.25f));
            seen.Add(label.GameObject.ActiveSelf);
        }

        Assert.Equal(new[] { false, false, true, false, false }, seen);
    }

    [Fact]
    public void A_queued_clip_starts_in_the_frame_the_playing_one_ends_and_waits_only_once()
    {
        var first = AnimationClip.Create("first", 0.5f).Position("", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(0.5f, Vector3.UnitX)).Build();
        var second = AnimationClip.Create("second", 0.5f).Position("", new Key<Vector3>(0f, Vector3.UnitY), new Key<Vector3>(0.5f, 2 * Vector3.UnitY)).Build();
        var (host, animation, root, _) = Scene(first, second);
        animation.Play("first");
        Assert.True(animation.PlayQueued("second"));
        // The second call also succeeds but must not add another turn. The check after two more
        // frames would otherwise find the clip playing again.
        Assert.True(animation.PlayQueued("second"));
        Assert.True(animation.IsPlayingClip("first"));

        host.Step(Frame(0.25f));
        Assert.True(animation.IsPlayingClip("first"));
        // This frame brings the first clip to 0.5, its end. The second takes over at its own time
        // 0, so the position is its first key, with nothing left of the first clip's x.
        host.Step(Frame(0.25f));
        Assert.True(animation.IsPlayingClip("second"));
        Assert.Equal(Vector3.UnitY, root.LocalPosition);

        host.Step(2, Frame(0.25f));
        Assert.False(animation.IsPlaying);
        Assert.Equal(2 * Vector3.UnitY, root.LocalPosition);
    }

    [Fact]
    public void Queueing_with_nothing_playing_starts_at_once_and_replaying_restarts()
    {
        var (host, animation, root, _) = Scene(Slide());
        Assert.True(animation.PlayQueued("slide"));
        Assert.True(animation.IsPlayingClip("slide"));
        host.Step(2, Frame(0.25f));
        Assert.Equal(5f, root.LocalPosition.X);

        // Playing the clip that already runs rewinds it and applies its first key at once, so x is
        // 0 before another frame is stepped. Unknown names return false instead of throwing.
        animation.Play("slide");
        Assert.Equal(0f, root.LocalPosition.X);
        Assert.Equal(0f, animation["slide"].Time);
        Assert.False(animation.Play("missing"));
        Assert.False(animation.PlayQueued("missing"));
    }

    [Fact]
    public void Stop_leaves_values_where_they_are_and_drops_the_queue()
    {
        var other = AnimationClip.Create("other", 1f).Scale("", new Key<Vector3>(0f, new Vector3(5f)), new Key<Vector3>(1f, new Vector3(6f))).Build();
        var (host, animation, root, _) = Scene(Slide(), other);
        animation.Play("slide");
        animation.PlayQueued("other");
        host.Step(Frame(0.25f));
        animation.Stop();
        Assert.False(animation.IsPlaying);

        // Two seconds would be enough for both clips to run out. Had the queue survived, the scale
        // would have moved to between 5 and 6 instead of staying at 1.5.
        host.Step(8, Frame(0.25f));
        Assert.Equal(2.5f, root.LocalPosition.X);
        Assert.Equal(new Vector3(1.5f), root.LocalScale);
    }

    [Fact]
    public void Stopping_the_playing_clip_by_name_hands_over_to_the_queue()
    {
        var other = AnimationClip.Create("other", 1f).Scale("", new Key<Vector3>(0f, new Vector3(5f)), new Key<Vector3>(1f, new Vector3(6f))).Build();
        var (_, animation, root, _) = Scene(Slide(), other);
        animation.Play("slide");
        animation.PlayQueued("other");
        animation.Stop("other");
        animation.PlayQueued("other");
        // No frame is stepped in this test, so the scale of 5, the first key of the other clip,
        // must already be applied when these calls return.
        animation.Stop("slide");
        Assert.True(animation.IsPlayingClip("other"));
        Assert.Equal(new Vector3(5f), root.LocalScale);
    }

    [Fact]
    public void Looping_clips_wrap_and_clamped_clips_hold_their_end_while_playing()
    {
        var loop = AnimationClip.Create("loop", 1f).Position("", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(1f, new Vector3(4f, 0f, 0f))).Loop().Build();
        var hold = AnimationClip.Create("hold", 1f).Rotation("", new Key<float>(0f, 0f), new Key<float>(1f, 45f)).WithWrapMode(WrapMode.ClampForever).Build();
        var (host, animation, root, label) = Scene(loop);
        // This Animation sits on the child, so the empty path in its clip means Label and not the
        // panel. The two play side by side without touching the same object.
        var second = label.GameObject.AddComponent(new Animation());
        second.AddClip(hold);
        animation.Play();
        second.Play();

        // Five frames make 1.25 seconds. The looping clip wraps to 0.25, which is 4 * 0.25 = 1 in
        // x, while the clamped one stays at 45 and still counts as playing.
        host.Step(5, Frame(0.25f));
        Assert.Equal(1f, root.LocalPosition.X);
        Assert.True(animation.IsPlaying);
        Assert.Equal(45f, label.GameObject.LocalRotation);
        Assert.True(second.IsPlayingClip("hold"));
    }

    [Fact]
    public void Automatic_clips_play_from_the_frame_the_object_is_activated_and_rest_while_it_is_hidden()
    {
        Animation? animation = null;
        GameObject? panel = null;
        var journal = new List<string>();
        // The panel is hidden before the build ends, so its automatic clip has no chance to start.
        // The driver is an object of its own, outside the panel, and wakes it during an update.
        var host = TestHost.Create(w =>
        {
            panel = w.CreateObject("Panel");
            w.CreateObject("Label", panel).AddComponent(new Tint());
            animation = panel.AddComponent(new Animation { PlayAutomatically = true });
            animation.AddClip(Slide());
            panel.SetActive(false);
            var driver = w.CreateObject("Driver").AddComponent(new Probe());
            driver.OnUpdate = _ =>
            {
                // Activation falls in the second step. The journal shows that the clip plays as
                // soon as SetActive returns, and x = 2.5 after the step shows that it already
                // advances by that frame's 0.25 seconds.
                if (w.Time.FrameCount == 2)
                {
                    panel.SetActive(true);
                    journal.Add($"playing at activation: {animation.IsPlayingClip("slide")}");
                }
            };
        });

        host.Step(Frame(0.25f));
        Assert.False(animation!.IsPlaying);
        host.Step(Frame(0.25f));
        Assert.Equal(new[] { "playing at activation: True" }, journal);
        Assert.Equal(2.5f, panel!.LocalPosition.X);

        // Hiding pauses the clip without ending it: a full second passes, x stays at 2.5 and
        // IsPlaying remains true.
        panel.SetActive(false);
        host.Step(4, Frame(0.25f));
        Assert.Equal(2.5f, panel.LocalPosition.X);
        Assert.True(animation.IsPlaying);

        // Each activation plays the default clip from the start.
        panel.SetActive(true);
        // The clip restarts instead of resuming from 2.5, and its first key is applied by
        // SetActive itself, before a step. Four frames of 0.25 then bring it to its end.
        Assert.Equal(0f, panel.LocalPosition.X);
        host.Step(4, Frame(0.25f));
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void An_object_built_active_plays_its_automatic_clip_from_the_first_frame()
    {
        Animation? animation = null;
        var host = TestHost.Create(w =>
        {
            // The clip is added after the component, so automatic play cannot be settled when the
            // component is attached. It must be running once the host is built, before the first
            // step. The only clip added also becomes the default.
            var o = w.CreateObject("Badge");
            animation = o.AddComponent(new Animation { PlayAutomatically = true });
            animation.AddClip(AnimationClip.Create("pulse", 0.5f).Scale("", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(0.5f, new Vector3(2f))).Build());
        });
        Assert.True(animation!.IsPlayingClip("pulse"));
        host.Step(Frame(0.25f));
        Assert.Equal(new Vector3(1.5f), animation.GameObject.LocalScale);
        Assert.Equal("pulse", animation.DefaultClip);
    }

    [Fact]
    public void Speed_scales_the_clock_of_one_clip()
    {
        var (host, animation, root, _) = Scene(Slide());
        // The speed belongs to this Animation's state for the clip and is set before Play, which
        // must keep it. Each 0.25-second frame then advances the clip by 0.5, so a one-second clip
        // ends after two.
        animation["slide"].Speed = 2f;
        animation.Play("slide");
        host.Step(Frame(0.25f));
        Assert.Equal(5f, root.LocalPosition.X);
        host.Step(Frame(0.25f));
        Assert.False(animation.IsPlaying);
        Assert.Equal(10f, root.LocalPosition.X);
    }

    [Fact]
    public void Copies_of_a_template_share_one_clip_but_play_it_on_their_own()
    {
        // Both copies are given this same clip instance, so the playing time has to be kept by
        // each Animation and not in the clip.
        var take = AnimationClip.Create("take", 1f).Scale("", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(1f, Vector3.Zero)).Build();
        var coin = new GameObjectTemplate("Coin", root => root.AddComponent(new Animation()).AddClip(take));
        GameObject? first = null, second = null;
        var host = TestHost.Create(w =>
        {
            first = w.Instantiate(coin);
            second = w.Instantiate(coin);
        });

        first!.GetComponent<Animation>()!.Play("take");
        host.Step(Frame(0.5f));
        // The second copy starts half a second after the first. After the last step the first is
        // at 0.75 and the second at 0.25, which on a scale going from 1 to 0 gives 0.25 and 0.75.
        second!.GetComponent<Animation>()!.Play("take");
        host.Step(Frame(0.25f));

        Assert.Equal(new Vector3(0.25f), first.LocalScale);
        Assert.Equal(new Vector3(0.75f), second.LocalScale);
    }
}
