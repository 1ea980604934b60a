using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// While the player's progress is not being saved (a save that cannot be written, a full disk, a
/// newer version's save), a small crossed-out disk and one short line at the foot of the screen say
/// so, in Russian on a Russian system and in English otherwise; they go as soon as saving works.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string RussianText = "Прогресс не сохраняется";
    public const string OtherText = "Progress is not saved";

    public UiImage Symbol { get; set; } = null!;

    public UiText Label { get; set; } = null!;

    protected override void Awake()
    {
        Label.Text = Services.Language == SystemLanguage.Russian ? RussianText : OtherText;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var shown = !Store.IsSaving;
        Symbol.Enabled = shown;
        Label.Enabled = shown;
    }
}
