using System.Numerics;

namespace Brevanto.Game;

/// <summary>
/// Where the shop's cells sit, in one place for the shop, the scene that builds it and whoever
/// needs a cell in view. Strip units: the strips are drawn at <see cref="StripScale"/>, so that the
/// views fit between the page arrows. The view is as wide as it takes for every stop of the paging
/// to show four whole skins and five whole backgrounds (a cell reaching out to its chosen ring);
/// whatever a stop leaves cut at the view's ends fades out.
/// </summary>
public static class ShopLayout
{
    /// <summary>Every cell's rectangle; the shop puts it back each frame.</summary>
    public static readonly Vector2 CellSize = new(56f, 56f);

    /// <summary>A buy button sits this far below its cell's centre; the shop puts it back each frame.</summary>
    public const float BuyButtonY = -38f;

    /// <summary>One page of the skins strip is one cell.</summary>
    public const float SkinPitch = 80f;

    /// <summary>
    /// Skin 0 at the strip's first stop (x = 0) and the last skin at its far stop (x = -1416) stand
    /// the same distance from the view's ends; the awarded skins opened at -195, -595 and -995 come
    /// out just left of the middle.
    /// </summary>
    public const float FirstSkinX = -132f;

    /// <summary>The backgrounds strip's three stops span 72.5 units: at a pitch of 72 each of them shows five whole cells.</summary>
    public const float BackPitch = 72f;

    /// <summary>Background 0 whole at the first stop (x = 0), the last one whole at the far stop (x = -72.5), and the middle stop five whole too.</summary>
    public const float FirstBackX = -160f;

    /// <summary>The scale the strips are drawn at.</summary>
    public const float StripScale = 0.775f;

    /// <summary>
    /// The strips' visible window, in strip units. The skins' stops sit at four places within a
    /// pitch (x = 0, -35 - 80k, -25 - 80k and -1416); at each, four cells stand whole in this width,
    /// chosen ring and buy button included (an earned skin's condition is wider: at a stop that
    /// would leave it cut, that skin fades and three show).
    /// </summary>
    public static readonly Vector2 ViewSize = new(394f, 112f);

    /// <summary>Cells stand this high on their strip, their prices and buy buttons below.</summary>
    public const float CellY = 12f;

    public static float SkinX(int id) => FirstSkinX + (id * SkinPitch);

    public static float BackX(int id) => FirstBackX + (id * BackPitch);
}
