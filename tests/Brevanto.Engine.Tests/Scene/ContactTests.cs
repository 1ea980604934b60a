using System.Numerics;

namespace Brevanto.Engine.Tests;

public class ContactTests
{
    [Fact]
    public void Enter_fires_once_then_stay_and_both_sides_hear_it()
    {
        var journal = new List<string>();
        GameObject? coin = null;
        var host = TestHost.Create(w =>
        {
            var ball = w.CreateObject("Ball");
            ball.AddComponent(new CircleCollider { Radius = 0.3f });
            ball.AddComponent(new Probe { Journal = journal, Label = "ball" });
            coin = w.CreateObject("Coin");
            coin.AddComponent(new CircleCollider { Radius = 0.3f });
            coin.AddComponent(new Probe { Journal = journal, Label = "coin" });
            coin.LocalPosition = new Vector3(0, -2, 0);
        });

        // The radii add up to 0.6. Frame 1 has the coin 2 away, frames 2 and 3 have it 0.5 away,
        // frame 4 has it 3 away and frame 5 puts it on the ball. This gives Enter, Stay, nothing
        // and then a new Enter.
        host.Step(FrameInput.None);
        coin!.LocalPosition = new Vector3(0, -0.5f, 0);
        host.Step(2, FrameInput.None);
        coin.LocalPosition = new Vector3(0, -3, 0);
        host.Step(FrameInput.None);
        coin.LocalPosition = Vector3.Zero;
        host.Step(FrameInput.None);

        var contacts = journal.Where(j => j.Contains("Enter") || j.Contains("Stay")).ToArray();
        Assert.Equal(new[] { "ball.Enter(Coin)@2", "coin.Enter(Ball)@2", "ball.Stay(Coin)@3", "coin.Stay(Ball)@3", "ball.Enter(Coin)@5", "coin.Enter(Ball)@5" }, contacts);
    }

    [Fact]
    public void Stay_comes_in_every_frame_of_a_long_overlap_and_enter_only_in_the_first()
    {
        var journal = new List<string>();
        GameObject? zone = null;
        var host = TestHost.Create(w =>
        {
            var ball = w.CreateObject("Ball");
            ball.AddComponent(new CircleCollider { Radius = 0.3f });
            ball.AddComponent(new Probe { Journal = journal, Label = "ball" });
            zone = w.CreateObject("Zone");
            zone.AddComponent(new BoxCollider { Size = new Vector2(4, 4) });
        });

        // The ball moves inside the zone from frame to frame; the pair stays the same.
        for (var frame = 0; frame < 6; frame++)
        {
            // The zone's centre goes from x = 0 to 1.0 while its half-width is 2, so the ball at
            // the origin is covered in all six frames.
            zone!.LocalPosition = new Vector3(0.2f * frame, 0, 0);
            host.Step(FrameInput.None);
        }

        Assert.Equal(
            new[] { "ball.Enter(Zone)@1", "ball.Stay(Zone)@2", "ball.Stay(Zone)@3", "ball.Stay(Zone)@4", "ball.Stay(Zone)@5", "ball.Stay(Zone)@6" },
            journal.Where(j => j.Contains("Zone")).ToArray());
    }

    [Fact]
    public void Contacts_are_told_in_creation_order_wherever_the_objects_lie()
    {
        var journal = new List<string>();
        var host = TestHost.Create(w =>
        {
            // Created top to bottom out of order, with one side that does not listen and one far away.
            Add(w, "Top", 3f, journal);
            // With radius 1 each, two circles touch up to a distance of 2. Plain overlaps Bottom
            // (0.6) but not Middle (2.1), and having no Probe it leaves no line of its own.
            Add(w, "Plain", -0.6f, null);
            Add(w, "Bottom", 0f, journal);
            Add(w, "Middle", 1.5f, journal);
            Add(w, "Far", -6f, journal);
        });

        host.Step(FrameInput.None);

        // Pairs go by the creation order of their earlier member and then of the later one: Top
        // with Middle, Plain with Bottom, Bottom with Middle. Within a pair the object created
        // first is told first, so neither height nor distance plays a part.
        Assert.Equal(
            new[] { "Top.Enter(Middle)@1", "Middle.Enter(Top)@1", "Bottom.Enter(Plain)@1", "Bottom.Enter(Middle)@1", "Middle.Enter(Bottom)@1" },
            journal.Where(j => j.Contains("Enter")).ToArray());

        static void Add(World w, string name, float y, List<string>? journal)
        {
            var o = w.CreateObject(name);
            o.LocalPosition = new Vector3(0, y, 0);
            o.AddComponent(new CircleCollider { Radius = 1f });
            if (journal is not null)
            {
                o.AddComponent(new Probe { Journal = journal, Label = name });
            }
        }
    }

