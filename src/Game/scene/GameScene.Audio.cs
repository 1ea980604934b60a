using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>The game's sounds: one clip per template of the audio object. The desktop synthesises each by name.</summary>
public static class GameSounds
{
    /// <summary>The winter theme; loops under every run and across scene loads.</summary>
    public static readonly SoundClip Theme = new("theme", 16f);

    /// <summary>The ball sliding on snow; loops while the ball moves (slowed down for the fast slide).</summary>
    public static readonly SoundClip Slide = new("slide", 2f);

    public static readonly SoundClip Win = new("win", 1.2f);

    public static readonly SoundClip Crash = new("crash", 0.8f);

    public static readonly SoundClip SafePass = new("safePass", 0.5f);

    public static readonly SoundClip Coin = new("coin", 0.35f);

    public static readonly SoundClip ColorShift = new("colorShift", 0.9f);

    public static readonly SoundClip Button = new("button", 0.12f);

    /// <summary>A soft "uh-uh" when a tap asks for something the coins do not cover.</summary>

    public static IReadOnlyList<SoundClip> All { get; } = [Theme, Slide, Win, Crash, SafePass, Coin, ColorShift, Button];
}

public static partial class GameScene
{
    private static readonly GameObjectTemplate ThemeTemplate = SoundTemplate("mainTheme", GameSounds.Theme, volume: 0.55f, loop: true, tag: "mainTheme");
    private static readonly GameObjectTemplate WinTemplate = SoundTemplate("winAudio", GameSounds.Win, volume: 0.9f);
    private static readonly GameObjectTemplate LoseTemplate = SoundTemplate("loseAudio", GameSounds.Crash, volume: 1f);
    private static readonly GameObjectTemplate SafeTemplate = SoundTemplate("safeAudio", GameSounds.SafePass, volume: 0.8f);
    private static readonly GameObjectTemplate CoinTemplate = SoundTemplate("coinUp", GameSounds.Coin, volume: 0.8f);
    private static readonly GameObjectTemplate ColorShiftTemplate = SoundTemplate("changeColor", GameSounds.ColorShift, volume: 0.8f);
    private static readonly GameObjectTemplate ButtonTemplate = SoundTemplate("buttonAudio", GameSounds.Button, volume: 0.7f);
    private static readonly GameObjectTemplate WrapTemplate = SoundTemplate("wrapAudio", GameSounds.Slide, volume: 0.35f, loop: true);

    static partial void BuildAudio(SceneObjects scene)
    {
        var audio = scene.World.CreateObject("Audio");
        audio.Tag = "Audio";
        var manager = audio.AddComponent<audioManager>();
        manager.mainTheme = ThemeTemplate;
        manager.winAudio = WinTemplate;
        manager.loseAudio = LoseTemplate;
        manager.safeAudio = SafeTemplate;
        manager.coinUp = CoinTemplate;
        manager.changeColor = ColorShiftTemplate;
        manager.buttonAudio = ButtonTemplate;
        manager.wrapAudio = WrapTemplate;
        scene.Audio = audio;
        scene.AudioManager = manager;
    }

    private static GameObjectTemplate SoundTemplate(string name, SoundClip clip, float volume, bool loop = false, string? tag = null) =>
        new(name, root =>
        {
            if (tag is not null)
            {
                root.Tag = tag;
            }

            var player = root.AddComponent<SoundPlayer>();
            player.Clip = clip;
            player.Volume = volume;
            player.Loop = loop;
        });
}

public sealed partial class SceneObjects
{
    /// <summary>This scene's "Audio" object (the surviving one of an earlier load may be found first by name).</summary>
    public GameObject Audio { get; set; } = null!;

    public audioManager AudioManager { get; set; } = null!;
}
