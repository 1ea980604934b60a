using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game;

/// <summary>
/// A side wall drawn as part of the slope: a snowbank in the biome's colours that scrolls with the
/// slope, and a warm glow on it level with the ball that grows as the ball comes close to the edge.
/// </summary>
public sealed class edgeBank : Behaviour
{
    /// <summary>The slope's edge, where a run ends when the ball touches it.</summary>
    public const float SlopeEdge = 4.5f;

    /// <summary>The glow starts when the ball's side is this far from the edge, or further when it is fast.</summary>
    private const float WarnFrom = 1.2f;

    /// <summary>A fast ball is warned this many seconds before it would reach the edge.</summary>
    private const float WarnAhead = 0.5f;

    /// <summary>The bank's picture for each biome, in the biome table's order.</summary>
    public Sprite[] pictures = [];

    /// <summary>The glow, a sibling object on the same wall.</summary>
    public GameObject warning = null!;

    /// <summary>−1 on the left edge, +1 on the right.</summary>
    public float side;

    private SpriteRenderer picture = null!;
    private SpriteRenderer glow = null!;
    private moveTerrain? terrain;
    private gameManager? game;
    private GameObject? ball;
    private playerMover? mover;
    private float homeY;

    protected override void Start()
    {
        picture = GetComponent<SpriteRenderer>()!;
        glow = warning.GetComponent<SpriteRenderer>()!;
        terrain = Find("Terrain")?.GetComponent<moveTerrain>();
        game = Find("Game Manager")?.GetComponent<gameManager>();
        ball = Find("Player");
        mover = ball?.GetComponent<playerMover>();
        homeY = GameObject.LocalPosition.Y;
    }

    protected override void Update()
    {
        if (game is not null && pictures.Length > 0)
        {
            picture.Sprite = pictures[Math.Clamp(game.biomeNum, 0, pictures.Length - 1)];
        }

        // The pattern repeats every period, so the picture only ever moves within one.
        var scrolled = terrain is null ? 0f : terrain.distance % BiomeArt.BankPeriod;
        var p = GameObject.LocalPosition;
        GameObject.LocalPosition = new Vector3(p.X, homeY + scrolled, p.Z);

        if (ball is null)
        {
            return;
        }

        var gap = SlopeEdge - (side * ball.WorldPosition.X) - (ball.WorldScale.X / 2f);
        var towards = mover is null ? 0f : Math.Max(0f, side * mover.nowSpeed);
        var near = Math.Clamp(1f - (gap / Math.Max(WarnFrom, towards * WarnAhead)), 0f, 1f);
        glow.Enabled = near > 0f;
        if (near <= 0f)
        {
            return;
        }

        // Close to the edge the glow beats, faster the closer it is.
        var beat = 0.8f + (0.2f * MathF.Sin((float)Time.GameTime * (8f + (10f * near))));
        glow.Color = glow.Color.WithAlpha(MathF.Sqrt(near) * near * beat);
        var w = warning.LocalPosition;
        warning.LocalPosition = new Vector3(w.X, ball.WorldPosition.Y - warning.Parent!.WorldPosition.Y, w.Z);
    }
}
