using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The snow drawn beyond the slope's view (the bars of a wide or tall window) travels up with the
/// slope, so the bars read as more of the same snowfield rather than a frame around it.
/// </summary>
public sealed class slopeSurround : Behaviour
{
    private SceneCamera camera = null!;
    private moveTerrain? terrain;

    protected override void Start()
    {
        camera = GetComponent<SceneCamera>()!;
        terrain = Find("Terrain")?.GetComponent<moveTerrain>();
    }

    protected override void Update()
    {
        if (camera.Surround is { } snow && terrain is not null)
        {
            // The pattern repeats every tile, so the offset only ever moves within one.
            camera.SurroundScroll = new Vector2(0f, terrain.distance % snow.WorldSize.Y);
        }
    }
}
