/*
 * Plays sounds through audioManager and inspects the copies it creates as children of objects
 * tagged "Audio". Game boots past the tutorial and switches the ball's mover off, Sounds collects
 * the copies, and Only picks the single one with a given tag. From there the tests follow three
 * lifetimes: a theme that outlives scene loads, one-shots that remove themselves once silent, and
 * slides that run until stopped. Muting is driven by the "music" and "sound" keys, which are read
 * again as frames pass.
 */
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

public class SoundTests
{
    /// <summary>The game past the first frame of its scene "game", when the theme has started.</summary>
    private static GameFixture Game(int music = 1, int sound = 1)
    {
        var game = GameFixture.StartPastTutorial(s =>
        {
            s.SetInt("music", music);
            s.SetInt("sound", sound);
        });
        // Start has already run the frame that hands over to the scene "game"; this second one
        // lets the theme begin.
        game.Step();

        // The paused ball stops the sliding sounds every frame; these tests play them by hand.
        game.Get<playerMover>("Player").Enabled = false;
        return game;
    }

    /// <summary>Every sound copy under every audio object, with its owner.</summary>
    private static List<GameObject> Sounds(GameFixture game) =>
        game.Host.FindWithTag("Audio").SelectMany(a => a.Children).Where(c => !c.IsDestroyed).ToList();

    /// <summary>
    /// Fails on a duplicate as well as on a missing copy, so each use also checks that a sound was
    /// not started twice.
    /// </summary>
    private static GameObject Only(GameFixture game, string tag) => Assert.Single(Sounds(game), c => c.Tag == tag);

    private static SoundPlayer Player(GameObject copy) => copy.GetComponent<SoundPlayer>()!;

    private static audioManager Audio(GameFixture game) => game.Get<audioManager>("Audio");

