using System.Numerics;
using Brevanto.Engine;
using static Brevanto.Game.Scenes.InterfaceArt;

namespace Brevanto.Game.Scenes;

// "Save Notice": the crossed-out disk and its line at the foot of the screen, above every panel
// but under the transition, shown by SaveNotice only while progress is not being saved.
public static partial class GameScene
{
    private static void BuildSaveNotice(GameObject root)
    {
        // Right of the mode pill in the bottom-left corner, clear of it.
        var notice = Ui.Rect(root, "Save Notice", new Vector2(72f, -306f), new Vector2(200f, 22f));
        var behaviour = notice.AddComponent<SaveNotice>();
        behaviour.Symbol = Ui.Image(notice, "Symbol", new Vector2(-89f, 0f), new Vector2(18f, 18f), InterfaceIcons.NotSaving, raycastTarget: false);
        var label = Ui.Text(notice, "Text", SaveNotice.OtherText, 13f, InkSoft, TextAlignment.Left, new Vector2(13f, 0f), new Vector2(170f, 20f));
        label.WordWrap = false;
        label.Outline = Color.White.WithAlpha(0.85f);
        behaviour.Label = label;
    }
}
