using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Tests.Proof;
using Xunit.Abstractions;

namespace Brevanto.Desktop.Tests.Window;

/// <summary>
/// The monkey in the real window: random presses, holds and keys, drawn every frame, with the
/// window losing and regaining its focus at random — the world must hold still while it is away
/// and every invariant a player relies on must hold throughout. (The headless monkey runs far
/// longer; this one adds what only the window has: focus and drawing.)
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class DesktopMonkeyTests(RaylibWindow window, ITestOutputHelper output)
{
    [SkippableFact]
    public void RandomInputAndFocusChangesKeepEveryInvariant()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        var random = new Random(17);
        var watch = new InvariantWatch(game.Host, window.Store);
        var held = false;
        var focusLosses = 0;
        for (var frame = 0; frame < 6000; frame++)
        {
            var roll = random.Next(1000);
            if (roll < 4)
            {
                // Away for a while: nothing may move, nothing may be stored.
                focusLosses++;
                var time = game.Host.GameTime;
                var money = window.Store.GetInt("money");
                for (var away = random.Next(5, 90); away > 0; away--)
                {
                    game.RunFrame(focused: false);
                }

                Assert.Equal(time, game.Host.GameTime);
                Assert.Equal(money, window.Store.GetInt("money"));
                held = false;
                continue;
            }

            Vector2? press = roll < 50 ? new Vector2(random.Next(360), random.Next(640)) : null;
            held = press is not null || (held ? roll >= 950 : roll is >= 50 and < 65);
            KeyCode[]? keys = roll >= 995 ? [random.Next(2) == 0 ? KeyCode.Escape : KeyCode.Return] : null;
            game.Step(new FrameInput(Touches: held ? 1 : 0, AnyHeld: held, Pressed: keys, PressAt: press, Dt: RaylibWindow.FrameTime));
            watch.Check($"desktop monkey frame {frame}");
        }

        output.WriteLine($"{focusLosses} focus losses, peak {watch.PeakLiveObjects} objects");
        Assert.True(focusLosses > 5);
    }
}
