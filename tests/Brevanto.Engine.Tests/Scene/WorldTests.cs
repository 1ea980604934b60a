/*
 * Builds small worlds through TestHost and checks when the engine wakes, starts, updates, draws,
 * removes and reloads objects. The build callback or named scene given to TestHost.Create
 * populates the world before Create returns, and Step then advances it by whole frames. Most tests
 * hand one list to their Probe components, which append their events to it, so comparing that list
 * checks order as well as occurrence. Frames are counted from 1 at the first Step, so an expected
 * frame number is the number of steps taken so far. The lists, stores and hosts are local to each
 * test, so no state passes between tests.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class WorldTests
{
    [Fact]
    public void Copies_of_a_template_are_named_after_it_and_wake_once_complete()
    {
        var journal = new List<string>();
        var template = new GameObjectTemplate("Tree", root =>
        {
            root.AddComponent(new Probe { Journal = journal, Label = "root" });
            var child = root.World.CreateObject("Shadow", root);
            child.AddComponent(new Probe { Journal = journal, Label = "child" });
            // Marks the end of the build. Had AddComponent woken a probe directly, its Awake would
            // come before this entry.
            journal.Add("built");
        });
        GameObject? copy = null;
        var host = TestHost.Create(w => copy = w.Instantiate(template));

        Assert.Equal("Tree(Clone)", copy!.Name);
        // The root wakes before its child, and both wait until the whole tree exists, so an Awake
        // can rely on its object's children.
        Assert.Equal(new[] { "built", "root.Awake", "child.Awake" }, journal);
        Assert.Same(copy, host.Find("Tree(Clone)"));
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_and_happens_once()
    {
        var journal = new List<string>();
        GameObject? panel = null;
        var host = TestHost.Create(w =>
        {
            panel = w.CreateObject("Panel");
            // The object must be inactive before the probe is added, or the probe would wake as
            // part of the build.
            panel.SetActive(false);
            panel.AddComponent(new Probe { Journal = journal });
        });
        // These two frames pass without a wake, which is why the first Start further down carries
        // frame 3.
        host.Step(2, FrameInput.None);
        Assert.Empty(journal);

        // Waking happens inside SetActive, with no step in between. Switching off and on again
        // must not add a second entry.
        panel!.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(new[] { "probe.Awake" }, journal);

        host.Step(FrameInput.None);
        Assert.Equal(new[] { "probe.Awake", "probe.Start@3", "probe.Update@3" }, journal);
    }

    [Fact]
    public void Find_sees_active_objects_only_and_tags_see_all()
    {
        var host = TestHost.Create(w =>
        {
            var a = w.CreateObject("Stone");
            a.Tag = "Stone";
            var b = w.CreateObject("Hidden");
            b.Tag = "Stone";
            b.SetActive(false);
            var parent = w.CreateObject("Parent");
            w.CreateObject("Child", parent);
            // Only the parent is switched off. The child's own flag is untouched, so Find has to
            // take the ancestors into account to miss it.
            parent.SetActive(false);
        });

        Assert.NotNull(host.Find("Stone"));
        Assert.Null(host.Find("Hidden"));
        Assert.Null(host.Find("Child"));
        Assert.Equal(2, host.FindWithTag("Stone").Count);
    }

    [Fact]
    public void Removal_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var journal = new List<string>();
        GameObject? tree = null;
        var host = TestHost.Create(w =>
        {
            tree = w.CreateObject("Tree");
            // Never destroyed directly; it can only disappear along with its parent.
            w.CreateObject("Cap", tree);
            var killer = w.CreateObject("Killer");
            killer.AddComponent(new Probe
            {
                Journal = journal,
                OnUpdate = p =>
                {
                    p.Destroy(tree!);
                    // Runs straight after Destroy in the same update, so it shows that the call
                    // queues the removal and Find still returns the object until the frame ends.
                    journal.Add($"still there: {p.Find("Tree") is not null}");
                },
            });
        });
        host.Step(FrameInput.None);

        Assert.Contains("still there: True", journal);
        Assert.True(tree!.IsDestroyed);
        Assert.Null(host.Find("Tree"));
        Assert.Null(host.Find("Cap"));
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var builds = 0;
        var journal = new List<string>();
        var scenes = new Dictionary<string, Action<World>>
        {
            ["boot"] = w =>
            {
                var keeper = w.CreateObject("Keeper");
                w.DontDestroyOnLoad(keeper);
                w.CreateObject("Temporary");
                // Asked for during the build, yet the boot scene stays whole until the end of
                // frame 1, so "Temporary" can be found before the first step.
                w.LoadScene("game");
            },
            ["game"] = w =>
            {
                // Numbers each build, so the journal can tell the first Level's probe from the one
                // that replaces it under the same object name.
                builds++;
                w.CreateObject("Level").AddComponent(new Probe { Journal = journal, Label = $"level{builds}" });
            },
        };
        var host = TestHost.Create(scenes, "boot");
        Assert.NotNull(host.Find("Temporary"));

        host.Step(FrameInput.None);
        Assert.Null(host.Find("Temporary"));
        Assert.NotNull(host.Find("Keeper"));
        Assert.Equal(1, builds);

        // Asking between frames does not load at once: level1 still gets its update in frame 2,
        // and level2 is built only after it.
        host.World.LoadScene("game");
        host.Step(FrameInput.None);
        Assert.Equal(2, builds);
        Assert.Single(host.World.Objects, o => o.Name == "Level");
        Assert.Contains("level1.Update@2", journal);
        Assert.DoesNotContain("level2.Update@2", journal);
    }

    [Fact]
    public void A_loaded_scene_is_first_drawn_after_its_start_and_the_frame_that_asked_still_shows_the_old_one()
    {
        var journal = new List<string>();
        var scenes = new Dictionary<string, Action<World>>
        {
            ["menu"] = w => w.CreateObject("Menu").AddComponent(new Probe { Journal = journal, Label = "menu" }),
            ["game"] = w => w.CreateObject("Level").AddComponent(new Probe { Journal = journal, Label = "level" }),
        };
        var host = TestHost.Create(scenes, "menu");
        host.Drawer = new JournalDrawer(journal);
        host.Step(FrameInput.None);
        host.World.LoadScene("game");
        host.Step(FrameInput.None);
        host.Step(FrameInput.None);

        // Frame 2 updates and draws the menu although the load was already requested. The level
        // wakes after that draw and is first shown in frame 3, once it has started and updated.
        Assert.Equal(new[] { "menu.Awake", "menu.Start@1", "menu.Update@1", "draw Menu", "menu.Update@2", "draw Menu", "level.Awake", "level.Start@3", "level.Update@3", "draw Level" }, journal);
    }

    [Fact]
    public void Frame_order_runs_contacts_taps_start_update_then_sequences()
    {
        var journal = new List<string>();
        var host = TestHost.Create(w =>
        {
            var ball = w.CreateObject("Ball");
            ball.AddComponent(new CircleCollider { Radius = 0.5f });
            var probe = ball.AddComponent(new Probe { Journal = journal, Label = "ball" });
            var wall = w.CreateObject("Wall");
            wall.AddComponent(new BoxCollider { Size = new Vector2(1, 1) });
            // A box one unit wide centred at x = 0.8 begins at 0.3, inside the ball's radius of
            // 0.5, so the two touch in the first frame.
            wall.LocalPosition = new Vector3(0.8f, 0, 0);
            // Runs the sequence up to its first yield immediately, which puts "seq.begin" ahead of
            // the ball's Awake.
            probe.StartSequence(Steps(journal));
        });
        host.Step(new FrameInput(PressAt: new Vector2(180, 400)));

        // The press lands at world (0, 0): over the ball's collider.
        Assert.Equal(new[] { "seq.begin", "ball.Awake", "ball.Enter(Wall)@1", "ball.Tap@1", "ball.Start@1", "ball.Update@1", "seq.after-frame@6" }, journal);

        static IEnumerator<Wait> Steps(List<string> journal)
        {
            journal.Add("seq.begin");
            yield return Wait.Frame;
            journal.Add($"seq.after-frame@{journal.Count}");
        }
    }

    [Fact]
    public void Every_unstarted_behaviour_starts_before_any_updates_and_all_run_in_creation_order()
    {
        var journal = new List<string>();
        var late = new GameObjectTemplate("Late", root => root.AddComponent(new Probe { Journal = journal, Label = "late" }));
        var host = TestHost.Create(w =>
        {
            w.CreateObject("A").AddComponent(new Probe
            {
                Journal = journal,
                Label = "a",
                OnUpdate = p =>
                {
                    // Limits the test to one copy; without the check each later update would
                    // create another.
                    if (p.Time.FrameCount == 1)
                    {
                        p.Instantiate(late);
                    }
                },
            });
            w.CreateObject("B").AddComponent(new Probe { Journal = journal, Label = "b" });
        });
        host.Step(2, FrameInput.None);

        // A copy made during an update wakes at once and starts in the next frame, before the updates.
        Assert.Equal(
            new[]
            {
                "a.Awake", "b.Awake",
                "a.Start@1", "b.Start@1", "a.Update@1", "late.Awake", "b.Update@1",
                "late.Start@2", "a.Update@2", "b.Update@2", "late.Update@2",
            },
            journal);
    }

    [Fact]
    public void Children_removed_while_they_are_walked_are_all_visited_and_leave_at_the_end_of_the_frame()
    {
        var visited = new List<string>();
        var journal = new List<string>();
        GameObject? slope = null;
        var host = TestHost.Create(w =>
        {
            slope = w.CreateObject("Slope");
            for (var i = 0; i < 4; i++)
            {
                w.CreateObject($"Child{i}", slope).AddComponent(new Probe { Journal = journal, Label = $"child{i}" });
            }

            // Has no Journal, so the update count below covers the four children alone.
            slope.AddComponent(new Probe
            {
                OnUpdate = p =>
                {
                    // The bound is read again on each pass, so this walk relies on Destroy leaving
                    // the list alone. If removal were immediate, index 1 would land on Child2
                    // after Child0 left, and only those two would be visited.
                    for (var i = 0; i < slope.ChildCount; i++)
                    {
                        var child = slope.GetChild(i);
                        visited.Add(child.Name);
                        p.Destroy(child);
                    }

                    visited.Add($"count {slope.ChildCount}");
                },
            });
        });
        host.Step(FrameInput.None);

        Assert.Equal(new[] { "Child0", "Child1", "Child2", "Child3", "count 4" }, visited);
        Assert.Equal(0, slope!.ChildCount);

        // Removed objects still had this frame's update; none has a later one.
        Assert.Equal(4, journal.Count(j => j.EndsWith(".Update@1", StringComparison.Ordinal)));
        host.Step(FrameInput.None);
        Assert.DoesNotContain(journal, j => j.EndsWith("@2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_removes_the_old_scene_before_the_new_one_wakes_and_survivors_neither_wake_nor_start_again()
    {
        var journal = new List<string>();
        var seenByNewScene = new List<string>();
        var scenes = new Dictionary<string, Action<World>>
        {
            ["boot"] = w =>
            {
                var keeper = w.CreateObject("Keeper");
                keeper.AddComponent(new Probe { Journal = journal, Label = "keeper" });
                // Not marked as a survivor itself; it outlives the load because its parent does.
                w.CreateObject("Sound", keeper);
                w.DontDestroyOnLoad(keeper);
                w.CreateObject("Old").AddComponent(new Probe { Journal = journal, Label = "old" });
            },
            ["game"] = w =>
            {
                // Evaluated while the new scene is being built, so it shows that the old objects
                // have already gone by then.
                seenByNewScene.Add($"old found: {w.Find("Old") is not null}");
                w.CreateObject("New").AddComponent(new Probe { Journal = journal, Label = "new" });
            },
        };
        var host = TestHost.Create(scenes, "boot");
        host.Step(FrameInput.None);
        var ticks = new List<long>();
        // The first part runs at once and notes frame 1, which has just finished. The next note
        // comes in frame 2, before the load at that frame's end.
        host.Get<Probe>("Keeper").StartSequence(EveryFrame(host.World.Time, ticks));
        host.World.LoadScene("game");
        host.Step(FrameInput.None);
        host.Step(FrameInput.None);

        Assert.Equal(new[] { "old found: False" }, seenByNewScene);
        Assert.NotNull(host.Find("Sound"));

        // Even a survivor's sequences end with the load.
        Assert.Equal(new long[] { 1, 2 }, ticks);
        // In frame 3 only the new probe starts. The keeper goes straight to its update, ahead of
        // the new one because it was created earlier.
        Assert.Equal(new[] { "keeper.Awake", "old.Awake", "keeper.Start@1", "old.Start@1", "keeper.Update@1", "old.Update@1", "keeper.Update@2", "old.Update@2", "new.Awake", "new.Start@3", "keeper.Update@3", "new.Update@3" }, journal);

        static IEnumerator<Wait> EveryFrame(FrameTime time, List<long> ticks)
        {
            // Has no exit of its own, so the missing third tick can only come from the world
            // dropping the sequence.
            while (true)
            {
                ticks.Add(time.FrameCount);
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var host = TestHost.Create(w =>
        {
            // Created first, so its exception is thrown before the other probe's turn to update.
            w.CreateObject("Broken").AddComponent(new Probe { Journal = journal, Label = "broken", OnUpdate = _ => throw new InvalidOperationException("boom") });
            w.CreateObject("Fine").AddComponent(new Probe { Journal = journal, Label = "fine" });
        });
        host.Step(FrameInput.None);

        Assert.Contains("fine.Update@1", journal);
        // The log line must name the failing method, the object and the exception's message,
        // enough to trace the fault from the log alone.
        Assert.Contains(host.Log, l => l.StartsWith(RecordingLog.ErrorPrefix) && l.Contains("Probe.Update") && l.Contains("\"Broken\"") && l.Contains("boom"));
    }

    [Fact]
    public void The_store_commits_once_per_frame_after_the_frame()
    {
        var store = new MemoryKeyValueStore();
        var host = TestHost.Create(w => w.CreateObject("Writer").AddComponent(new Probe
        {
            OnUpdate = p =>
            {
                p.Store.SetInt("a", 1);
                p.Store.SetInt("b", 2);
            },
        }), store);
        // Taken after creation so that commits made while setting up do not count.
        var before = store.CommitCount;
        host.Step(3, FrameInput.None);
        // Three frames make six writes but three commits, so writes are grouped by frame.
        Assert.Equal(before + 3, store.CommitCount);
        Assert.False(store.HasPendingWrites);
    }

    [Fact]
    public void Changing_parents_keeps_the_world_position_when_asked()
    {
        GameObject? slope = null, tree = null;
        TestHost.Create(w =>
        {
            slope = w.CreateObject("Slope");
            slope.LocalPosition = new Vector3(0, 3, 0);
            tree = w.CreateObject("Tree");
            tree.LocalPosition = new Vector3(1, -6, 0);
            // Called without a further argument, SetParent keeps the world position and
            // recalculates the local one.
            tree.SetParent(slope);
        });

        Assert.Equal(new Vector3(1, -6, 0), tree!.WorldPosition);
        // The local position is the world position less the parent's: -6 - 3 = -9.
        Assert.Equal(new Vector3(1, -9, 0), tree.LocalPosition);
        slope!.LocalPosition = new Vector3(0, 5, 0);
        // The kept local offset now follows the parent: 5 - 9 = -4. No step is needed for the new
        // position to show.
        Assert.Equal(new Vector3(1, -4, 0), tree.WorldPosition);
    }

    /// <summary>Notes each drawn frame with the names of the objects it shows.</summary>
    private sealed class JournalDrawer(List<string> journal) : IFrameDrawer
    {
        /// <summary>
        /// Adds one entry per drawn frame, with names in the world's own order, so a scene with a
        /// single object gives "draw Menu".
        /// </summary>
        public void Draw(World world) => journal.Add("draw " + string.Join(' ', world.Objects.Select(o => o.Name)));
    }
}
