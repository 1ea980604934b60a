using System.Numerics;
using System.Text;

namespace Brevanto.Engine.Tests;

/// <summary>
/// The objects below a removed copy come back in later copies of templates. A copy built on them
/// must be indistinguishable from one built on new objects: same state, same calls in the same
/// order, and nothing of the earlier life (a contact, a sequence, a clip, a child, a tag, a flag,
/// a renderer's, collider's or label's settings, though those components themselves come back).
/// </summary>
public class ReusedPartsTests
{
    private const float SequenceSeconds = 0.5f;

    /// <summary>A clip that would keep moving the zone for a second if it outlived its copy.</summary>
    private static readonly AnimationClip Drift = AnimationClip.Create("drift", 1f)
        .Position("", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(1f, new Vector3(3f, 0f, 0f)))
        .Build();

    [Fact]
    public void A_copy_on_reused_objects_behaves_as_one_on_new_objects()
    {
        var journals = new Dictionary<string, List<string>>();
        var copies = new Dictionary<string, GameObject>();
        var journal = new List<string>();
        var tree = Tree(() => journal);
        var host = TestHost.Create(w =>
        {
            var ball = w.CreateObject("Ball");
            ball.AddComponent(new CircleCollider { Radius = 0.5f });
            ball.AddComponent(new Probe { Label = "ball", Hearing = TriggerInterest.None });
        });
        void Copy(string name)
        {
            journal = journals[name] = new List<string>();
            copies[name] = host.World.Instantiate(tree, position: Vector3.Zero);
        }

        Copy("first");
        host.Step(FrameInput.None);
        var first = copies["first"];
        var firstParts = Parts(first);
        var firstZone = (collider: Zone(first).GetComponent<CircleCollider>(), picture: Zone(first).GetComponent<SpriteRenderer>(), probe: Zone(first).GetComponent<Probe>());
        LiveALife(first);
        host.Step(FrameInput.None);
        host.World.Destroy(first);
        host.Step(FrameInput.None);

        // Built in the same frame on the same spot: one on the first copy's objects, one on new ones.
        var firstFrame = host.World.Time.FrameCount + 1;
        Copy("reused");
        Copy("fresh");
        Assert.Equal(firstParts, Parts(copies["reused"]));
        Assert.Same(firstZone.collider, Zone(copies["reused"]).GetComponent<CircleCollider>());
        Assert.Same(firstZone.picture, Zone(copies["reused"]).GetComponent<SpriteRenderer>());
        Assert.NotSame(firstZone.probe, Zone(copies["reused"]).GetComponent<Probe>());
        Assert.Empty(firstParts.Intersect(Parts(copies["fresh"])));
        Assert.All(Parts(copies["reused"]), o => Assert.True(o.Id > first.Id));
        host.Step(120, FrameInput.None); // past the first life's sequence and clip

        Assert.Equal(Describe(copies["fresh"]), Describe(copies["reused"]));
        Assert.Equal(journals["fresh"], journals["reused"]);
        Assert.Equal(
            new[] { "root.Awake", "zone.Awake", $"root.Start@{firstFrame}", $"zone.Start@{firstFrame}", $"root.Update@{firstFrame}", $"zone.Update@{firstFrame}" },
            journals["reused"].Where(line => !line.Contains("Stay", StringComparison.Ordinal) && !line.Contains("Enter", StringComparison.Ordinal)).Take(6));
        Assert.Equal($"zone.Enter(Ball)@{firstFrame}", journals["reused"].First(line => line.Contains("(Ball)", StringComparison.Ordinal)));
        Assert.DoesNotContain(journals.Values.SelectMany(j => j), line => line.Contains("sequence resumed", StringComparison.Ordinal));
        Assert.True(first.IsDestroyed); // the copy itself is never handed out again
    }

    [Fact]
    public void Removed_objects_wait_for_the_end_of_the_frame_and_outlive_a_scene_load()
    {
        var journal = new List<string>();
        var tree = Tree(() => journal);
        var host = TestHost.Create(new Dictionary<string, Action<World>> { ["a"] = _ => { }, ["b"] = _ => { } }, "a");
        var first = host.World.Instantiate(tree);
        var parts = Parts(first);
        host.World.Destroy(first);

        // Removed in this frame: its objects keep their state and are not built on yet.
        var sameFrame = host.World.Instantiate(tree);
        Assert.Empty(parts.Intersect(Parts(sameFrame)));
        host.Step(FrameInput.None);
        Assert.All(parts, o => Assert.True(o.IsDestroyed));
        Assert.NotNull(parts[0].GetComponent<Probe>());

        host.World.LoadScene("b");
        host.Step(FrameInput.None);
        var afterLoad = host.World.Instantiate(tree);
        var both = Parts(afterLoad).Concat(host.World.Instantiate(tree).Children.SelectMany(Subtree)).ToList();
        Assert.Superset(parts.ToHashSet(), both.ToHashSet());
        Assert.All(both, o => Assert.False(o.IsDestroyed));
    }

