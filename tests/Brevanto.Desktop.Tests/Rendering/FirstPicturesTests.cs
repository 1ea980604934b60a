using Brevanto.Desktop.Rendering;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Tests.Rendering;

/// <summary>The pictures made ahead of the first frame are the ones that frame shows (rasterising needs no window).</summary>
public sealed class FirstPicturesTests
{
    [Theory]
    [InlineData("first play", 0, 0)]
    [InlineData("past the tutorial, endless, another skin", 1, 3)]
    public void The_rehearsal_finds_the_pictures_of_the_first_frame_and_leaves_the_saves_alone(string saves, int tutorialEnd, int skin)
    {
        var store = new MemoryKeyValueStore();
        if (tutorialEnd == 1)
        {
            store.SetInt("tutorialEnd", 1);
            store.SetInt("modeGame", 1);
            store.SetInt("choised", skin);
        }

        store.Commit();
        var commits = store.CommitCount;
        var game = GameBoot.Headless(new HostOptions { Store = store, Seed = 5 });

        using var pictures = FirstPictures.Rasterise(game);
        var rehearsed = pictures.Names.ToHashSet();
        Assert.Equal(commits, store.CommitCount);
        Assert.False(game.IsBooted);

        game.Step(new FrameInput(Dt: 1f / 60f));
        var list = new RenderList();
        list.Collect(game.World);
        var shown = list.WorldItems.ToArray().Concat(list.InterfaceItems.ToArray()).Select(i => i.Sprite?.Name).OfType<string>().Distinct().ToArray();
        // The slope's first trees are picked at random, so another seed may show another kind of tree.
        var missed = shown.Where(name => !rehearsed.Contains(name)).ToArray();
        Assert.True(shown.Length > 5, saves);
        Assert.True(missed.Length <= shown.Length / 10, $"{saves}: not made ahead: {string.Join(", ", missed)}");
    }
}
