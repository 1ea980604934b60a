using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// A particle trail that runs with the slope: its particles move at the slope's speed, freeze with
/// it, and race while the shop is open. A colour trail shows only during a colour shift, in the
/// shift's colour. One skin's second trail also jitters from side to side and leans with the ball.
/// </summary>
public sealed class speedTrailTerrain : Behaviour
{
    /// <summary>The copy of the second trail of the skin that weaves.</summary>
    public const string WeavingTrailName = "TrailSecond_21(Clone)";

    /// <summary>How fast the trail runs while the shop shows the ball weaving.</summary>
    private const float ShopSimulationSpeed = 3f;

    private const float WeaveOffset = 0.075f;

    public GameObject? terrain;
    public bool isColorTrail;

    private ParticleEmitter effect = null!;
    private moveTerrain? slope;
    private gameManager? game;
    private shopManager? shop;

    protected override void Awake() => effect = GetComponent<ParticleEmitter>();

    protected override void Start()
    {
        game = Find("Game Manager")?.GetComponent<gameManager>();
        shop = game?.canvas.GetComponent<canvasManager>()?.shop.GetComponent<shopManager>();
    }

    protected override void Update()
    {
        if (terrain is not { IsDestroyed: false })
        {
            terrain = Find("Terrain");
            slope = terrain?.GetComponent<moveTerrain>();
        }

        if (slope is not null)
        {
            effect.SimulationSpeed = slope.pause ? 0f : slope.speedTerrain;
        }

        if (shop is { openEnd: true })
        {
            effect.SimulationSpeed = ShopSimulationSpeed;
        }

        if (isColorTrail && game is not null)
        {
            if (game.isEndChangeColor())
            {
                effect.Clear();
                effect.Pause();
            }
            else
            {
                effect.Play();
                effect.StartColor = game.mainColor;
            }
        }

        if (GameObject.Name == WeavingTrailName)
        {
            Weave();
        }
    }

    private void Weave()
    {
        effect.ShapeOffset = new Vector3(effect.ShapeOffset.X < 0f ? WeaveOffset : -WeaveOffset, 0f, 0f);
        if (GameObject.Parent?.GetComponent<playerMover>() is { } ball)
        {
            var lean = ball.fastMove ? 30f : 20f;
            effect.StartRotation = ball.onRight ? -lean : lean;
        }
    }
}
