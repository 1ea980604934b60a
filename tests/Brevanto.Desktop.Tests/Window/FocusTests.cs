/*
 * Checks on the real window that game time stops while frames run unfocused, and that the time
 * spent away is not caught up afterwards.
 */
using Brevanto.Desktop.Window;

namespace Brevanto.Desktop.Tests.Window;

[Collection(RaylibWindowCollection.Name)]
public sealed class FocusTests(RaylibWindow window)
{
    [SkippableFact]
    public void The_world_holds_still_while_unfocused_and_resumes_by_one_frame()
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");
        var game = window.Game!;

        game.RunFrame(focused: true);
        game.RunFrame(focused: true);
        var before = game.Host.GameTime;

        for (var i = 0; i < 20; i++)
        {
            game.RunFrame(focused: false);
        }

        Assert.Equal(before, game.Host.GameTime);

        game.RunFrame(focused: true);
        Assert.Equal(FrameClock.NominalStep, game.Host.GameTime - before, 5);

        game.RunFrame(focused: true);
        // This frame advances by real elapsed time, which varies, so only its bounds can be
        // checked: from nothing up to MaxStep.
        Assert.InRange(game.Host.GameTime - before, FrameClock.NominalStep, FrameClock.NominalStep + FrameClock.MaxStep);
    }
}
