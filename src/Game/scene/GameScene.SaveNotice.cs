using System.Numerics;
using Brevanto.Engine;
using static Brevanto.Game.Scenes.InterfaceArt;

namespace Brevanto.Game.Scenes;

// "Save Notice": a pill centred at the foot of the screen with the crossed-out disk and its line,
// above every panel but under the transition, shown by SaveNotice only while progress is not being
// saved. The pill keeps the line dark on white whatever the slope behind it.
public static partial class GameScene
{
    private static void BuildSaveNotice(GameObject root)
    {
        // Below the shop button, clear of the mode pill to its left.
        var backing = Ui.Image(root, "Save Notice", new Vector2(0f, -309f), new Vector2(SaveNotice.RussianWidth, 22f), Pill, raycastTarget: false);
        backing.Color = Color.White.WithAlpha(0.94f);
        var notice = backing.GameObject;
        var behaviour = notice.AddComponent<SaveNotice>();
        behaviour.Backing = backing;

        // SaveNotice lays the disk and the line out on the pill once it knows the line.
        behaviour.Symbol = Ui.Image(notice, "Symbol", Vector2.Zero, new Vector2(14f, 14f), InterfaceIcons.NotSaving, raycastTarget: false);
        var label = Ui.Text(notice, "Text", SaveNotice.OtherText, 12f, Ink, TextAlignment.Center, Vector2.Zero, new Vector2(170f, 14f));
        label.WordWrap = false;
        label.Bold = true;
        behaviour.Label = label;
    }
}