    [Fact]
    public void The_first_audio_object_outlives_scene_loads_and_plays_one_theme_throughout()
    {
        var game = Game();
        var first = Audio(game);
        var theme = Only(game, "mainTheme");
        Assert.True(first.ddol);
        Assert.True(first.GameObject.SurvivesSceneLoad);
        Assert.Same(first.GameObject, theme.Parent);
        Assert.Equal("mainTheme(Clone)", theme.Name);
        Assert.True(Player(theme).Loop);
        // Noted before the loads, so the later time can show that the theme carried on and did not
        // restart.
        var startedAt = Player(theme).Time;

        for (var load = 0; load < 2; load++)
        {
            game.Host.World.LoadScene(GameScene.Name);
            game.Seconds(1);
        }

        // The surviving object and this load's own one; the previous load's went with its scene.
        var audioObjects = game.Host.FindWithTag("Audio");
        Assert.Equal(2, audioObjects.Count);
        Assert.Same(first.GameObject, audioObjects[0]);
        Assert.False(audioObjects[1].GetComponent<audioManager>()!.ddol);
        Assert.Same(theme, Only(game, "mainTheme"));
        Assert.True(Player(theme).IsPlaying);
        // Two loads with one second of frames after each add exactly 2 seconds, so loading neither
        // stops nor rewinds the theme.
        Assert.Equal(startedAt + 2f, Player(theme).Time, 3);
        Assert.DoesNotContain(game.Errors, e => e.Contains(nameof(audioManager)) || e.Contains(nameof(SoundPlayer)));
    }

    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, true, true)]
    [InlineData(0, 0, true, true)]
    public void Music_silences_everything_and_sound_only_the_theme(int music, int sound, bool themeMuted, bool effectsMuted)
    {
        var game = Game(music, sound);
        var audio = Audio(game);
        audio.PlayCoinUp();
        audio.playWrap();
        audio.playFastWrap();
        var coin = Player(Only(game, "Untagged"));
        // A new copy follows "music" from the moment it is created, before any frame has run. The
        // "sound" key is not reflected in effects at all: with music 1 and sound 0 the theme alone
        // is muted.
        Assert.Equal(music == 0, coin.Mute);

        game.Step();

        Assert.Equal(themeMuted, Player(Only(game, "mainTheme")).Mute);
        Assert.Equal(effectsMuted, coin.Mute);
        Assert.Equal(effectsMuted, Player(Only(game, "Wrap")).Mute);
        Assert.Equal(effectsMuted, Player(Only(game, "Fast Wrap")).Mute);
    }

    [Fact]
    public void Switching_music_back_on_is_heard_from_the_next_frame()
    {
        var game = Game(music: 0);
        Audio(game).playWrap();
        game.Step();
        Assert.True(Player(Only(game, "mainTheme")).Mute);

        // Written straight to the store without telling audioManager; the next frame picks the
        // value up for copies that are already playing.
        game.Store.SetInt("music", 1);
        game.Step();
        Assert.False(Player(Only(game, "mainTheme")).Mute);
        Assert.False(Player(Only(game, "Wrap")).Mute);
    }

    [Fact]
    public void Without_a_music_key_new_sounds_start_muted_and_stay_so()
    {
        var game = Game();
        game.Store.DeleteAll();
        Audio(game).PlaySafe();
        game.Step(5);
        var safe = Player(Only(game, "Untagged"));
        Assert.True(safe.Mute);
        // A missing key reads as 0, yet the playing theme stays audible, unlike with a stored 0.
        // Without the key, running copies keep the mute state they had.
        Assert.False(Player(Only(game, "mainTheme")).Mute);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_is_removed_in_the_first_frame_it_is_found_silent(string operation, string clip)
    {
        var game = Game();
        var audio = Audio(game);
        // Looks the operation up by name, so it must be a public method without parameters. The
        // rows use nameof, which makes a rename fail at compile time.
        typeof(audioManager).GetMethod(operation)!.Invoke(audio, null);
        var copy = Only(game, "Untagged");
        Assert.Equal(clip, Player(copy).Clip!.Name);
        // The small subtraction absorbs float error: a clip of exactly 30 frames whose quotient
        // came out as 30.0001 would otherwise round up to 31.
        var playingFrames = (int)Math.Ceiling((Player(copy).Clip!.Length / GameFixture.FrameTime) - 1e-3);

        game.Step(playingFrames);
        Assert.False(Player(copy).IsPlaying);
        // The copy is silent but still present, because the clip ended within this frame; the
        // removal comes in the following one, when it is found silent.
        Assert.False(copy.IsDestroyed);

        game.Step();
        Assert.True(copy.IsDestroyed);
        Assert.DoesNotContain(Sounds(game), c => c.Tag == "Untagged");
    }

    public static TheoryData<string, string> OneShots() => new()
    {
        { nameof(audioManager.PlayWin), GameSounds.Win.Name },
        { nameof(audioManager.PlayLose), GameSounds.Crash.Name },
        { nameof(audioManager.PlaySafe), GameSounds.SafePass.Name },
        { nameof(audioManager.PlayCoinUp), GameSounds.Coin.Name },
        { nameof(audioManager.playButton), GameSounds.Button.Name },
        { nameof(audioManager.playChangeColor), GameSounds.ColorShift.Name },
    };

    [Fact]
    public void Both_sliding_sounds_play_together_and_stop_separately()
    {
        var game = Game();
        var audio = Audio(game);
        audio.playWrap();
        audio.playFastWrap();
        game.Seconds(5);

        var slide = Player(Only(game, "Wrap"));
        var fast = Player(Only(game, "Fast Wrap"));
        // Both slides share one clip and differ in pitch and volume, so the tag is what tells the
        // copies apart.
        Assert.Equal(GameSounds.Slide, fast.Clip);
        Assert.Equal(0.4f, fast.Pitch);
        Assert.Equal(1f, fast.Volume);
        Assert.NotEqual(1f, slide.Volume);
        Assert.True(slide.IsPlaying && fast.IsPlaying);

        audio.stopWrap();
        // Sounds still lists copies that are merely queued for destruction, so a frame must pass
        // before the stopped one disappears.
        game.Step();
        Assert.Same(fast, Player(Only(game, "Fast Wrap")));
        Assert.DoesNotContain(Sounds(game), c => c.Tag == "Wrap");

        audio.stopFastWrap();
        game.Step();
        // The one copy left is the theme that Game started.
        Assert.Single(Sounds(game));
    }

    [Fact]
    public void Pressing_a_menu_button_clicks_on_the_audio_object()
    {
        var game = Game();
        // The tap runs a single frame, after which the click must already be playing.
        game.TapInterfaceObject(game.Screen().switchButton);

        var click = Player(Only(game, "Untagged"));
        Assert.Equal(GameSounds.Button, click.Clip);
        Assert.True(click.IsPlaying);
        // The click hangs under the audio object and not under the button that was pressed.
        Assert.Same(Audio(game).GameObject, click.GameObject.Parent);
    }
}
