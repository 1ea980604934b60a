using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

// The first-play tutorial's overlay, under the interface's "Tutorial" root (inactive until the
// tutorial starts). The tutorial sequence reaches the children by index:
//   0 "Tutorial Title"  the localised title at the top
//   1 "Skip Button"     ends the tutorial at once (gameManager.skipButton)
//   2 "Tap Hint"        card (faded in by the sequence) whose child 0 is "tap to turn"
//   3 "Hold Hint"       card whose child 0 is "hold to turn sharply"
//   4 "Closing Panel 1" plays "tutorialPanel" from the frame it is activated
//   5 "Closing Panel 2" likewise
public static partial class GameScene
{
    private const string ClosingClip = "tutorialPanel";

    static partial void BuildTutorial(SceneObjects scene)
    {
        var overlay = scene.TutorialOverlay;

        var title = Ui.Text(overlay, "Tutorial Title", "", 30f, TutorialArt.Ink, TextAlignment.Center, new Vector2(0f, 250f), new Vector2(300f, 50f));
        title.Bold = true;
        title.Outline = TutorialArt.TextShadow;

        // Just under the coin counter, so it never hides the coins.
        var skip = Ui.Button(overlay, "Skip Button", new Vector2(140f, 236f), new Vector2(56f, 40f), TutorialArt.SkipButton, null);
        scene.TutorialSkip = skip;

        scene.TapHint = Hint(overlay, "Tap Hint", TutorialArt.TapHand);
        scene.HoldHint = Hint(overlay, "Hold Hint", TutorialArt.HoldHand);
        scene.ClosingPanels = [ClosingPanel(overlay, "Closing Panel 1", TutorialArt.SpeedUp), ClosingPanel(overlay, "Closing Panel 2", TutorialArt.GoodLuck)];
    }

    static partial void LinkTutorial(SceneObjects scene)
    {
        var controller = scene.World.FindIncludingInactive("Game Manager")?.GetComponent<gameManager>();
        if (controller is not null)
        {
            scene.TutorialSkip.OnClick = controller.skipButton;
        }

        // Every run starts with the ball heading right: the tutorial's first stop waits for it there.
        scene.PlayerMover.onRight = true;

        var labels = scene.Localization;
        var overlay = scene.TutorialOverlay;
        labels.tutorialTitle = overlay.GetChild(0);
        labels.TAPtoTURN = scene.TapHint.GetChild(0);
        labels.QuickPress = scene.TapHint.GetChild(1);
        labels.HOLDtoTURNSHARPLY = scene.HoldHint.GetChild(0);
        labels.LongPress = scene.HoldHint.GetChild(1);
        labels.Speedanddifficulty = scene.ClosingPanels[0].GetChild(0);
        labels.AvoidObstacles = scene.ClosingPanels[1].GetChild(0);
    }

    /// <summary>
    /// A hint card in the lower half: fully transparent until the tutorial fades it in, so both the
    /// card and its label (child 0) start at alpha 0. Child 1 is the gesture's name, child 2 its icon.
    /// </summary>
    private static GameObject Hint(GameObject overlay, string name, Sprite icon)
    {
        var card = Ui.Image(overlay, name, new Vector2(0f, -150f), new Vector2(300f, 170f), TutorialArt.Card, Color.White.WithAlpha(0f), raycastTarget: false);
        var o = card.GameObject;
        var label = Ui.Text(o, "Label", "", 20f, TutorialArt.Ink.WithAlpha(0f), TextAlignment.Center, new Vector2(0f, -52f), new Vector2(270f, 52f));
        label.Bold = true;
        var gesture = Ui.Text(o, "Gesture", "", 16f, TutorialArt.Accent.WithAlpha(0f), TextAlignment.Center, new Vector2(0f, 60f), new Vector2(270f, 26f));
        var picture = Ui.Image(o, "Icon", new Vector2(0f, 8f), new Vector2(64f, 64f), icon, Color.White.WithAlpha(0f), raycastTarget: false);
        var follower = o.AddComponent<hintAlphaFollower>();
        follower.card = card;
        follower.followers = [gesture, picture];
        o.SetActive(false);
        return o;
    }

    /// <summary>A closing card with its picture that pops in, stays readable for a while and fades out again.</summary>
    private static GameObject ClosingPanel(GameObject overlay, string name, Sprite picture)
    {
        var card = Ui.Image(overlay, name, new Vector2(0f, 40f), new Vector2(310f, 180f), TutorialArt.Card, Color.White, raycastTarget: false);
        var o = card.GameObject;
        var label = Ui.Text(o, "Label", "", 22f, TutorialArt.Ink, TextAlignment.Center, new Vector2(0f, -38f), new Vector2(280f, 80f));
        label.Bold = true;
        Ui.Image(o, "Picture", new Vector2(0f, 42f), new Vector2(64f, 64f), picture, raycastTarget: false);
        var clip = AnimationClip.Create(ClosingClip, 2.2f)
            .Scale("", new Key<Vector3>(0f, new Vector3(0.6f, 0.6f, 1f)), new Key<Vector3>(0.18f, new Vector3(1.06f, 1.06f, 1f)), new Key<Vector3>(0.3f, Vector3.One))
            .Alpha("", new Key<float>(0f, 0f), new Key<float>(0.2f, 1f), new Key<float>(1.9f, 1f), new Key<float>(2.2f, 0f))
            .Alpha("Label", new Key<float>(0f, 0f), new Key<float>(0.2f, 1f), new Key<float>(1.9f, 1f), new Key<float>(2.2f, 0f))
            .Alpha("Picture", new Key<float>(0f, 0f), new Key<float>(0.2f, 1f), new Key<float>(1.9f, 1f), new Key<float>(2.2f, 0f))
            .Build();
        var animation = o.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.DefaultClip = ClosingClip;
        animation.PlayAutomatically = true;
        o.SetActive(false);
        return o;
    }
}

/// <summary>The tutorial overlay's objects, for its Link step and tests.</summary>
public sealed partial class SceneObjects
{
    public UiButton TutorialSkip = null!;

    public GameObject TapHint = null!;

    public GameObject HoldHint = null!;

    public GameObject[] ClosingPanels = [];
}
