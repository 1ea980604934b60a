using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The interface: "Canvas" with the screen controller, the menu, both progress bars, the
// localisation, the settings panel, the dim backdrop and the transition panel.
//
// Overlays other subsystems fill: the screen controller creates EMPTY panel roots in the right
// drawing order and holds them in its fields; their owners add their behaviours and contents to
// these roots in their own Build step (which runs after BuildInterface) and set the labels of
// the localisation that live on their panels (SceneObjects.Localization.<field>) in their Link step:
//   ShopPanel      "Shop"      shopManager and the catalogues   (economy; active, its children start inactive)
//   GiftPanel      "Gift"      giftManager and the ten cells    (economy; starts inactive)
//   RatePanel      "Rate"      rateApp, the dialog              (economy; starts active, the dialog decides)
//   RewardedPanel  "Rewarded"  rewardedCounter, the offer       (economy; starts inactive)
//   TutorialOverlay "Tutorial" the tutorial hints, children 2–5 (lead; starts inactive)
// The win effects (particle effects) belong to the slope's effects: whoever builds them sets
// canvasManager.winEffectLeft / winEffectRight.
public static partial class GameScene
{
    static partial void BuildInterface(SceneObjects scene)
    {
        var world = scene.World;
        var root = world.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent(new RectTransform { Size = Canvas.ReferenceSize });
        root.LocalPosition = new Vector3(Canvas.ReferenceSize / 2f, 0f);
        scene.Canvas = root;

        var screen = root.AddComponent<canvasManager>();
        scene.CanvasManager = screen;
        screen.score = Node(root, "Score", 0, 200, 300, 80);
        screen.highScore = Node(root, "High Score", 0, 150, 200, 30);
        screen.moneyText = Node(root, "Money", 120, 290, 100, 36);
        screen.indicator = Node(root, "Mode Indicator", -110, -200, 120, 30);
        screen.tapText = Node(root, "Tap Text", 0, -120, 300, 40);
        screen.tutorial = Node(root, "Tutorial Hand", 0, -170, 60, 60);

        var level = Node(root, "Progress Bar", 0, 120, 240, 24);
        var marker = Node(level, "High Distance Bar", 0, 0, 240, 24);
        var infinity = Node(root, "Progress Bar Infinity", 0, 120, 240, 24);
        scene.ProgressBar = level.AddComponent<progressBar>();
        var markerBar = marker.AddComponent<progressBar>();
        markerBar.highDistance = true;
        scene.ProgressBarInfinity = infinity.AddComponent<progressBar>();
        scene.ProgressBarInfinity.infinityProgressBar = true;
        screen.progressBar = level;
        screen.progressBarInfinity = infinity;

        screen.switchButton = Node(root, "Switch Button", -110, -250, 64, 64);
        screen.shopButton = Node(root, "Shop Button", 0, -250, 64, 64);
        Node(screen.shopButton, "Shop Badge", 24, 24, 22, 22);
        screen.settingsButton = Node(root, "Settings Button", -140, 280, 48, 48);
        screen.giftNotify = Node(root, "Gift Button", 110, -250, 64, 64);
        Node(screen.giftNotify, "Gift Icon", 0, 0, 64, 64);
        Node(screen.giftNotify, "Gift Badge", 22, 26, 44, 22);
        Node(screen.giftNotify, "Gift Badge Text", 22, 26, 44, 22);

        screen.backBackground = Node(root, "Back Background", 0, 0, 360, 640);
        screen.backBackground.SetActive(false);

        scene.ShopPanel = Node(root, "Shop", 0, 0, 360, 640);
        scene.GiftPanel = Node(root, "Gift", 0, 0, 320, 480);
        scene.GiftPanel.SetActive(false);
        scene.RatePanel = Node(root, "Rate", 0, 0, 300, 300);
        scene.RewardedPanel = Node(root, "Rewarded", 0, 0, 300, 360);
        scene.RewardedPanel.SetActive(false);
        screen.shop = scene.ShopPanel;
        screen.gift = scene.GiftPanel;
        screen.rateApp = scene.RatePanel;
        screen.rewardedCnt = scene.RewardedPanel;

        var settingsPanel = Node(root, "Settings", 0, 0, 300, 320);
        scene.Settings = settingsPanel.AddComponent<settings>();
        scene.Settings.web = scene.Web;
        scene.Settings.musicButton = Node(settingsPanel, "Music Button", -65, 40, 44, 44);
        scene.Settings.soundButton = Node(settingsPanel, "Sound Button", -15, 40, 44, 44);
        scene.Settings.vibrationButton = Node(settingsPanel, "Vibration Button", 35, 40, 44, 44);
        Node(settingsPanel, "Terms Button", 0, -100, 200, 30);
        settingsPanel.SetActive(false);
        screen.settings = settingsPanel;

        scene.TutorialOverlay = Node(root, "Tutorial", 0, 0, 360, 640);
        scene.TutorialOverlay.SetActive(false);
        screen.tutorialGame = scene.TutorialOverlay;

        screen.panel = Node(root, "Transition Panel", 0, 0, 360, 640);

        scene.Localization = root.AddComponent<localization>();
        scene.Localization.TAPtoPLAY = screen.tapText;
    }

    static partial void LinkInterface(SceneObjects scene)
    {
        var controller = scene.GameManagerObject;
        scene.CanvasManager.gameManager = controller;
        scene.ProgressBar.gameManager = controller;
        scene.ProgressBar.GameObject.GetChild(0).GetComponent<progressBar>()!.gameManager = controller;
        scene.ProgressBarInfinity.gameManager = controller;
    }

    /// <summary>An interface object with its rectangle, centred at (x, y) from its parent's centre.</summary>
    private static GameObject Node(GameObject parent, string name, float x, float y, float width, float height)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent(new RectTransform { Size = new Vector2(width, height) });
        o.LocalPosition = new Vector3(x, y, 0f);
        return o;
    }
}

/// <summary>The interface's objects, for the other subsystems' Build and Link steps.</summary>
public sealed partial class SceneObjects
{
    /// <summary>The interface root "Canvas".</summary>
    public GameObject Canvas = null!;

    public canvasManager CanvasManager = null!;

    /// <summary>The level-mode bar (its child 0 is the best-distance marker).</summary>
    public progressBar ProgressBar = null!;

    public progressBar ProgressBarInfinity = null!;

    public localization Localization = null!;

    public settings Settings = null!;

    /// <summary>Empty overlay roots under "Canvas", for their owners to fill (see the top of this file).</summary>
    public GameObject ShopPanel = null!;

    public GameObject GiftPanel = null!;

    public GameObject RatePanel = null!;

    public GameObject RewardedPanel = null!;

    public GameObject TutorialOverlay = null!;
}
