using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Lives on "Ads Manager" in the start-up scene: sets the frame rate, makes sure "tutorialEnd"
/// exists, then keeps its object for the whole run of the game and opens the scene "game".
/// </summary>
public sealed class adsManager : Behaviour
{
    protected override void Awake()
    {
        var frameRate = Services.FrameRate;
        Services.Log.Debug("Before: " + frameRate.TargetFrameRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        frameRate.TargetFrameRate = 60;
        Services.Log.Debug("After: " + frameRate.TargetFrameRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!Store.HasKey("tutorialEnd"))
        {
            Store.SetInt("tutorialEnd", 0);
        }
    }

    protected override void Start()
    {
        World.DontDestroyOnLoad(GameObject);
        World.LoadScene(Scenes.GameScene.Name);
    }
}
