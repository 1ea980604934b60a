using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Keeps a safe-pass zone's own picture out of sight until it matters: it shows only while the
/// zone's ring plays its pass, fading in and out with the zone's swell, so the slope never wears a
/// ring around every obstacle.
/// </summary>
public sealed class passPulse : Behaviour
{
    private SpriteRenderer picture = null!;
    private safeTrigger zone = null!;

    protected override void Awake()
    {
        picture = GetComponent<SpriteRenderer>()!;
        zone = GetComponent<safeTrigger>()!;
        picture.Enabled = false;
    }

    protected override void Update()
    {
        var passing = zone.elipse is { ActiveSelf: true };
        picture.Enabled = passing;
        if (!passing)
        {
            return;
        }

        // The zone swells from its start scale to its largest and back: the picture is fullest at the peak.
        var start = zone.startScaleSprite.X;
        var swell = zone.maxSizeSprite - start;
        var share = swell > 0f ? Math.Clamp((GameObject.LocalScale.X - start) / swell, 0f, 1f) : 1f;
        picture.Color = picture.Color.WithAlpha(share);
    }
}
