/*
 * Each picture is a static field built once, when the class is initialised, and shared by whoever
 * reads it. A field starts a SpriteBuilder, mostly through RoundButton or Switch for the backing
 * disc, passes it through private extension methods that add the icon's shapes, and ends with
 * Build. Call order is paint order, so backing comes first and holes, knots and strokes come last.
 * Coordinates are centred on the picture with y pointing up, and on these square pictures the
 * edges lie at -1 and 1. The palette comes from InterfaceArt, so a colour changed there also
 * changes these icons.
 */
using System.Numerics;
using Brevanto.Engine;
using static Brevanto.Game.Scenes.InterfaceArt;

namespace Brevanto.Game.Scenes;

/// <summary>
/// The interface's icons, drawn from shapes: the menu's round buttons (bag, gift, swap arrows,
/// gear), the settings switches (note, speaker, buzzing phone; on and off), close and privacy.
/// </summary>
internal static class Icons
{
    public static readonly Sprite ShopButton = RoundButton("Icons Shop Button").Bag().Build();

    public static readonly Sprite GiftButton = RoundButton("Icons Gift Button").GiftBox().Build();

    public static readonly Sprite SwitchButton = RoundButton("Icons Switch Button").SwapArrows().Build();

    /// <summary>
    /// The gear's hole is a painted disc, not a cut-out, so its near-white has to be kept close to
    /// RoundButton's face colour.
    /// </summary>
    public static readonly Sprite SettingsButton = RoundButton("Icons Settings Button").Gear(Ink, Color.Hex("#f8fbff")).Build();

    /// <summary>
    /// Two mirrored diagonals cross at the centre to form the X.
    /// </summary>
    public static readonly Sprite CloseButton = RoundButton("Icons Close Button")
        .Capsule(new Vector2(-0.28f, -0.28f), new Vector2(0.28f, 0.28f), 0.15f, Ink)
        .Capsule(new Vector2(-0.28f, 0.28f), new Vector2(0.28f, -0.28f), 0.15f, Ink)
        .Build();

    public static readonly Sprite MusicOn = Switch("Icons Music On", on: true).Note().Build();

    /// <summary>
    /// Slash goes last so that it covers the icon. Its wider under-stroke uses the grey that starts
    /// the off disc's gradient, which makes it read as a gap; on the coloured disc it would show as
    /// a grey band.
    /// </summary>
    public static readonly Sprite MusicOff = Switch("Icons Music Off", on: false).Note().Slash().Build();

    public static readonly Sprite SoundOn = Switch("Icons Sound On", on: true).Speaker().Build();

    public static readonly Sprite SoundOff = Switch("Icons Sound Off", on: false).Speaker().Slash().Build();

    public static readonly Sprite VibrationOn = Switch("Icons Vibration On", on: true).Phone().Build();

    public static readonly Sprite VibrationOff = Switch("Icons Vibration Off", on: false).Phone().Slash().Build();

    /// <summary>A small shield for the privacy link.</summary>
    public static readonly Sprite Shield = Sprite.Create("Icons Shield", 96, 96)
        .Polygon(SpriteFill.Linear(Color.Hex("#2f6fe0"), Sky),
            new Vector2(0f, 0.9f), new Vector2(0.72f, 0.62f), new Vector2(0.66f, -0.1f), new Vector2(0f, -0.9f),
            new Vector2(-0.66f, -0.1f), new Vector2(-0.72f, 0.62f))
        .Capsule(new Vector2(-0.3f, 0.02f), new Vector2(-0.06f, -0.24f), 0.15f, Color.White)
        .Capsule(new Vector2(-0.06f, -0.24f), new Vector2(0.34f, 0.3f), 0.15f, Color.White)
        .Build();

    /// <summary>The big gear on the settings panel's title.</summary>
    public static readonly Sprite BigGear = Sprite.Create("Icons Gear", 128, 128).Gear(Ink, Color.White, scale: 1.9f).Build();

