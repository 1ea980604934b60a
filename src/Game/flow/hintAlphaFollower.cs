using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Keeps a tutorial hint's extra decorations (its gesture name and icon) exactly as transparent as
/// the hint card, which the tutorial fades in on its own; the card's label fades with it already.
/// </summary>
public sealed class hintAlphaFollower : Behaviour
{
    public IColored card = null!;

    public IColored[] followers = [];

    protected override void Update()
    {
        var alpha = card.Color.A;
        foreach (var follower in followers)
        {
            follower.Color = follower.Color.WithAlpha(alpha);
        }
    }
}
