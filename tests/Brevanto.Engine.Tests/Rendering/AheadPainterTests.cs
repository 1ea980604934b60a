using System.Collections.Concurrent;
using System.Numerics;

namespace Brevanto.Engine.Tests;

/// <summary>
/// The background painter, with a painter that records what it painted and can be held part way
/// through a picture: so each test decides exactly what the worker has in hand when the frame asks.
/// </summary>
public sealed class AheadPainterTests : IDisposable
{
    /// <summary>Long enough for anything that should finish to finish on a busy machine; never reached when things go right.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>How long a call that must not return is given to show that it does not.</summary>
    private static readonly TimeSpan Moment = TimeSpan.FromMilliseconds(150);

    private readonly SpriteCatalog catalog = new();
    private readonly ConcurrentQueue<string> painted = new();
    private readonly ConcurrentQueue<string> discarded = new();
    private readonly ManualResetEventSlim holdReleased = new(true);
    private readonly SemaphoreSlim held = new(0);
    private string? holdAt;
    private string? failAt;

    public void Dispose()
    {
        holdReleased.Set();
        holdReleased.Dispose();
        held.Dispose();
    }

    [Fact]
    public async Task A_picture_the_worker_has_in_hand_is_waited_for_and_painted_once()
    {
        using var painter = Painter();
        HoldAt("tree");
        painter.Enqueue([Picture("tree"), Picture("stone")]);
        WaitUntilHeld();

        var claim = Task.Run(() => (painter.Claim(Picture("tree"), out var image), image));
        Assert.False(await Finishes(claim, Moment), "the frame took the picture before the worker had finished it");

        holdReleased.Set();
        Assert.True(await Finishes(claim, Patience));
        Assert.Equal((AheadPainter<string>.Claimed.Painted, "painted tree"), await claim);
        WaitFor(() => painted.Contains("stone") && painter.Pending == 1);
        Assert.Equal(["stone"], Taken(painter));
        Assert.Equal(["tree", "stone"], painted);
    }

    [Fact]
    public async Task The_frame_never_waits_for_the_worker_busy_with_another_picture()
    {
        using var painter = Painter();
        HoldAt("tree");
        painter.Enqueue([Picture("tree"), Picture("stone"), Picture("coin")]);
        WaitUntilHeld();

        // All of these return at once while the worker is stuck in the tree.
        var frame = Task.Run(() =>
        {
            var stone = painter.Claim(Picture("stone"), out _);
            var unknown = painter.Claim(Picture("panel"), out _);
            var taken = painter.TakeReady((_, _) => { }, TimeSpan.FromMilliseconds(1));
            painter.Enqueue([Picture("skin")]);
            return (stone, unknown, taken);
        });
        Assert.True(await Finishes(frame, Patience), "the frame waited for the worker");
        Assert.Equal((AheadPainter<string>.Claimed.PaintItYourself, AheadPainter<string>.Claimed.PaintItYourself, 0), await frame);

        holdReleased.Set();
        WaitFor(() => painter.Pending == 3); // tree, coin and skin painted, none taken yet
        Assert.Equal(["tree", "coin", "skin"], Taken(painter));

        // The stone and the panel were the frame's to paint: the worker never touched them, nor will.
        painter.Enqueue([Picture("stone"), Picture("panel"), Picture("tree")]);
        Assert.Equal(0, painter.Pending);
        Assert.Equal(["tree", "coin", "skin"], painted);
    }

    [Theory]
    [InlineData(0.0, 0.1, 1)] // no budget: still one a frame, so painting ahead always ends
    [InlineData(1.0, 0.4, 3)] // the third upload crosses the millisecond
    [InlineData(1.0, 2.5, 1)] // one slow upload is the frame's only one
    [InlineData(1.0, 0.0, 6)] // uploads that cost nothing: all that are ready
    public void A_frame_takes_painted_pictures_within_its_upload_budget(double budgetMs, double uploadMs, int expected)
    {
        var now = TimeSpan.Zero;
        using var painter = new AheadPainter<string>(PaintRecorded, discarded.Enqueue, clock: () => now);
        painter.Enqueue(Names("a", "b", "c", "d", "e", "f"));
        WaitFor(() => painted.Count == 6);

        var uploaded = new List<string>();
        var taken = painter.TakeReady((sprite, image) =>
        {
            uploaded.Add(image);
            now += TimeSpan.FromMilliseconds(uploadMs);
        }, TimeSpan.FromMilliseconds(budgetMs));

        Assert.Equal(expected, taken);
        Assert.Equal(Names("a", "b", "c", "d", "e", "f").Take(expected).Select(s => "painted " + s.Name), uploaded);
        Assert.Equal(6 - expected, painter.Pending);
    }