    /// <summary>A white round button with a soft shadow, ready for an icon on top.</summary>
    private static SpriteBuilder RoundButton(string name) => Sprite.Create(name, 144, 144)
        .Circle(new Vector2(0f, 0.04f), 0.84f, SpriteFill.Linear(Color.Hex("#e9eff8"), Color.White)).Shadow(new Vector2(0f, -0.08f), 0.12f, Shade);

    /// <summary>A switch picture: a coloured disc when on, a grey one when off, for a white icon.</summary>
    private static SpriteBuilder Switch(string name, bool on) => Sprite.Create(name, 128, 128)
        .Circle(new Vector2(0f, 0.04f), 0.88f, on ? SpriteFill.Linear(AccentDark, Color.Hex("#ff9a5c")) : SpriteFill.Linear(Color.Hex("#9aa6bb"), Grey))
        .Shadow(new Vector2(0f, -0.08f), 0.1f, Shade);

    /// <summary>
    /// The handle is painted first so that the body, whose top is at 0.18, hides its feet at 0.12.
    /// Arcs take a start angle and a sweep in degrees: 200 plus 140 ends at 340, giving the hanging
    /// strap below the two dots.
    /// </summary>
    private static SpriteBuilder Bag(this SpriteBuilder b) => b
        .Arc(new Vector2(0f, 0.12f), 0.24f, 0.15f, 0f, 180f, AccentDark, roundCaps: true)
        .RoundedRect(new Vector2(0f, -0.12f), new Vector2(0.38f, 0.3f), 0.1f, SpriteFill.Linear(AccentDark, Accent))
        .Circle(new Vector2(-0.18f, 0.06f), 0.05f, Color.White.WithAlpha(0.9f))
        .Circle(new Vector2(0.18f, 0.06f), 0.05f, Color.White.WithAlpha(0.9f))
        .Arc(new Vector2(0f, 0.02f), 0.2f, 0.13f, 200f, 140f, Color.White.WithAlpha(0.9f), roundCaps: true);

    /// <summary>
    /// The lid spans y 0.03 to 0.21 and overlaps the box top at 0.08, so no seam shows. The ribbon
    /// runs from the box's foot up past the lid, and the knot comes last to cover where the bow's
    /// loops meet.
    /// </summary>
    private static SpriteBuilder GiftBox(this SpriteBuilder b) => b
        .RoundedRect(new Vector2(0f, -0.17f), new Vector2(0.34f, 0.25f), 0.06f, SpriteFill.Linear(Color.Hex("#e8406f"), Berry))
        .RoundedRect(new Vector2(0f, 0.12f), new Vector2(0.41f, 0.09f), 0.05f, Color.Hex("#ff7aa0"))
        .Rect(new Vector2(0f, -0.08f), new Vector2(0.07f, 0.34f), Gold)
        .Ellipse(new Vector2(-0.13f, 0.29f), new Vector2(0.14f, 0.08f), Gold).Rotate(30f)
        .Ellipse(new Vector2(0.13f, 0.29f), new Vector2(0.14f, 0.08f), Gold).Rotate(-30f)
        .Circle(new Vector2(0f, 0.24f), 0.06f, GoldDark);

    /// <summary>
    /// Each head's base sits 0.02 inside its shaft's end, so the two join without a gap. The lower
    /// arrow is the upper one turned half round; move both together to keep the pair balanced.
    /// </summary>
    private static SpriteBuilder SwapArrows(this SpriteBuilder b) => b
        .Capsule(new Vector2(-0.36f, 0.16f), new Vector2(0.18f, 0.16f), 0.13f, Sky)
        .Triangle(new Vector2(0.16f, 0.36f), new Vector2(0.16f, -0.04f), new Vector2(0.44f, 0.16f), Sky)
        .Capsule(new Vector2(0.36f, -0.18f), new Vector2(-0.18f, -0.18f), 0.13f, Mint)
        .Triangle(new Vector2(-0.16f, 0.02f), new Vector2(-0.16f, -0.38f), new Vector2(-0.44f, -0.18f), Mint);

