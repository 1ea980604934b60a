using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>Dresses the ball ("Player") in a skin: the skin's picture and up to two trails as children.</summary>
public sealed class playerTrails : Behaviour
{
    public GameObjectTemplate?[] trailFirst = Array.Empty<GameObjectTemplate?>();

    public GameObjectTemplate?[] trailSecond = Array.Empty<GameObjectTemplate?>();

    public int choised;

    public void previewSkin(int id)
    {
    }

    /// <summary>The start step: dresses the ball in the stored skin "choised" (0 when absent); the shop calls it again after a choice.</summary>
    public void dressStoredSkin()
    {
    }

    public void ClearTrails()
    {
    }
}
