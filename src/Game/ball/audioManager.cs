using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// On "Audio": plays every sound of the game by copying a sound template under its own object,
/// follows the music and sound switches on every frame and removes copies that have finished.
/// The first one of the game keeps its object across scene loads and runs the theme for good;
/// every later scene's copy sees two "Audio" objects and only plays effects.
/// </summary>
public sealed class audioManager : Behaviour
{
    private const string ThemeTag = "mainTheme";
    private const string WrapTag = "Wrap";
    private const string FastWrapTag = "Fast Wrap";
    private const float FastWrapPitch = 0.4f;

    /// <summary>This audio object outlives scene loads and has started the theme.</summary>
    public bool ddol;

    public GameObjectTemplate? mainTheme;
    public GameObjectTemplate? winAudio;
    public GameObjectTemplate? loseAudio;
    public GameObjectTemplate? safeAudio;
    public GameObjectTemplate? coinUp;
    public GameObjectTemplate? changeColor;
    public GameObjectTemplate? buttonAudio;

    /// <summary>The sliding sound, behind both the normal and the fast slide.</summary>
    public GameObjectTemplate? wrapAudio;


    public void PlayWin() => playAudio(winAudio);

    public void PlayLose() => playAudio(loseAudio);

    public void PlaySafe() => playAudio(safeAudio);

    public void PlayCoinUp() => playAudio(coinUp);

    public void playButton() => playAudio(buttonAudio);

    public void playChangeColor() => playAudio(changeColor);


    /// <summary>Plays a copy of <paramref name="template"/> under this object, muted while "music" is 0.</summary>
    public void playAudio(GameObjectTemplate? template) => Spawn(template, tag: null)?.Play();

    public void playWrap() => Spawn(wrapAudio, WrapTag)?.Play();

    /// <summary>The sliding sound slowed down and at full volume, alongside the normal one.</summary>
    public void playFastWrap()
    {
        var sound = Spawn(wrapAudio, FastWrapTag, FastWrapPitch, volume: 1f);
        sound?.Play();
    }

    public void stopWrap() => RemoveTagged(WrapTag);

    public void stopFastWrap() => RemoveTagged(FastWrapTag);

    protected override void Start()
    {
        if (World.CountWithTag("Audio") > 1 || ddol)
        {
            return;
        }

        World.DontDestroyOnLoad(GameObject);
        ddol = true;
        playAudio(mainTheme);
    }

    protected override void Update()
    {
        if (!Store.HasKey("music"))
        {
            return;
        }

        var musicOff = Store.GetInt("music") == 0;
        var themeOff = Store.GetInt("sound") == 0;
        var audio = GameObject;
        for (var i = 0; i < audio.ChildCount; i++)
        {
            var child = audio.GetChild(i);
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var sound = child.GetComponent<SoundPlayer>();
            if (sound is not null)
            {
                sound.Mute = musicOff || (themeOff && child.Tag == ThemeTag);
            }

            if (sound is null || !sound.IsPlaying)
            {
                Destroy(child);
            }
        }
    }

    /// <summary>A copy of the template under this object, tagged (when asked) before the mute test; not yet started.</summary>
    private SoundPlayer? Spawn(GameObjectTemplate? template, string? tag, float? pitch = null, float? volume = null)
    {
        if (template is null)
        {
            return null;
        }

        var copy = Instantiate(template, GameObject);
        var sound = copy.GetComponent<SoundPlayer>();
        if (sound is null)
        {
            return null;
        }

        if (pitch is { } p)
        {
            sound.Pitch = p;
        }

        if (volume is { } v)
        {
            sound.Volume = v;
        }

        if (tag is not null)
        {
            copy.Tag = tag;
        }

        if (Store.GetInt("music") == 0)
        {
            sound.Mute = true;
        }

        return sound;
    }

    private void RemoveTagged(string tag)
    {
        var audio = GameObject;
        for (var i = 0; i < audio.ChildCount; i++)
        {
            var child = audio.GetChild(i);
            if (child.Tag == tag)
            {
                Destroy(child);
            }
        }
    }
}