    [Fact]
    public void Nothing_new_is_begun_while_a_frame_paints_its_own_pictures()
    {
        using var painter = Painter();
        painter.BeginFramePainting();
        painter.Enqueue(Names("tree", "stone"));
        Thread.Sleep(Moment);
        Assert.Empty(painted);

        painter.EndFramePainting();
        WaitFor(() => painted.Count == 2);
        Assert.Equal(["tree", "stone"], painted);
    }

    [Fact]
    public async Task Disposing_while_the_worker_paints_waits_for_that_picture_then_frees_every_painted_one_not_taken()
    {
        var painter = Painter();
        painter.Enqueue(Names("coin"));
        WaitFor(() => painted.Count == 1);
        HoldAt("tree");
        painter.Enqueue(Names("tree", "stone", "skin"));
        WaitUntilHeld();

        var disposing = Task.Run(painter.Dispose);
        Assert.False(await Finishes(disposing, Moment), "disposed while the worker still painted");
        holdReleased.Set();
        Assert.True(await Finishes(disposing, Patience));

        Assert.Equal(["coin", "tree"], painted); // the queue was dropped
        Assert.Equal(["painted coin", "painted tree"], discarded.Order());
        Assert.Equal(AheadPainter<string>.Claimed.PaintItYourself, painter.Claim(Picture("stone"), out _));
        Assert.Throws<ObjectDisposedException>(() => painter.Enqueue(Names("panel")));
        painter.Dispose();
        Assert.Equal(2, discarded.Count);
    }

    [Fact]
    public void A_picture_that_fails_to_paint_is_left_to_the_frame_and_the_worker_goes_on()
    {
        using var painter = Painter();
        failAt = "broken";
        painter.Enqueue(Names("broken", "tree"));
        WaitFor(() => painted.Contains("tree"));

        Assert.Equal(AheadPainter<string>.Claimed.PaintItYourself, painter.Claim(Picture("broken"), out _));
        Assert.Equal(AheadPainter<string>.Claimed.Painted, painter.Claim(Picture("tree"), out var tree));
        Assert.Equal("painted tree", tree);
        Assert.Equal(0, painter.Pending);
    }

    private static async Task<bool> Finishes(Task task, TimeSpan within) => await Task.WhenAny(task, Task.Delay(within)) == task;

    private static void WaitFor(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, Patience), "the worker never got there");

    private static List<string> Taken(AheadPainter<string> painter)
    {
        var names = new List<string>();
        while (painter.TakeReady((sprite, _) => names.Add(sprite.Name), TimeSpan.Zero) > 0)
        {
        }

        return names;
    }

    private AheadPainter<string> Painter() => new(PaintRecorded, discarded.Enqueue);

    private string PaintRecorded(Sprite sprite)
    {
        if (sprite.Name == holdAt)
        {
            held.Release();
            holdReleased.Wait();
        }

        if (sprite.Name == failAt)
        {
            throw new InvalidOperationException("a shape the painter cannot fill");
        }

        painted.Enqueue(sprite.Name);
        return "painted " + sprite.Name;
    }

    private void HoldAt(string name)
    {
        holdAt = name;
        holdReleased.Reset();
    }

    private void WaitUntilHeld() => Assert.True(held.Wait(Patience), "the worker never began the held picture");

    private Sprite Picture(string name) => Sprite.Create(name, 8, 8).Circle(Vector2.Zero, 0.5f, Color.White).Build(catalog);

    private Sprite[] Names(params string[] names) => names.Select(Picture).ToArray();
}