    /// <summary>
    /// Every size and distance is multiplied by scale, so proportions hold. Teeth reach 0.43 from
    /// the centre at scale 1 and about 0.82 at BigGear's 1.9, still inside the picture.
    /// </summary>
    private static SpriteBuilder Gear(this SpriteBuilder b, Color metal, Color hole, float scale = 1f)
    {
        b.Circle(Vector2.Zero, 0.3f * scale, metal);
        for (var i = 0; i < 8; i++)
        {
            // Degrees are kept for Rotate, while the sine and cosine below need radians. Tooth 1
            // is at 45 degrees, which puts its centre near (0.24, 0.24) at scale 1.
            var angle = i * 45f;
            var r = angle * (MathF.PI / 180f);
            var at = new Vector2(MathF.Cos(r), MathF.Sin(r)) * (0.34f * scale);
            // A tooth starts 0.25 from the centre, inside the 0.3 disc, so it stays attached;
            // turning it by its own angle makes it point outwards.
            b.RoundedRect(at, new Vector2(0.09f, 0.08f) * scale, 0.03f * scale, metal).Rotate(angle);
        }

        return b.Circle(Vector2.Zero, 0.12f * scale, hole);
    }

    /// <summary>
    /// The flag starts inside the stem's top and the head overlaps its foot, so the white shapes
    /// merge into one. Rotate tilts just the head, the shape added right before it.
    /// </summary>
    private static SpriteBuilder Note(this SpriteBuilder b) => b
        .Capsule(new Vector2(0.1f, -0.3f), new Vector2(0.1f, 0.38f), 0.1f, Color.White)
        .Capsule(new Vector2(0.1f, 0.36f), new Vector2(0.34f, 0.18f), 0.11f, Color.White)
        .Ellipse(new Vector2(-0.05f, -0.33f), new Vector2(0.18f, 0.13f), Color.White).Rotate(20f);

    /// <summary>
    /// The cone overlaps the magnet block by 0.04. Both waves are centred on the cone's mouth and
    /// sweep from -45 to 45 degrees, with a gap as wide as a wave between them.
    /// </summary>
    private static SpriteBuilder Speaker(this SpriteBuilder b) => b
        .Rect(new Vector2(-0.36f, 0f), new Vector2(0.1f, 0.14f), Color.White)
        .Polygon(Color.White, new Vector2(-0.3f, 0.14f), new Vector2(-0.06f, 0.36f), new Vector2(-0.06f, -0.36f), new Vector2(-0.3f, -0.14f))
        .Arc(new Vector2(-0.06f, 0f), 0.28f, 0.19f, -45f, 90f, Color.White, roundCaps: true)
        .Arc(new Vector2(-0.06f, 0f), 0.46f, 0.37f, -45f, 90f, Color.White, roundCaps: true);

    /// <summary>
    /// The buzz arcs come in opposite pairs: -35 to 35 degrees on the right and 145 to 215 on the
    /// left. A changed sweep needs its start moved by half as much to stay level.
    /// </summary>
    private static SpriteBuilder Phone(this SpriteBuilder b) => b
        .RoundedRect(Vector2.Zero, new Vector2(0.2f, 0.36f), 0.08f, Color.White)
        .RoundedRect(new Vector2(0f, 0.03f), new Vector2(0.13f, 0.24f), 0.03f, Color.White.WithAlpha(0.45f))
        .Arc(Vector2.Zero, 0.4f, 0.33f, -35f, 70f, Color.White, roundCaps: true)
        .Arc(Vector2.Zero, 0.4f, 0.33f, 145f, 70f, Color.White, roundCaps: true)
        .Arc(Vector2.Zero, 0.54f, 0.47f, -30f, 60f, Color.White.WithAlpha(0.8f), roundCaps: true)
        .Arc(Vector2.Zero, 0.54f, 0.47f, 150f, 60f, Color.White.WithAlpha(0.8f), roundCaps: true);

    /// <summary>The "off" stroke across a switch's icon, with a gap cut around it.</summary>
    private static SpriteBuilder Slash(this SpriteBuilder b) => b
        .Capsule(new Vector2(-0.48f, 0.48f), new Vector2(0.48f, -0.48f), 0.22f, Color.Hex("#9aa6bb"))
        .Capsule(new Vector2(-0.48f, 0.48f), new Vector2(0.48f, -0.48f), 0.11f, Color.White);
}
