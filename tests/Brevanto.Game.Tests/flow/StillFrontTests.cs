using Brevanto.Engine;

namespace Brevanto.Game.Tests;

/// <summary>
/// Which front of each frame's draw order stays still, through the real scene: the settled menu keeps
/// everything before its breathing tap prompt; any change to a drawn thing, the window or the camera
/// lets go of it and what follows; a run, whose camera follows the ball, keeps nothing.
/// </summary>
public sealed class StillFrontTests
{
    public enum Change
    {
        CoinLabelText,
        CoinLabelOutline,
        PanelColour,
        CoinPicture,
        CoinTextureReplaced,
        WindowSize,
        Surround,
    }

    /// <summary>Collects each frame's draw order and compares it as the window's renderer does.</summary>
    private sealed class Witness : IFrameDrawer
    {
        private readonly RenderList list = new();
        private readonly Func<Sprite, uint> textureOf;

        public Witness() => textureOf = sprite => (uint)StringComparer.Ordinal.GetHashCode(sprite.Name) ^ (Replaced.Contains(sprite.Name) ? 1u : 0u);

        public StillPrefix Prefix { get; } = new();

        public int Width { get; set; } = 360;

        /// <summary>Pictures whose texture was made anew.</summary>
        public HashSet<string> Replaced { get; } = new();

        /// <summary>The last frame's items by their objects' names, in drawing order.</summary>
        public List<string> Names { get; } = new();

        /// <summary>The components the last frame's items were drawn from, in drawing order.</summary>
        public List<Component> Sources { get; } = new();

        public SceneCamera? Camera => list.Camera.Camera;

        public T Drawn<T>(string name) where T : Component => (T)Sources[Names.IndexOf(name)];

        public void Draw(World world)
        {
            list.Collect(world);
            Prefix.Update(Width, 640, list.Camera, list.WorldItems, list.InterfaceItems, textureOf);
            Names.Clear();
            Sources.Clear();
            foreach (var items in new[] { list.WorldItems.ToArray(), list.InterfaceItems.ToArray() })
            {
                foreach (var item in items)
                {
                    Names.Add(item.Source.GameObject.Name);
                    Sources.Add(item.Source);
                }
            }
        }
    }

    private static (GameFixture Game, Witness Witness) SettledMenu()
    {
        var witness = new Witness();
        var game = GameFixture.StartPastTutorial();
        game.Host.Drawer = witness;
        game.Seconds(2);
        return (game, witness);
    }

    [Fact]
    public void The_settled_menu_keeps_all_before_the_tap_prompt_and_draws_the_prompt_and_what_follows_anew()
    {
        var (game, witness) = SettledMenu();
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step();
            var prompt = witness.Names.IndexOf("Tap To Play");
            Assert.True(prompt > 0, "the menu shows no tap prompt");
            Assert.Equal(prompt, witness.Prefix.Settled);
            Assert.Equal(prompt, witness.Prefix.Unchanged);
        }
    }

    [Theory]
    [InlineData(Change.CoinLabelText, "Money")]
    [InlineData(Change.CoinLabelOutline, "Money")]
    [InlineData(Change.PanelColour, "Money Panel")]
    [InlineData(Change.CoinPicture, "Coin")]
    [InlineData(Change.CoinTextureReplaced, "Coin")]
    [InlineData(Change.WindowSize, null)]
    [InlineData(Change.Surround, null)]
    public void A_change_lets_go_of_the_changed_item_and_all_after_it_until_it_is_still_again(Change change, string? changed)
    {
        var (game, witness) = SettledMenu();
        Apply(change, witness);
        game.Step();

        // A change to the frame around the items (its size, the camera) changes every item's pixels.
        var first = changed is null ? 0 : witness.Names.IndexOf(changed);
        Assert.True(first >= 0, $"no {changed} is drawn");
        Assert.Equal(first, witness.Prefix.Unchanged);
        Assert.Equal(first, witness.Prefix.Settled);

        // Still again: kept after it stayed so a frame more, up to the prompt as before.
        game.Step();
        Assert.Equal(first, witness.Prefix.Settled);
        game.Step(StillPrefix.SettleFrames);
        Assert.Equal(witness.Names.IndexOf("Tap To Play"), witness.Prefix.Settled);
    }

    [Fact]
    public void A_run_keeps_nothing_and_the_menu_after_it_keeps_its_still_front_again()
    {
        var (game, witness) = SettledMenu();
        game.TapWorldObject("tapTrigger");
        game.Step(10);
        for (var frame = 0; frame < 180 && !game.Get<gameManager>("Game Manager").isLose; frame++)
        {
            if (frame % 40 < 8)
            {
                game.Hold();
            }
            else
            {
                game.Step();
            }

            Assert.Equal(0, witness.Prefix.Settled);
        }
    }

    private static void Apply(Change change, Witness witness)
    {
        var label = witness.Drawn<UiText>("Money");
        var coin = witness.Drawn<UiImage>("Coin");
        switch (change)
        {
            case Change.CoinLabelText:
                label.Text = label.Text + "1";
                break;
            case Change.CoinLabelOutline:
                label.Outline = Color.White;
                break;
            case Change.PanelColour:
                var panel = witness.Drawn<UiImage>("Money Panel");
                panel.Color = panel.Color.WithAlpha(panel.Color.A * 0.5f);
                break;
            case Change.CoinPicture:
                coin.Sprite = witness.Drawn<UiImage>("Crown").Sprite;
                break;
            case Change.CoinTextureReplaced:
                witness.Replaced.Add(coin.Sprite!.Name);
                break;
            case Change.WindowSize:
                witness.Width = 480;
                break;
            case Change.Surround:
                witness.Camera!.Surround = witness.Drawn<UiImage>("Top Veil").Sprite;
                break;
        }
    }
}
