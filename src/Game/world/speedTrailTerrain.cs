using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>A particle trail that runs with the slope; a colour trail shows only during a colour shift.</summary>
public sealed class speedTrailTerrain : Behaviour
{
    public GameObject? terrain;
    public bool isColorTrail;
}
