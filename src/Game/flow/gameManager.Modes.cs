using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game;

// Mode switch, colour shifts and the setup of bonus and ordinary levels.
public sealed partial class gameManager
{
    private progressBar LevelBar => Part<progressBar>(screen.progressBar);

    private progressBar EndlessBar => Part<progressBar>(screen.progressBarInfinity);

    /// <summary>The menu's mode switch button; ignored while the settings or the shop are open.</summary>
    public void changeModeButton()
    {
        if (screen.openSettings || Part<shopManager>(screen.shop).open)
        {
            return;
        }

        StartSequence(changeMode());
        audio?.playAudio(audio.buttonAudio);
    }

    /// <summary>Flips between level mode and endless mode and reloads the scene in the new mode.</summary>
    public IEnumerator<Wait> changeMode()
    {
        startChangeMode = true;
        if (IsEndless)
        {
            modeGame = status.level;
            Store.SetInt("modeGame", (int)status.level);
            level = Store.GetInt("level");
            levelBonus = Store.GetInt("levelBonus");
            highDistance = Store.GetFloat("highDistance");
            targetDistance = LevelLength();
            screen.startPanelFast();
            StartSequence(screen.hideInterface());
            SwapBars(EndlessBar, LevelBar);
            yield return Wait.ForSeconds(0.5);
        }
        else
        {
            screen.startPanelFast();
            StartSequence(screen.hideInterface());
            SwapBars(LevelBar, EndlessBar);
            yield return Wait.ForSeconds(0.5);
            modeGame = status.infinity;
            Store.SetInt("modeGame", (int)status.infinity);
        }

        startChangeMode = false;
        World.LoadScene(GameScene.Name);
    }

    private static void SwapBars(progressBar leaving, progressBar coming)
    {
        leaving.GameObject.SetActive(true);
        leaving.Hide();
        coming.GameObject.SetActive(true);
        coming.Show();
    }

    /// <summary>A colour shift of <paramref name="sec"/> seconds: a random accent, then the base colours again.</summary>
    public IEnumerator<Wait> changeColor(float sec)
    {
        // One shift at a time.
        if (!endChangeColor)
        {
            yield break;
        }

        audio?.playChangeColor();
        endChangeColor = false;
        mainColor = RandomAccent();
        var levelBar = LevelBar;
        var endlessBar = EndlessBar;
        levelBar.color = mainColor;
        levelBar.colorHighDistance = RandomAccent();
        endlessBar.color = mainColor;
        endlessBar.colorHighDistance = RandomAccent();
        yield return Wait.ForSeconds(sec);
        returnColor();
    }

    private Color RandomAccent() => colors[Random.Range(0, colors.Length)];

    /// <summary>Ends any colour shift's effect at once: base accent and the bars' own colours.</summary>
    private void returnColor()
    {
        mainColor = colors[0];
        LevelBar.StandartColor();
        EndlessBar.StandartColor();
        endChangeColor = true;
    }

    /// <summary>A bonus level: half as long, fast from the start, full of coins, under a 60-second colour shift.</summary>
    private void bonusLevel()
    {
        targetDistance *= 0.5f;
        distanceUnScaler = 2f;
        speedTerrainScaler = 0.05f;
        slope.speedScaler = 1.2f;
        generator.isBonusLevel = true;
        bonusLevelAnimText.SetActive(true);
        StartSequence(bonusLevelTextAnimationStop());
        StartSequence(changeColor(60f));
        StartSequence(coinBonusFrequence());
    }

    private void defaultLevel()
    {
        distanceUnScaler = 1f;
        speedTerrainScaler = 0.015f;
        slope.speedScaler = 1f;
        generator.isBonusLevel = false;
        bonusLevelAnimText.SetActive(false);
    }

    /// <summary>Hides the bonus banner after it has been read.</summary>
    public IEnumerator<Wait> bonusLevelTextAnimationStop()
    {
        yield return Wait.ForSeconds(2.5);
        bonusLevelAnimText.SetActive(false);
    }

    /// <summary>Raises the coin chance shortly after a bonus level begins; the generator then lays its coin chains.</summary>
    public IEnumerator<Wait> coinBonusFrequence()
    {
        yield return Wait.ForSeconds(0.25);
        generator.freequencyCoin = 70f;
    }
}