    /// <summary>
    /// Contact depends on the gap between the ball's centre and the nearest point of the box,
    /// measured against the radius 0.3. In the last case the corner leaves a gap of 1.5 − 1.414 =
    /// 0.086, while the unturned box would leave 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)] // box centred on the circle
    [InlineData(1.29f, 0f, 0f, true)] // circle radius 0.3 touches the box edge at x = 1.0
    [InlineData(1.31f, 0f, 0f, false)]
    [InlineData(1.1f, 1.1f, 0f, true)] // the corner (1, 1) is 0.14 away
    [InlineData(1.25f, 1.25f, 0f, false)] // the corner is 0.35 away
    [InlineData(1.0f, 1.0f, 45f, false)] // turned 45°, an edge faces the diagonal at distance 1: 0.41 away
    [InlineData(0.8f, 0.8f, 45f, true)] // 0.13 away from that edge
    [InlineData(1.5f, 0f, 45f, true)] // a corner now points along x, reaching 1.414
    public void Circle_against_a_turned_box(float x, float y, float boxRotation, bool overlap)
    {
        var journal = new List<string>();
        var host = TestHost.Create(w =>
        {
            var box = w.CreateObject("Box");
            box.AddComponent(new BoxCollider { Size = new Vector2(2, 2) });
            box.LocalRotation = boxRotation;
            var ball = w.CreateObject("Ball");
            // The Probe keeps its default label here, so the check below looks only at the hook
            // and the name of the other object.
            ball.AddComponent(new CircleCollider { Radius = 0.3f });
            ball.AddComponent(new Probe { Journal = journal });
            ball.LocalPosition = new Vector3(x, y, 0);
        });
        host.Step(FrameInput.None);
        Assert.Equal(overlap, journal.Any(j => j.Contains("Enter(Box)")));
    }

    [Fact]
    public void Inactive_or_disabled_colliders_take_no_part_and_enter_again_when_back()
    {
        var journal = new List<string>();
        GameObject? zone = null;
        var host = TestHost.Create(w =>
        {
            var ball = w.CreateObject("Ball");
            ball.AddComponent(new CircleCollider());
            ball.AddComponent(new Probe { Journal = journal });
            zone = w.CreateObject("Zone");
            zone.AddComponent(new BoxCollider());
        });
        host.Step(FrameInput.None);
        // Frame 2 runs with the object inactive and frame 3 with the object back but its collider
        // disabled. Either is enough to end the contact, so frame 4 brings a new Enter and no Stay
        // appears.
        zone!.SetActive(false);
        host.Step(FrameInput.None);
        zone.SetActive(true);
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        host.Step(FrameInput.None);
        zone.GetComponent<BoxCollider>()!.Enabled = true;
        host.Step(FrameInput.None);

        Assert.Equal(new[] { "probe.Enter(Zone)@1", "probe.Enter(Zone)@4" }, journal.Where(j => j.Contains("Zone")).ToArray());
    }

    [Fact]
    public void A_scaled_circle_grows_with_its_object()
    {
        var journal = new List<string>();
        var host = TestHost.Create(w =>
        {
            var big = w.CreateObject("Big");
            big.AddComponent(new CircleCollider { Radius = 0.5f });
            // Scale 3 makes the radius 1.5, so with the ball's 0.1 the reach is 1.6 and the
            // distance of 1.5 is a hit. Unscaled, the reach would be only 0.6.
            big.LocalScale = new Vector3(3, 3, 1);
            var ball = w.CreateObject("Ball");
            ball.AddComponent(new CircleCollider { Radius = 0.1f });
            ball.AddComponent(new Probe { Journal = journal });
            ball.LocalPosition = new Vector3(1.5f, 0, 0);
        });
        host.Step(FrameInput.None);
        Assert.Contains("probe.Enter(Big)@1", journal);
    }

