using Brevanto.Desktop.Tests.Window;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;
using Brevanto.Game.Scenes;
using Raylib_cs;
using Xunit.Abstractions;

namespace Brevanto.Desktop.Tests.Gallery;

/// <summary>
/// Pictures of every screen of the game, drawn by the real renderer with the real font into
/// artifacts/gallery/: each must show something, and no two screens may look alike.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class GalleryTests(RaylibWindow window, ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>Below this spread of brightness a picture is as good as one flat colour.</summary>
    private const double BlankVariance = 40.0;

    /// <summary>Two screens differ when at least this share of their pixels does.</summary>
    private const double DistinctShare = 0.003;

    /// <summary>The tutorial overlay's children: the tap hint, the hold hint and the two closing panels.</summary>
    private const int TapHint = 2;
    private const int HoldHint = 3;
    private const int ClosingPanel = 4;
    private const int LastPanel = 5;

    private static string Folder => Path.Combine(Repository.Artifacts, "gallery");

    [SkippableFact]
    public void Every_screen_is_drawn_and_each_looks_different()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var desktop = window.Game!;

        var shots = new List<string>();
        void Shoot(string name, GalleryGame game, int width = Width, int height = Height)
        {
            var path = Path.Combine(Folder, name + ".png");
            desktop.Renderer.SaveScreenshot(game.Host.World, path, width, height);
            var errors = game.Host.Log.Where(l => l.StartsWith(RecordingLog.ErrorPrefix)).ToList();
            Assert.True(errors.Count == 0, $"{name}: {string.Join("\n", errors)}");
            shots.Add(path);
        }

        foreach (var (name, reach) in Screens())
        {
            var game = reach();
            Shoot(name, game);
            Shoot(name + "-1080x1920", game, 2 * Width, 2 * Height);
            if (name is "menu-en" or "run-biome-0" or "shop-skins")
            {
                Shoot(name + "-wide", game, 1280, 720);
                var slope = Slope(game.Host);
                Assert.True(ShowsSnow(Path.Combine(Folder, name + "-wide.png"), 20, 360, slope) && ShowsSnow(Path.Combine(Folder, name + "-wide.png"), 1260, 360, slope), $"{name}-wide: the bars do not carry on the slope's snow");
            }
        }

        // Each picture is decoded once; the portrait ones are kept for the comparison of every pair.
        var portrait = new List<(string Path, Picture Picture)>();
        foreach (var path in shots)
        {
            var picture = Picture.Read(path);
            var (variance, colours, _, _) = picture.Measure();
            output.WriteLine($"{Path.GetFileName(path)}: variance {variance:F0}, {colours} colours");
            Assert.True(variance > BlankVariance && colours > 50, $"{Path.GetFileName(path)} is blank");
            if (!path.EndsWith("-wide.png", StringComparison.Ordinal) && !path.EndsWith("-1080x1920.png", StringComparison.Ordinal))
            {
                portrait.Add((path, picture));
            }
        }

        for (var i = 0; i < portrait.Count; i++)
        {
            for (var j = i + 1; j < portrait.Count; j++)
            {
                var share = portrait[i].Picture.Difference(portrait[j].Picture);
                Assert.True(share > DistinctShare, $"{Path.GetFileName(portrait[i].Path)} and {Path.GetFileName(portrait[j].Path)} look the same ({share:P2} differ)");
            }
        }
    }

    [SkippableFact]
    public void A_resized_window_keeps_the_canvas_letterboxed_and_drawn_at_its_own_pixel_size()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var desktop = window.Game!;

        var (startWidth, startHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        try
        {
            foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
            {
                Raylib.SetWindowSize(w, h);
                for (var i = 0; i < 5 && (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != (w, h); i++)
                {
                    desktop.RunFrame(focused: true);
                }

                Assert.Equal((w, h), (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));

                // The menu settles in (its intro fades in), drawn to the window at its new size.
                desktop.Step(90, new FrameInput(Dt: RaylibWindow.FrameTime));
                var path = Path.Combine(Folder, $"window-{w}x{h}.png");
                desktop.Renderer.SaveScreenshot(desktop.Host.World, path, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                var (variance, _, width, height) = Screenshots.Measure(path);
                Assert.Equal((w, h), (width, height));
                Assert.True(variance > BlankVariance, $"{path} is blank");

                // Wider than 9:16 the bars at the sides carry on the slope's snow; exactly 9:16 the canvas fills the window.
                Assert.True(ShowsSnow(path, 4, h / 2, Slope(desktop.Host)), $"{path}: the window's edge is not the slope's snow");

                // The frames carry the window's own scale to the game; a picture of another size changes nothing it reads.
                var canvas = desktop.Host.Find("Canvas")!.GetComponent<Canvas>()!;
                Assert.Equal(Letterbox.Fit(w, h).Scale, canvas.ScaleFactor);
                desktop.Renderer.SaveScreenshot(desktop.Host.World, Path.Combine(Folder, "window-small.png"), 180, 320);
                Assert.Equal(Letterbox.Fit(w, h).Scale, canvas.ScaleFactor);
            }
        }
        finally
        {
            Raylib.SetWindowSize(startWidth, startHeight);
            desktop.RunFrame(focused: true);
        }
    }

    [SkippableFact]
    public void Fullscreen_fills_the_monitor_with_the_canvas_letterboxed_in_it()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var desktop = window.Game!;

        var monitor = Raylib.GetCurrentMonitor();
        var (w, h) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleBorderlessWindowed();
        try
        {
            desktop.Step(90, new FrameInput(Dt: RaylibWindow.FrameTime));
            Assert.Equal((w, h), (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
            var path = Path.Combine(Folder, $"window-fullscreen-{w}x{h}.png");
            desktop.Renderer.SaveScreenshot(desktop.Host.World, path, w, h);
            Assert.True(Screenshots.Measure(path).Variance > BlankVariance, $"{path} is blank");
            Assert.True(ShowsSnow(path, 4, h / 2, Slope(desktop.Host)), $"{path}: the bars do not carry on the slope's snow");
        }
        finally
        {
            Raylib.ToggleBorderlessWindowed();
            desktop.RunFrame(focused: true);
        }
    }

    /// <summary>Each screen by file name, with the way a player (helped by the scene's fields) gets there.</summary>
    private static IEnumerable<(string Name, Func<GalleryGame> Reach)> Screens()
    {
        yield return ("menu-en", () => GalleryGame.Start(Returning));
        yield return ("menu-ru", () => GalleryGame.Start(Returning, "ru"));
        yield return ("menu-not-saving-ru", () => GalleryGame.Start(s =>
        {
            // A session that cannot save, an hour after the day's gift: the notice and the countdown.
            Returning(s);
            s.SetString("dateTakenGift", StoredDate.Write(new DateTime(2026, 1, 5, 11, 0, 0, DateTimeKind.Local)));
            ((MemoryKeyValueStore)s).Saving = false;
        }, "ru"));
        yield return ("menu-big-numbers", () => GalleryGame.Start(s =>
        {
            // Long-time player: three-figure levels, a five-figure purse and a six-figure best.
            Returning(s);
            s.SetInt("level", 148);
            s.SetInt("levelBonus", 29);
            s.SetInt("money", 98765);
            s.SetInt("highScoreLevel", 123456);
        }));

        yield return ("menu-endless", () => GalleryGame.Start(s => { Returning(s); s.SetInt("modeGame", 1); }));
        yield return ("run-endless", () =>
        {
            var game = GalleryGame.Start(s => { Returning(s); s.SetInt("modeGame", 1); });
            game.StartSafeRun();
            game.Weave(5);
            return game;
        }
        );

        for (var biome = 0; biome < WorldTemplates.Biomes.Length; biome++)
        {
            var index = biome;
            yield return ($"run-biome-{index}", () =>
            {
                var game = GalleryGame.Start(s =>
                {
                    Returning(s);
                    s.SetInt("level", 11);
                    s.SetInt("levelBonus", 2);
                    s.SetInt("biomeNum", index);
                });
                game.StartSafeRun();
                game.Weave(4);
                return game;
            }
            );
        }

        yield return ("bonus-level", () =>
        {
            var game = GalleryGame.Start(s =>
            {
                Returning(s);
                s.SetInt("level", 5);
                s.SetInt("levelBonus", 0);
                s.SetInt("levelBonus++", 0);
            });
            game.StartSafeRun();
            game.Weave(1.6);
            return game;
        }
        );

        yield return ("colour-shift", () =>
        {
            var game = GalleryGame.Start(s => { Returning(s); s.SetInt("level", 8); });
            game.StartSafeRun();
            game.Weave(2);
            for (var i = 0; i < 10; i++)
            {
                game.Controller.addScore();
            }

            game.Weave(1.5);
            return game;
        }
        );

        yield return ("safe-pass", () =>
        {
            var game = GalleryGame.Start(Returning);
            game.StartQuietRun();
            game.Place(WorldTemplates.Biomes[0].trees[0], 0.65f, scale: 0.35f);
            game.Step(12);
            return game;
        }
        );

        yield return ("crash", () =>
        {
            // A run already continued by a second chance: the crash plays out without the offer over it.
            var game = GalleryGame.Start(Returning);
            game.StartQuietRun();
            game.Host.Store.SetInt("rewardedLevel", 1);
            game.Place(WorldTemplates.Biomes[0].trees[0], 0.15f, 0.3f, 0.35f);
            game.Step(4);
            return game;
        }
        );

        yield return ("win", () =>
        {
            var game = GalleryGame.Start(s => { Returning(s); s.SetInt("level", 8); });
            game.StartQuietRun();
            game.Place(game.Generator.finish!);
            game.Seconds(0.9);
            return game;
        }
        );

        yield return ("offer-extra-coins", () =>
        {
            // A bonus level won with coins picked up: the offer to multiply them.
            var game = BonusLevelWonWithCoins(1);
            game.Seconds(1.5);
            return game;
        }
        );

        yield return ("bonus-win-menu", () =>
        {
            // The offer declined: the next menu, the bonus level's medal up and its coins on their way.
            var game = BonusLevelWonWithCoins(2);
            var before = game.Controller;
            game.Screen.rewardedCnt.GetComponent<rewardedCounter>()!.buttonClose();
            game.StepUntil(() => game.Controller != before, 10);
            game.Seconds(0.55);
            return game;
        }
        );

        yield return ("shop-skins", () =>
        {
            var game = GalleryGame.Start(Returning);
            game.Screen.buttonShowShop(0);
            game.Seconds(1);
            return game;
        }
        );

        yield return ("shop-backgrounds", () =>
        {
            var game = GalleryGame.Start(Returning);
            game.Screen.buttonShowShop(0);
            game.Seconds(1);
            game.Screen.shop.GetComponent<shopManager>()!.RightBtnBacks();
            game.Seconds(0.5);
            return game;
        }
        );

        yield return ("shop-skins-pages", () =>
        {
            // Three pages on: cells cut at both ends of the view melt into the backing.
            var game = GalleryGame.Start(Returning);
            game.Screen.buttonShowShop(0);
            game.Seconds(1);
            var shop = game.Screen.shop.GetComponent<shopManager>()!;
            for (var i = 0; i < 3; i++)
            {
                shop.RightBtn();
                shop.RightBtnBacks();
            }

            game.Seconds(0.4);
            return game;
        }
        );

        yield return ("shop-earned-ru", () =>
        {
            // An earned skin's way in, on a Russian system: the conditions under the skins not yet earned.
            var game = GalleryGame.Start(Returning, "ru");
            game.Screen.buttonShowShop(-595);
            game.Seconds(1);
            return game;
        }
        );

        yield return ("shop-skins-last-page", () =>
        {
            // The gift's way in: the strip's far stop, the last skin whole beside the arrow.
            var game = GalleryGame.Start(Returning);
            game.Screen.buttonShowShop(-1416);
            game.Seconds(1);
            game.Screen.shop.GetComponent<shopManager>()!.RightBtnBacks();
            game.Seconds(0.4);
            return game;
        }
        );

        yield return ("shop-try-on", () =>
        {
            // A tap on a skin not owned yet dresses the ball in it and shows its buy button; then a background tried on that the coins do not cover (its button grey).
            var game = GalleryGame.Start(Returning);
            game.Screen.buttonShowShop(0);
            game.Seconds(1);
            var shop = game.Screen.shop.GetComponent<shopManager>()!;
            game.Tap(shop.contentCells[2].cell);
            game.Tap(shop.contentCellsBacks[4].cell);
            game.Seconds(1);
            return game;
        }
        );

        yield return ("shop-refused", () =>
        {
            // A buy tap the coins do not cover: nothing moves, the button keeps its grey face.
            var game = BuyTapInShop(s => { Returning(s); s.SetInt("money", 120); });
            game.Seconds(0.1);
            return game;
        }
        );

        yield return ("shop-purchase", () =>
        {
            // A skin bought a moment ago: its confetti bursts over the card.
            var game = BuyTapInShop(Returning);
            game.Seconds(0.6);
            return game;
        }
        );

        yield return ("gift-coins-flying", () =>
        {
            // The first gift taken: its coins on their way to the counter.
            var game = GalleryGame.Start(Returning);
            game.Screen.buttonShowGift();
            game.Seconds(0.5);
            game.Tap(game.Screen.gift.GetChild(2).GetChild(0));
            game.Seconds(0.3);
            return game;
        }
        );

        yield return ("gift-day-4", () =>
        {
            // Three days collected (the headless clock reads 5 January, noon): their amounts show, and the fourth day's gift glows.
            var game = GalleryGame.Start(s =>
            {
                Returning(s);
                for (var i = 0; i < 3; i++)
                {
                    s.SetInt("takenGift" + i, 1);
                }

                s.SetString("dateTakenGift", StoredDate.Write(new DateTime(2026, 1, 3, 12, 0, 0, DateTimeKind.Local)));
            });
            game.Screen.buttonShowGift();
            game.Seconds(1);
            return game;
        }
        );

        yield return ("settings", () =>
        {
            var game = GalleryGame.Start(Returning);
            game.Screen.buttonShowSettings();

            // The transition panel covers the opening and clears after 1.2 s.
            game.Seconds(1.4);
            return game;
        }
        );

        foreach (var language in new[] { "en", "ru" })
        {
            foreach (var screen in TextScreens(language))
            {
                yield return screen;
            }
        }
    }

    /// <summary>The screens that are mostly text, in the given language ("ru" or the other set); file names of the Russian ones end in "-ru".</summary>
    private static IEnumerable<(string Name, Func<GalleryGame> Reach)> TextScreens(string language)
    {
        var suffix = language == "ru" ? "-ru" : "";
        yield return ("offer-second-chance" + suffix, () =>
        {
            var game = GalleryGame.Start(Returning, language);
            game.StartQuietRun();
            game.Place(game.Generator.tree!);
            game.StepUntil(() => game.Screen.rewardedCnt.ActiveInHierarchy);
            game.Seconds(1.5);
            return game;
        }
        );

        yield return ("gift" + suffix, () =>
        {
            var game = GalleryGame.Start(Returning, language);
            game.Screen.buttonShowGift();
            game.Seconds(1);
            return game;
        }
        );

        yield return ("rate" + suffix, () =>
        {
            var game = GalleryGame.Start(s => { Returning(s); s.SetInt("level", 16); s.SetInt("levelBonus", 0); }, language);
            game.Seconds(1);
            return game;
        }
        );

        yield return ("rate-thanks" + suffix, () =>
        {
            // Two stars: the dialog gives way to the thank-you panel.
            var game = GalleryGame.Start(s => { Returning(s); s.SetInt("level", 16); s.SetInt("levelBonus", 0); }, language);
            game.Host.Get<rateApp>("Rate").Rate(2);
            game.Seconds(1.2);
            return game;
        }
        );

        yield return ("tutorial-tap" + suffix, () =>
        {
            var game = Tutorial(language);
            game.StepUntil(() => Overlay(game, TapHint).ActiveSelf);
            game.Seconds(1);
            return game;
        }
        );

        yield return ("tutorial-hold" + suffix, () =>
        {
            var game = Tutorial(language);
            PassTapHints(game);
            game.StepUntil(() => Overlay(game, HoldHint).ActiveSelf);
            game.Seconds(1);
            return game;
        }
        );

        yield return ("tutorial-closing" + suffix, () =>
        {
            var game = Tutorial(language);
            PassTapHints(game);
            game.StepUntil(() => Overlay(game, ClosingPanel).ActiveSelf, 60 * 30, hold: true);
            game.Seconds(0.8);
            return game;
        }
        );

        yield return ("tutorial-closing-last" + suffix, () =>
        {
            var game = Tutorial(language);
            PassTapHints(game);
            game.StepUntil(() => Overlay(game, LastPanel).ActiveSelf, 60 * 40, hold: true);
            game.Seconds(0.8);
            return game;
        }
        );
    }

    /// <summary>Whether the picture shows the slope's snow at this pixel: its colour, or lighter (a drift) or a shade darker (a drift's shadow).</summary>
    private static bool ShowsSnow(string path, int x, int y, Engine.Color slope)
    {
        var image = Raylib.LoadImage(path);
        var c = Raylib.GetImageColor(image, x, y);
        Raylib.UnloadImage(image);
        const int shade = 24;
        return c.R >= (slope.R * 255) - shade && c.G >= (slope.G * 255) - shade && c.B >= (slope.B * 255) - shade;
    }

    private static Engine.Color Slope(GameHost host) => host.Find(GameScene.MainCameraName)!.GetComponent<SceneCamera>()!.BackgroundColor;

    /// <summary>Bonus level 5 won with <paramref name="coins"/> coins picked up, up to the extra-coins offer.</summary>
    private static GalleryGame BonusLevelWonWithCoins(int coins)
    {
        var game = GalleryGame.Start(s => { Returning(s); s.SetInt("level", 5); s.SetInt("levelBonus", 0); s.SetInt("levelBonus++", 0); });
        game.StartQuietRun();
        for (var i = 0; i < coins; i++)
        {
            game.Place(game.Generator.coin!);
            game.Step(2);
        }

        game.Place(game.Generator.finish!);
        game.StepUntil(() => game.Screen.rewardedCnt.ActiveInHierarchy, 120);
        return game;
    }

    /// <summary>The shop open at its first page, a skin not owned tried on and its buy button tapped.</summary>
    private static GalleryGame BuyTapInShop(Action<IKeyValueStore> prepare)
    {
        var game = GalleryGame.Start(prepare);
        game.Screen.buttonShowShop(0);
        game.Seconds(1);
        var shop = game.Screen.shop.GetComponent<shopManager>()!;
        game.Tap(shop.contentCells[2].cell);
        game.Seconds(0.3);
        game.Tap(shop.contentCells[2].buyButton);
        return game;
    }

    /// <summary>A returning player with some progress and coins, so the menu shows its badges and numbers.</summary>
    private static void Returning(IKeyValueStore s)
    {
        s.SetInt("highScoreLevel", 1460);
        s.SetInt("highScoreInfinity", 1240);
        s.SetInt("level", 7);
        s.SetInt("levelBonus", 1);
        s.SetInt("money", 385);
    }

    private static GalleryGame Tutorial(string language)
    {
        var game = GalleryGame.Start(language: language, tutorialDone: false);
        game.TapStart();
        return game;
    }

    private static GameObject Overlay(GalleryGame game, int part) => game.Screen.tutorialGame.GetChild(part);

    /// <summary>Answers both tap hints with a short press each.</summary>
    private static void PassTapHints(GalleryGame game)
    {
        for (var i = 0; i < 2; i++)
        {
            game.StepUntil(() => Overlay(game, TapHint).ActiveSelf);
            game.StepUntil(() => !Overlay(game, TapHint).ActiveSelf, 120, hold: true);
            game.Step();
        }
    }
}
