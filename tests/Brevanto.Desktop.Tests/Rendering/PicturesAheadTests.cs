using System.Diagnostics;
using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Tests.Gallery;
using Brevanto.Desktop.Tests.Window;
using Brevanto.Engine;
using Brevanto.Game;
using Xunit.Abstractions;

namespace Brevanto.Desktop.Tests.Rendering;

/// <summary>
/// The real scene, its frames prepared as the renderer prepares them (into textures of the real
/// window, in a cache of the test's own so no other test has made its pictures already): once the
/// menu has been up a while, nothing a player then reaches makes a frame paint a picture.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class PicturesAheadTests(RaylibWindow window, ITestOutputHelper output)
{
    [SkippableFact]
    public void After_the_menu_s_first_moments_every_picture_a_run_and_the_shop_show_is_made_before_its_frame()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");

        using var textures = new TextureCache(SpriteCatalog.Shared);
        var drawer = new PreparingDrawer(textures);
        var game = GalleryGame.Start(s => s.SetInt("money", 5000));
        game.Host.Drawer = drawer;

        // The menu, until every picture described has been painted and uploaded (the worker needs a
        // fraction of a second; the limit is only there to fail rather than hang).
        var clock = Stopwatch.StartNew();
        game.Step(2);
        while (textures.AheadPending > 0 && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            game.Step();
        }

        Assert.Equal(0, textures.AheadPending);
        var paintedForMenu = textures.PaintedOnDemand;
        var shownInMenu = drawer.Drawn.ToHashSet();
        output.WriteLine($"menu: {paintedForMenu} pictures painted for its first frame, {textures.MadeAhead} made ahead, {textures.Count} textures, {textures.TextureBytes / 1e6:0.0} MB");

        // A run weaving past the slope's obstacles and coins, then steered into the side (unless it was
        // won meanwhile), its end shown.
        game.StartSafeRun();
        game.Weave(40);
        game.Controller.godMode = false;
        game.Hold(60 * 5);
        game.Seconds(3);
        output.WriteLine($"after the run: {textures.Count} textures, the run {(game.Controller.isEnding() ? "ending" : "over")}");

        // The shop: every page of skins and backgrounds, several tried on.
        game.Screen.buttonShowShop(0);
        game.Seconds(1);
        var shop = game.Screen.shop.GetComponent<shopManager>()!;
        for (var page = 0; page < 8; page++)
        {
            shop.RightBtn();
            shop.RightBtnBacks();
            game.Seconds(0.3);
        }

        for (var i = 1; i < 6; i++)
        {
            shop.previewSkin(i);
            shop.PreviewBacks(i);
            game.Seconds(0.3);
        }

        game.Screen.hideShop();
        game.Seconds(1);
        game.Screen.buttonShowSettings();
        game.Seconds(1);

        var firstShownLater = drawer.Drawn.Except(shownInMenu).Order().ToList();
        output.WriteLine($"first shown after the menu: {firstShownLater.Count} pictures ({string.Join(", ", firstShownLater)})");
        Assert.True(firstShownLater.Count >= 10, "the play showed too little that the menu had not");
        Assert.Equal(paintedForMenu, textures.PaintedOnDemand);
        var errors = game.Host.Log.Where(line => line.StartsWith(RecordingLog.ErrorPrefix)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>What the renderer does with a frame's pictures before drawing it; records every picture's name.</summary>
    private sealed class PreparingDrawer(TextureCache textures) : IFrameDrawer
    {
        private readonly RenderList list = new();

        public HashSet<string> Drawn { get; } = new(StringComparer.Ordinal);

        public void Draw(World world)
        {
            list.Collect(world);
            textures.Prepare(list.WorldItems, list.InterfaceItems);
            if (list.Camera.Camera?.Surround is { } surround)
            {
                Use(surround);
            }

            Note(list.WorldItems);
            Note(list.InterfaceItems);
        }

        private void Note(ReadOnlySpan<DrawItem> items)
        {
            foreach (ref readonly var item in items)
            {
                if (item.Sprite is { } sprite)
                {
                    Use(sprite);
                }
                else if (item.Kind == DrawKind.Particles && item.Source is ParticleEmitter { Sprite: { } flake })
                {
                    Use(flake);
                }
            }
        }

        /// <summary>As drawing does: the texture of a picture, made at once when it has none.</summary>
        private void Use(Sprite sprite)
        {
            textures.Get(sprite);
            Drawn.Add(sprite.Name);
        }
    }
}
