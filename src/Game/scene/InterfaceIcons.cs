using System.Numerics;
using Brevanto.Engine;
using static Brevanto.Game.Scenes.InterfaceArt;

namespace Brevanto.Game.Scenes;

/// <summary>
/// The interface's icon pictures: the menu's round buttons (bag, gift, swap arrows, gear), the
/// settings switches (note, speaker, buzzing phone; on and off), close and privacy, drawn with the
/// engine's shape icons.
/// </summary>
internal static class InterfaceIcons
{
    private static readonly Color ButtonFace = Color.Hex("#f5f8fd");

    public static readonly Sprite ShopButton = RoundButton("Icons Shop Button")
        .Bag(new Vector2(0f, -0.02f), 0.5f, SpriteFill.Linear(AccentDark, Accent), ButtonFace).Build();

    public static readonly Sprite GiftButton = RoundButton("Icons Gift Button")
        .Gift(new Vector2(0f, 0.02f), 0.5f, SpriteFill.Linear(Color.Hex("#e8406f"), Berry), Gold).Build();

    public static readonly Sprite SwitchButton = RoundButton("Icons Switch Button")
        .SwapArrows(Vector2.Zero, 0.46f, SpriteFill.Linear(0f, new GradientStop(0f, Mint), new GradientStop(1f, Sky))).Build();

    public static readonly Sprite SettingsButton = RoundButton("Icons Settings Button")
        .Gear(Vector2.Zero, 0.46f, Ink, ButtonFace).Build();

    public static readonly Sprite CloseButton = RoundButton("Icons Close Button")
        .Close(Vector2.Zero, 0.36f, Ink).Build();

    // Each switch has a colour of its own while on (music violet, sound blue, vibration orange) as
    // well as its own picture, so the three are told apart at a glance; off, all are grey and struck through.
    private static readonly (Color Dark, Color Light) MusicHue = (Color.Hex("#6d4ee0"), Color.Hex("#a58bff"));

    private static readonly (Color Dark, Color Light) SoundHue = (Color.Hex("#1f78d6"), Color.Hex("#5cb8ff"));

    private static readonly (Color Dark, Color Light) VibrationHue = (AccentDark, Color.Hex("#ff9a5c"));

    public static readonly Sprite MusicOn = Switch("Icons Music On", MusicHue).MusicNote(Vector2.Zero, 0.46f, Color.White).Build();

    public static readonly Sprite MusicOff = Switch("Icons Music Off", null).MusicNote(Vector2.Zero, 0.46f, Color.White).Slash().Build();

    public static readonly Sprite SoundOn = Switch("Icons Sound On", SoundHue).Speaker(new Vector2(0.04f, 0f), 0.46f, Color.White).Build();

    public static readonly Sprite SoundOff = Switch("Icons Sound Off", null).Speaker(new Vector2(0.04f, 0f), 0.46f, Color.White).Slash().Build();

    public static readonly Sprite VibrationOn = Switch("Icons Vibration On", VibrationHue).PhoneBuzz(Vector2.Zero, 0.5f, Color.White, Accent).Build();

    public static readonly Sprite VibrationOff = Switch("Icons Vibration Off", null).PhoneBuzz(Vector2.Zero, 0.5f, Color.White, Grey).Slash().Build();

    /// <summary>The big gear on the settings card's title; its hole shows the card.</summary>
    public static readonly Sprite TitleGear = Sprite.Create("Icons Title Gear", 128, 128).Gear(Vector2.Zero, 0.9f, Ink).Build();

    /// <summary>A small shield with a tick for the privacy link.</summary>
    public static readonly Sprite Shield = Sprite.Create("Icons Shield", 96, 96)
        .Polygon(SpriteFill.Linear(Color.Hex("#2f6fe0"), Sky),
            new Vector2(0f, 0.9f), new Vector2(0.72f, 0.62f), new Vector2(0.66f, -0.1f), new Vector2(0f, -0.9f),
            new Vector2(-0.66f, -0.1f), new Vector2(-0.72f, 0.62f))
        .Check(new Vector2(0f, 0.02f), 0.42f, Color.White)
        .Build();

    /// <summary>The menu's tap hint: a pointing hand under a ring where the fingertip touches.</summary>
    public static readonly Sprite TapHint = Sprite.Create("Icons Tap Hint", 128, 128)
        .Ring(new Vector2(-0.1f, 0.55f), 0.42f, 0.32f, Color.White.WithAlpha(0.85f))
        .PointingHand(new Vector2(0.05f, -0.12f), 0.8f, Color.White, Ink)
        .Build();

    /// <summary>A small grey disk (a save) with the "off" stroke across it: progress is not being saved.</summary>
    public static readonly Sprite NotSaving = Sprite.Create("Icons Not Saving", 64, 64)
        .RoundedRect(Vector2.Zero, new Vector2(0.7f, 0.7f), 0.14f, InkSoft)
        .Rect(new Vector2(0f, 0.42f), new Vector2(0.36f, 0.22f), Color.White)
        .RoundedRect(new Vector2(0f, -0.3f), new Vector2(0.46f, 0.3f), 0.06f, Color.White)
        .Slash()
        .Build();

    /// <summary>A white round button with a soft shadow, ready for an icon on top.</summary>
    private static SpriteBuilder RoundButton(string name) => Sprite.Create(name, 144, 144)
        .Circle(new Vector2(0f, 0.04f), 0.84f, SpriteFill.Linear(Color.Hex("#e6edf7"), Color.White)).Shadow(new Vector2(0f, -0.08f), 0.12f, Shade);

    /// <summary>A switch picture: an orange disc when on, a grey one when off, for a white icon.</summary>
    /// <summary>A switch's round face: in its own colour while on, grey (no colour given) while off.</summary>
    private static SpriteBuilder Switch(string name, (Color Dark, Color Light)? on) => Sprite.Create(name, 128, 128)
        .Circle(new Vector2(0f, 0.04f), 0.88f, on is { } hue ? SpriteFill.Linear(hue.Dark, hue.Light) : SpriteFill.Linear(Color.Hex("#9aa6bb"), Grey))
        .Shadow(new Vector2(0f, -0.08f), 0.1f, Shade);

    /// <summary>The "off" stroke across a switch's icon, with a grey gap around it.</summary>
    private static SpriteBuilder Slash(this SpriteBuilder b) => b
        .Capsule(new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), 0.24f, Color.Hex("#a6b1c4"))
        .Capsule(new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), 0.11f, Color.White);
}