    [Fact]
    public void A_part_rebuilt_by_the_scene_load_that_ended_its_life_hears_its_overlap_begin_again()
    {
        var before = new List<string>();
        var after = new List<string>();
        var journal = before;
        var tree = Tree(() => journal);
        GameObject? firstZone = null;
        var scenes = new Dictionary<string, Action<World>>
        {
            ["a"] = w =>
            {
                var ball = w.CreateObject("Ball");
                ball.AddComponent<CircleCollider>();
                w.DontDestroyOnLoad(ball);
                firstZone = Zone(w.Instantiate(tree, position: Vector3.Zero));
            },
            ["b"] = w =>
            {
                journal = after;
                w.Instantiate(tree, position: Vector3.Zero);
            },
        };
        var host = TestHost.Create(scenes, "a");
        host.Step(2, FrameInput.None);
        Assert.Contains("zone.Stay(Ball)@2", before);

        // The load removes the copy and builds the new one in the same end of frame, before any contacts are looked at.
        host.World.LoadScene("b");
        host.Step(FrameInput.None);
        host.Step(FrameInput.None);

        Assert.Same(firstZone, Zone(host.World.Objects.Single(o => o.Name == "Tree(Clone)")));
        Assert.Equal(new[] { "zone.Enter(Ball)@4" }, after.Where(line => line.Contains("(Ball)", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A root, a zone that hears the ball, an inactive ring and a label under it: each with a probe
    /// writing into the journal of the copy being built. Made once per test, as a game makes its templates.
    /// </summary>
    private static GameObjectTemplate Tree(Func<List<string>> journalOfCopy) => new("Tree", root =>
    {
        var journal = journalOfCopy();
        root.Tag = "Tree";
        root.AddComponent(new Probe { Journal = journal, Label = "root", Hearing = TriggerInterest.None });
        var zone = root.World.CreateObject("Zone", root);
        zone.Tag = "Zone";
        zone.AddComponent<CircleCollider>().Radius = 1f;
        zone.AddComponent<SpriteRenderer>().SortingOrder = 2;
        zone.AddComponent(new Probe { Journal = journal, Label = "zone" });
        zone.AddComponent<Animation>().AddClip(Drift);
        var ring = root.World.CreateObject("Ring", zone);
        ring.AddComponent(new Probe { Journal = journal, Label = "ring" });
        ring.SetActive(false);
        root.World.CreateObject("Label", zone).AddComponent<WorldText>().FontSize = 3f;
    });

    /// <summary>Everything a copy's life can change on its objects, short of removing it.</summary>
    private static void LiveALife(GameObject copy)
    {
        var zone = copy.FindChild("Zone")!;
        var probe = zone.GetComponent<Probe>()!;
        probe.StartSequence(Resume(probe));
        zone.GetComponent<Animation>()!.Play("drift");
        zone.Tag = "Changed";
        zone.LocalScale = new Vector3(2f, 2f, 1f);
        zone.LocalRotation = 30f;
        zone.FindChild("Ring")!.SetActive(true);
        var collider = zone.GetComponent<CircleCollider>()!;
        (collider.Radius, collider.Offset) = (2f, Vector2.One);
        var picture = zone.GetComponent<SpriteRenderer>()!;
        (picture.Color, picture.FlipX, picture.FlipY, picture.Size, picture.SortingOrder) = (Color.Black, true, true, Vector2.One, 7);
        var label = zone.FindChild("Label")!.GetComponent<WorldText>()!;
        (label.Text, label.Color, label.FontSize, label.Alignment, label.SortingOrder) = ("+5", Color.Black, 1f, TextAlignment.Left, 4);
        label.Enabled = false;
        zone.World.CreateObject("Extra", zone);
        copy.SetActive(false);
        copy.SetActive(true);
    }

    private static IEnumerator<Wait> Resume(Probe probe)
    {
        yield return Wait.ForSeconds(SequenceSeconds);
        probe.Journal.Add("sequence resumed");
    }

    private static GameObject Zone(GameObject copy) => copy.FindChild("Zone")!;

    private static List<GameObject> Parts(GameObject copy) => copy.Children.SelectMany(Subtree).ToList();

    private static IEnumerable<GameObject> Subtree(GameObject o) => o.Children.SelectMany(Subtree).Prepend(o);

    /// <summary>The copy's tree as the game sees it: names, tags, flags, transforms, components and what they hold.</summary>
    private static string Describe(GameObject o)
    {
        var text = new StringBuilder();
        foreach (var part in Subtree(o))
        {
            text.Append($"{part.Name} [{part.Tag}] active {part.ActiveSelf}/{part.ActiveInHierarchy} removed {part.IsDestroyed}/{part.IsDestroyQueued} ")
                .Append($"at {part.LocalPosition} scale {part.LocalScale} turn {part.LocalRotation} children {part.ChildCount}:");
            foreach (var c in part.Components)
            {
                text.Append(c switch
                {
                    Probe p => $" probe {p.Label} enabled {p.Enabled}",
                    CircleCollider circle => $" circle {circle.Radius} at {circle.Offset} enabled {circle.Enabled}",
                    SpriteRenderer r => $" picture {r.Sprite?.Name} {r.Color} flip {r.FlipX}/{r.FlipY} size {r.Size} order {r.SortingOrder} enabled {r.Enabled}",
                    WorldText t => $" label \"{t.Text}\" v{t.Version} {t.Color} size {t.FontSize} {t.Alignment} order {t.SortingOrder} enabled {t.Enabled}",
                    Animation a => $" animation playing {a.IsPlaying}",
                    _ => $" {c.GetType().Name}",
                });
            }

            text.AppendLine();
        }

        return text.ToString();
    }
}
