using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Coins gained fly to the coin counter: whenever the balance rises, a few coins (one per coin, at
/// most a handful) leave from where the coins came (the gift being taken, else the ball) and arc
/// to the counter's coin, which pops as each lands. Purely a picture: the balance and its label
/// change when the game says, these only show the way. A gain spent in the same frame (a skin given
/// away) shows nothing.
/// </summary>
public sealed class coinFlights : Behaviour
{
    /// <summary>Seconds from leaving to landing, and between two coins of one gain.</summary>
    public const float FlightSeconds = 0.6f;

    private const float Stagger = 0.07f;

    private const int MostPerGain = 8;

    /// <summary>How far a flight bows out of the straight line, as a share of its length.</summary>
    private const float Bow = 0.28f;

    public gameManager gameManager = null!;

    /// <summary>The ten gift cells, to leave from the one being taken.</summary>
    public giftManager gifts = null!;

    /// <summary>The counter's coin, where the flights land; its default clip pops it.</summary>
    public GameObject target = null!;

    /// <summary>The flying coins, inactive until used, children of this object.</summary>
    public GameObject[] coins = [];

    private float[] started = [];
    private Vector2[] from = [];
    private UiImage[] pictures = [];
    private int lastMoney;

    protected override void Start()
    {
        started = new float[coins.Length];
        from = new Vector2[coins.Length];
        pictures = coins.Select(c => c.GetComponent<UiImage>()!).ToArray();
        lastMoney = gameManager.money;
    }

    protected override void Update()
    {
        var money = gameManager.money;
        if (money > lastMoney)
        {
            Launch(Math.Clamp(money - lastMoney, 1, MostPerGain), Origin());
        }

        lastMoney = money;
        Fly();
    }

    /// <summary>Sends coins gained before this scene on their way to the counter from a point of the canvas: one per coin, at most a handful.</summary>
    public void FlyFrom(Vector2 origin, int count) => Launch(Math.Clamp(count, 1, MostPerGain), origin);

    private void Launch(int count, Vector2 origin)
    {
        var now = (float)Time.GameTime;
        for (var i = 0; i < coins.Length && count > 0; i++)
        {
            if (coins[i].ActiveSelf)
            {
                continue;
            }

            count--;
            started[i] = now + (count * Stagger);
            from[i] = origin;
            coins[i].LocalPosition = new Vector3(origin - Here, 0f);
            coins[i].LocalScale = Vector3.Zero;
            coins[i].SetActive(true);
        }
    }

    private void Fly()
    {
        var now = (float)Time.GameTime;
        var to = new Vector2(target.WorldPosition.X, target.WorldPosition.Y);
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            if (!coin.ActiveSelf)
            {
                continue;
            }

            var t = (now - started[i]) / FlightSeconds;
            if (t >= 1f)
            {
                coin.SetActive(false);
                target.GetComponent<Animation>()?.Play();
                continue;
            }

            // A flight speeds up towards the counter along a bow.
            var u = Math.Max(t, 0f);
            var eased = u * u * (3f - (2f * u));
            var start = from[i];
            var line = to - start;
            var side = new Vector2(-line.Y, line.X) * Bow;
            var p = start + (line * eased) + (side * (4f * eased * (1f - eased)));
            coin.LocalPosition = new Vector3(p - Here, 0f);
            var size = Math.Min(1f, u * 6f) * (1f - (0.25f * eased));
            coin.LocalScale = new Vector3(size, size, 1f);

            // A coin waiting for its turn is not drawn at all.
            pictures[i].Color = pictures[i].Color.WithAlpha(t < 0f ? 0f : 1f);
        }
    }

    /// <summary>The gift cell being taken while the gift panel is open, else the ball, in canvas units.</summary>
    private Vector2 Origin()
    {
        if (gifts.open)
        {
            var cells = gifts.GameObject.GetChild(2);
            for (var i = 0; i < cells.ChildCount; i++)
            {
                var cell = cells.GetChild(i);
                if (cell.GetComponent<Animation>()?.IsPlayingClip("giftTake") == true)
                {
                    return new Vector2(cell.WorldPosition.X, cell.WorldPosition.Y);
                }
            }
        }

        var ball = gameManager.player.WorldPosition;
        return CameraView.Default.WorldToCanvas(new Vector2(ball.X, ball.Y));
    }

    private Vector2 Here => new(GameObject.WorldPosition.X, GameObject.WorldPosition.Y);
}