    /// <summary>
    /// A listener for Stay alone still gets its call on frame 2, so Stay depends on the overlap
    /// having lasted and not on an Enter having been heard.
    /// </summary>
    public static TheoryData<string, string, string[]> Hearing => new()
    {
        // what the listener hears, the other side's tag, the calls over two frames of overlap
        { "enter Coin", "Coin", new[] { "ball.Enter(Other)@1" } },
        { "enter Coin", "Tree", Array.Empty<string>() },
        { "stay Coin", "Coin", new[] { "ball.Stay(Other)@2" } },
        { "enter Tree, stay Coin", "Coin", new[] { "ball.Stay(Other)@2" } },
        { "enter Tree, stay Coin", "Tree", new[] { "ball.Enter(Other)@1" } },
        { "enter Coin Tree", "Tree", new[] { "ball.Enter(Other)@1" } },
        { "everything", "Untagged", new[] { "ball.Enter(Other)@1", "ball.Stay(Other)@2" } },
        { "nothing", "Coin", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Hearing))]
    public void A_behaviour_hears_only_the_hooks_and_tags_it_names(string hearing, string otherTag, string[] expected)
    {
        var journal = new List<string>();
        var host = TestHost.Create(w =>
        {
            var ball = w.CreateObject("Ball");
            ball.AddComponent(new CircleCollider());
            ball.AddComponent(new Probe { Journal = journal, Label = "ball", Hearing = Parse(hearing) });
            var other = w.CreateObject("Other");
            other.Tag = otherTag;
            other.AddComponent(new CircleCollider());
        });

        // Two frames are needed for both hooks to have their turn: Enter belongs to the first
        // frame of an overlap and Stay to the second.
        host.Step(2, FrameInput.None);

        Assert.Equal(expected, journal.Where(j => j.Contains("Other")).ToArray());

        static TriggerInterest Parse(string text) => text switch
        {
            "everything" => TriggerInterest.Everything,
            "nothing" => TriggerInterest.None,
            "enter Tree, stay Coin" => TriggerInterest.Enter("Tree").AndStay("Coin"),
            _ when text.StartsWith("enter ", StringComparison.Ordinal) => TriggerInterest.Enter(text[6..].Split(' ')),
            _ => TriggerInterest.Stay(text[5..].Split(' ')),
        };
    }

    [Fact]
    public void Both_sides_hear_a_pair_only_as_far_as_each_listens()
    {
        // The stone hears the ball; the ball hears only coins, so it is not told about the stone.
        var journal = new List<string>();
        var host = TestHost.Create(w =>
        {
            var ball = w.CreateObject("Ball");
            ball.Tag = "Player";
            ball.AddComponent(new CircleCollider());
            // Interest is checked for each side against the other's tag. The ball wants "Coin" but
            // meets "Stone", while the stone wants "Player" and meets it, so only the stone writes
            // a line.
            ball.AddComponent(new Probe { Journal = journal, Label = "ball", Hearing = TriggerInterest.Enter("Coin") });
            var stone = w.CreateObject("Stone");
            stone.Tag = "Stone";
            stone.AddComponent(new CircleCollider());
            stone.AddComponent(new Probe { Journal = journal, Label = "stone", Hearing = TriggerInterest.Enter("Player") });
        });

        host.Step(FrameInput.None);

        Assert.Equal(new[] { "stone.Enter(Ball)@1" }, journal.Where(j => j.Contains("Enter")).ToArray());
    }

    [Fact]
    public void A_changed_tag_is_heard_from_the_next_frame_as_a_new_contact()
    {
        var journal = new List<string>();
        GameObject? other = null;
        var host = TestHost.Create(w =>
        {
            var ball = w.CreateObject("Ball");
            ball.AddComponent(new CircleCollider());
            ball.AddComponent(new Probe { Journal = journal, Label = "ball", Hearing = TriggerInterest.Enter("Coin") });
            other = w.CreateObject("Other");
            other.AddComponent(new CircleCollider());
        });

        // The two overlap from frame 1 on, yet the ball hears nothing until the tag fits. Frame 2
        // therefore gives Enter and not Stay, frame 3 ends the contact for this listener, and
        // frame 4 starts it anew.
        host.Step(FrameInput.None);
        other!.Tag = "Coin";
        host.Step(FrameInput.None);
        other.Tag = "Tree";
        host.Step(FrameInput.None);
        other.Tag = "Coin";
        host.Step(FrameInput.None);

        Assert.Equal(new[] { "ball.Enter(Other)@2", "ball.Enter(Other)@4" }, journal.Where(j => j.Contains("Other")).ToArray());
    }

    [Fact]
    public void Beyond_the_tags_with_a_bit_of_their_own_only_the_named_tag_is_heard()
    {
        // Tags past the first 63 share one bit; the exact tag still decides.
        var journal = new List<string>();
        var host = TestHost.Create(w =>
        {
            // These objects only use up tags: they have no colliders and lie far away. They must
            // come before the ball and the three targets, so that "tag 68" and "tag 69" are
            // already past the 63rd tag when the contacts are worked out.
            for (var t = 0; t < 70; t++)
            {
                var o = w.CreateObject($"Tagged {t}");
                o.Tag = $"tag {t}";
                o.LocalPosition = new Vector3(0, -100 - t, 0);
            }

            var ball = w.CreateObject("Ball");
            ball.AddComponent(new CircleCollider());
            ball.AddComponent(new Probe { Journal = journal, Label = "ball", Hearing = TriggerInterest.Enter("tag 69") });
            // "tag 68" shares its bit with the wanted "tag 69", so a check of the bit alone would
            // let it through; "tag 3" has a bit of its own. All three overlap the ball, which
            // leaves the tag as the only difference.
            foreach (var tag in new[] { "tag 68", "tag 69", "tag 3" })
            {
                var o = w.CreateObject(tag);
                o.Tag = tag;
                o.AddComponent(new CircleCollider());
            }
        });

        host.Step(FrameInput.None);

        Assert.Equal(new[] { "ball.Enter(tag 69)@1" }, journal.Where(j => j.Contains("Enter")).ToArray());
    }
}
