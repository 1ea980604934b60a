using Brevanto.Desktop.Tests.Window;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;
using Raylib_cs;
using Xunit.Abstractions;

namespace Brevanto.Desktop.Tests.Gallery;

/// <summary>
/// Words a player must read stand out from what the real renderer draws behind them by at least
/// the 4.5 : 1 contrast of ordinary text (relative luminances, as for the web's text): the letters
/// as drawn against the pixels along the top and bottom edges of their box, where the letters leave
/// the backdrop showing.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ReadableTextTests(RaylibWindow window, ITestOutputHelper output)
{
    private const double Readable = 4.5;

    private const int Width = 540;
    private const int Height = 960;

    [SkippableTheory]
    [InlineData("save-notice", "en")]
    [InlineData("save-notice", "ru")]
    [InlineData("save-notice-over-the-shop", "en")]
    [InlineData("bonus-banner", "en")]
    [InlineData("bonus-banner", "ru")]
    [InlineData("tap-to-play", "en")]
    [InlineData("tap-to-play", "ru")]
    [InlineData("best-score", "en")]
    [InlineData("best-score-on-the-darkest-slope", "en")]
    [InlineData("mode", "ru")]
    [InlineData("praise", "en")]
    [InlineData("gift-subtitle", "en")]
    [InlineData("gift-subtitle", "ru")]
    [InlineData("rate-subtitle", "en")]
    [InlineData("earned-condition", "ru")]
    public void A_label_reads_against_what_is_drawn_behind_it(string screen, string language)
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var (game, label) = Reach(screen, language);
        Assert.True(label.Enabled && label.GameObject.ActiveInHierarchy, $"{screen}: the label is not shown");

        var path = Path.Combine(Repository.Artifacts, "contrast", $"{screen}-{language}.png");
        window.Game!.Renderer.SaveScreenshot(game.Host.World, path, Width, Height);
        var contrast = Contrast(path, label);
        output.WriteLine($"{screen} ({language}) \"{label.Text}\": {contrast:F2} : 1");
        Assert.True(contrast >= Readable, $"{screen} ({language}): \"{label.Text}\" reads at {contrast:F2} : 1 against its backdrop");
    }

    private static (GalleryGame Game, UiText Label) Reach(string screen, string language) => Screens[screen](language);

    /// <summary>Each label by case name, with the way a player (helped by the scene's fields) gets to see it.</summary>
    private static readonly Dictionary<string, Func<string, (GalleryGame Game, UiText Label)>> Screens = new()
    {
        ["save-notice"] = language => Notice(GalleryGame.Start(NotSaving, language)),
        ["save-notice-over-the-shop"] = language =>
        {
            var game = GalleryGame.Start(NotSaving, language);
            game.Screen.buttonShowShop(0);
            game.Seconds(1);
            return Notice(game);
        },
        ["bonus-banner"] = language =>
        {
            var game = GalleryGame.Start(s => { s.SetInt("level", 5); s.SetInt("levelBonus", 0); s.SetInt("levelBonus++", 0); }, language);
            game.StartSafeRun();

            // The banner has popped up and settled.
            game.Seconds(0.8);
            return (game, game.Controller.bonusLevelAnimText.FindChild("Label")!.GetComponent<UiText>()!);
        },
        ["tap-to-play"] = language => Menu("Tap To Play", 0, language),
        ["mode"] = language => Menu("Mode Indicator", 0, language),
        ["best-score"] = language => Menu("High Score", 0, language),
        ["best-score-on-the-darkest-slope"] = language => Menu("High Score", Darkest(), language),
        ["praise"] = language =>
        {
            var game = GalleryGame.Start(null, language);
            game.StartQuietRun();
            game.Place(Brevanto.Game.Scenes.WorldTemplates.Biomes[0].trees[0], 0.65f, scale: 0.35f);
            game.Step(12);
            return (game, game.Host.Find("Approval text")!.GetComponent<UiText>()!);
        },
        ["gift-subtitle"] = language => Panel(7, language, g => g.Screen.buttonShowGift(), t => t.gift1),
        ["rate-subtitle"] = language => Panel(16, language, _ => { }, t => t.review1),
        ["earned-condition"] = language => Panel(7, language, g => g.Screen.buttonShowShop(-595), t => t.quest2),
    };

    private static void NotSaving(IKeyValueStore store) => ((MemoryKeyValueStore)store).Saving = false;

    private static (GalleryGame, UiText) Notice(GalleryGame game) => (game, game.Host.Find("Save Notice")!.FindChild("Text")!.GetComponent<UiText>()!);

    private static (GalleryGame, UiText) Menu(string label, int biome, string language)
    {
        var game = GalleryGame.Start(s => { s.SetInt("highScoreLevel", 1460); s.SetInt("biomeNum", biome); }, language);
        return (game, game.Host.Find(label)!.GetComponent<UiText>()!);
    }

    /// <summary>A panel opened at a regular level (16 brings up the rate dialog by itself), and one of its localised labels.</summary>
    private static (GalleryGame, UiText) Panel(int level, string language, Action<GalleryGame> open, Func<localization, GameObject?> label)
    {
        var game = GalleryGame.Start(s => { s.SetInt("level", level); s.SetInt("levelBonus", 0); }, language);
        open(game);
        game.Seconds(1);
        return (game, label(game.Host.Get<localization>("Canvas"))!.GetComponent<UiText>()!);
    }

    /// <summary>The biome whose slope colour is the darkest.</summary>
    private static int Darkest()
    {
        var biomes = Brevanto.Game.Scenes.WorldTemplates.Biomes;
        return Enumerable.Range(0, biomes.Length).MinBy(i => biomes[i].colorBackground.R + biomes[i].colorBackground.G + biomes[i].colorBackground.B);
    }

    /// <summary>
    /// The contrast of the letters as drawn with the backdrop, both read off the picture (whatever
    /// lies over them counts): the backdrop is the middle luminance along the top and bottom rows of
    /// the label's box, the letters the pixels inside the box that stand furthest from it, a few
    /// past the very furthest so that a stray pixel does not decide.
    /// </summary>
    private static unsafe double Contrast(string path, UiText label)
    {
        var (min, max) = label.GameObject.Rect!.CanvasBounds();
        var scale = Height / Canvas.ReferenceSize.Y;
        var left = (int)MathF.Ceiling(min.X * scale);
        var right = (int)MathF.Floor(max.X * scale) - 1;
        var top = (int)MathF.Ceiling((Canvas.ReferenceSize.Y - max.Y) * scale);
        var bottom = (int)MathF.Floor((Canvas.ReferenceSize.Y - min.Y) * scale) - 1;
        var image = Raylib.LoadImage(path);
        var colours = Raylib.LoadImageColors(image);
        try
        {
            double At(int x, int y)
            {
                var c = colours[(y * image.Width) + x];
                return Luminance(c.R / 255.0, c.G / 255.0, c.B / 255.0);
            }

            var edge = new List<double>();
            foreach (var y in new[] { top, top + 1, bottom - 1, bottom })
            {
                for (var x = left; x <= right; x++)
                {
                    edge.Add(At(x, y));
                }
            }

            var behind = edge.Order().ElementAt(edge.Count / 2);
            var inside = new List<double>();
            for (var y = top; y <= bottom; y++)
            {
                for (var x = left; x <= right; x++)
                {
                    inside.Add(At(x, y));
                }
            }

            var letters = inside.OrderByDescending(l => Ratio(l, behind)).ElementAt(Math.Min(inside.Count - 1, 8));
            return Ratio(letters, behind);
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
            Raylib.UnloadImage(image);
        }
    }

    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double Luminance(double r, double g, double b) => (0.2126 * Linear(r)) + (0.7152 * Linear(g)) + (0.0722 * Linear(b));

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
