using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// While the player's progress is not being saved (a save that cannot be written, a full disk, a
/// newer version's save), a small pill at the foot of the screen, a crossed-out disk and one short
/// line say so, in Russian on a Russian system and in Chinese otherwise, like the game's other
/// texts; they go as soon as saving works.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string RussianText = "Прогресс не сохраняется";
    public const string OtherText = "进度未保存";

    /// <summary>The pill's width for each text, canvas units: the line, the disk and a margin either side.</summary>
    public const float RussianWidth = 196f;
    public const float OtherWidth = 112f;

    public UiImage Backing { get; set; } = null!;

    public UiImage Symbol { get; set; } = null!;

    public UiText Label { get; set; } = null!;

    protected override void Awake()
    {
        var russian = Services.Language == SystemLanguage.Russian;
        Label.Text = russian ? RussianText : OtherText;
        var pill = Backing.GameObject.Rect!;
        var width = russian ? RussianWidth : OtherWidth;
        pill.Size = pill.Size with { X = width };

        // The disk near the pill's left end, the line centred in the rest.
        Symbol.GameObject.LocalPosition = Symbol.GameObject.LocalPosition with { X = 14f - (width / 2f) };
        var line = Label.GameObject.Rect!;
        line.Size = line.Size with { X = width - 34f };
        Label.GameObject.LocalPosition = Label.GameObject.LocalPosition with { X = 9f };
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var shown = !Store.IsSaving;
        Backing.Enabled = shown;
        Symbol.Enabled = shown;
        Label.Enabled = shown;
    }
}
