/*
 * Pays the bonus at most once and then plays a single pulse. OnTriggerEnter scores the pass, and
 * the ring it switches on is the signal for Update to animate; while the ring is inactive, Update
 * only keeps the zone's picture in step with the controller's spriteNum. Ring and zone each grow
 * to the largest scale set in Start and return to the scale recorded there, with the target fields
 * doubling as the record of which way each is heading.
 */
using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// The wider zone around an obstacle: passing through it without crashing earns the safe-pass
/// bonus, shown by a growing ring, a pulsing zone and a "+N" label.
/// </summary>
public sealed class safeTrigger : Behaviour
{
    /// <summary>Scales closer than this count as reached.</summary>
    private const float ReachedDistance = 0.00001f;

    public GameObject? elipse;
    public GameObject? text;
    public float speed;
    public float maxSizeElipse;
    public float maxSizeSprite;
    public Vector3 targetElipse;
    public Vector3 targetSprite;
    public Vector3 startScaleElipse;
    public Vector3 startScaleSprite;
    public bool onEnter;
    public Sprite? defaultSprite;
    public Sprite[] sprites = Array.Empty<Sprite>();

    private static readonly TriggerInterest Ball = TriggerInterest.Enter("Player");

    private SpriteRenderer zoneSprite = null!;
    private gameManager? sceneGame;

    protected override void Awake()
    {
        zoneSprite = GetComponent<SpriteRenderer>();
        defaultSprite = zoneSprite.Sprite;
    }

    protected override void Start()
    {
        targetElipse = new Vector3(maxSizeElipse, maxSizeElipse, 1f);
        targetSprite = new Vector3(maxSizeSprite, maxSizeSprite, 1f);
        startScaleElipse = elipse!.LocalScale;
        startScaleSprite = GameObject.LocalScale;
        sceneGame = Find("Game Manager")?.GetComponent<gameManager>();
    }

    protected override TriggerInterest Triggers => Ball;

    /// <summary>
    /// The latch is set only after the bonus is paid, so an entry refused because the game is
    /// paused or no controller was handed over leaves a later entry free to score.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (onEnter)
        {
            return;
        }

        // The bonus is paid by the controller handed to the obstacle this zone belongs to.
        var game = GameObject.Parent?.GetComponent<loseTrigger>()?.gameManager?.GetComponent<gameManager>();
        if (game is null || game.isPause() || other.Tag != "Player")
        {
            return;
        }

        Find("Audio")?.GetComponent<audioManager>()?.PlaySafe();
        elipse!.SetActive(true);
        var label = text!.GetComponent<WorldText>()!;
        label.Color = game.mainColor;
        label.Text = PlusTexts.Of(game.addScore());
        text.SetActive(true);
        onEnter = true;
    }

    protected override void Update()
    {
        if (sceneGame is { } game)
        {
            // -1 brings back the picture saved in Awake; any other number outside the array leaves
            // the current picture as it is.
            if (game.spriteNum == -1)
            {
                zoneSprite.Sprite = defaultSprite;
            }
            else if (game.spriteNum >= 0 && game.spriteNum < sprites.Length)
            {
                zoneSprite.Sprite = sprites[game.spriteNum];
            }
        }

        if (elipse is not { ActiveSelf: true })
        {
            return;
        }

        // One step serves both scales, so whichever has less far to go finishes first.
        var step = speed * Time.DeltaTime;
        elipse.LocalScale = Motion.MoveTowards(elipse.LocalScale, targetElipse, step);
        GameObject.LocalScale = Motion.MoveTowards(GameObject.LocalScale, targetSprite, step);
        if (Reached(GameObject.LocalScale, targetSprite) && !Reached(targetSprite, startScaleSprite))
        {
            // Swelled: now shrink back.
            targetSprite = startScaleSprite;
        }

        // The ring goes out only when both are home. With ring 1 to 3 and zone 1 to 2, the zone is
        // back after 2 units of travel and waits at 1 until the ring has covered its 4.
        if (Reached(elipse.LocalScale, targetElipse))
        {
            if (!Reached(targetElipse, startScaleElipse))
            {
                targetElipse = startScaleElipse;
            }
            else if (Reached(GameObject.LocalScale, targetSprite) && Reached(targetSprite, startScaleSprite))
            {
                elipse.SetActive(false);
            }
        }
    }

    private static bool Reached(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < ReachedDistance;
}
