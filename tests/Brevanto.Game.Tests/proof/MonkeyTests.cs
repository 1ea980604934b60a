using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Tests.Proof;

/// <summary>
/// A hundred thousand frames of nonsense: presses anywhere on the screen, held and released
/// fingers, random keys, the clock jumping hours and days ahead (gifts, badges), and long stalls
/// like a window that lost its focus — across every screen the presses happen to open.
/// </summary>
public sealed class MonkeyTests
{
    private static readonly KeyCode[] Keys =
    [
        KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.Keypad2, KeyCode.Backspace,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.F11,
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void RandomInputForAHundredThousandFramesKeepsEveryInvariant(int seed)
    {
        var random = new Random(seed);
        var game = GameFixture.Start(seed: seed);
        var watch = new InvariantWatch(game.Host, game.Store);
        var held = false;
        var scenes = new HashSet<GameObject>();

        for (var frame = 0; frame < 100_000; frame++)
        {
            var roll = random.Next(1000);
            Vector2? press = roll < 60 ? new Vector2(random.Next(360), random.Next(640)) : null;
            held = press is not null || (held ? roll >= 940 : roll is >= 60 and < 75);
            KeyCode[]? pressed = roll is >= 990 ? [Keys[random.Next(Keys.Length)]] : null;
            var stall = roll == 989;
            if (roll == 988)
            {
                game.Host.ManualClock().Advance(TimeSpan.FromHours(random.Next(1, 50)));
            }

            game.Host.Step(new FrameInput(
                Touches: held ? 1 : 0,
                AnyHeld: held || pressed is not null,
                Pressed: pressed,
                PressAt: press,
                Dt: stall ? 0.1f : GameFixture.FrameTime));
            watch.Check($"monkey frame {frame}");
            if (game.Host.Find("Game Manager") is { } root)
            {
                scenes.Add(root);
            }
        }

        Console.WriteLine($"monkey {seed}: {scenes.Count} scene loads, peak {watch.PeakLiveObjects} objects, level {game.Store.GetInt("level")}, coins {game.Store.GetInt("money")}");
        Assert.True(scenes.Count > 10, "the presses started and ended runs");
    }
}
