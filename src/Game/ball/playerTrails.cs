using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Dresses the ball ("Player") in a skin: the skin's picture on the ball's own sprite and up to two
/// trail copies as children after the ball's four own parts. The pictures are the shop's skin
/// catalogue; the trails are indexed by the same skin number.
/// </summary>
public sealed class playerTrails : Behaviour
{
    /// <summary>The ball's own parts are its first children; trails come after them.</summary>
    private const int OwnChildren = 4;

    private static readonly Vector3 FirstTrailPosition = new(0f, 0f, 3f);

    private static readonly Vector3 SecondTrailPosition = new(0f, 0f, 1f);

    /// <summary>The first trail of each skin, by skin number; an entry may be empty.</summary>
    public GameObjectTemplate?[] trailFirst = Array.Empty<GameObjectTemplate?>();

    /// <summary>The second trail of each skin, by skin number; an entry may be empty.</summary>
    public GameObjectTemplate?[] trailSecond = Array.Empty<GameObjectTemplate?>();

    /// <summary>The skin the ball shows.</summary>
    public int choised;

    private bool dressed;

    protected override void Start()
    {
        // A skin given away before the first frame has already dressed the ball.
        if (!dressed)
        {
            dressStoredSkin();
        }
    }

    /// <summary>The start step: dresses the ball in the stored skin "choised" (0 when absent); the shop calls it again after a choice.</summary>
    public void dressStoredSkin() => Dress(Store.HasKey("choised") ? Store.GetInt("choised") : 0, clearFirst: false);

    /// <summary>Shows skin <paramref name="id"/> on the ball, replacing the trails it wore.</summary>
    public void previewSkin(int id) => Dress(id, clearFirst: true);

    /// <summary>Removes every child after the ball's own parts, at the end of the frame.</summary>
    public void ClearTrails()
    {
        var ball = GameObject;
        for (var i = OwnChildren; i < ball.ChildCount; i++)
        {
            Destroy(ball.GetChild(i));
        }
    }

    private void Dress(int skin, bool clearFirst)
    {
        var cells = SkinCatalogue;
        if ((uint)skin >= (uint)cells.Length)
        {
            // A stored number beyond the catalogue (an older or damaged save) wears the first skin.
            skin = 0;
        }

        dressed = true;
        choised = skin;
        GameObject.GetComponent<SpriteRenderer>()!.Sprite = cells[skin].sprite;
        if (clearFirst)
        {
            ClearTrails();
        }

        if (trailFirst.Length == 0 || trailSecond.Length == 0)
        {
            return;
        }

        AddTrail(trailFirst, skin, FirstTrailPosition);
        AddTrail(trailSecond, skin, SecondTrailPosition);
    }

    private void AddTrail(GameObjectTemplate?[] trails, int skin, Vector3 position)
    {
        if (skin >= trails.Length || trails[skin] is not { } template)
        {
            return;
        }

        var copy = Instantiate(template, GameObject);
        copy.LocalScale = Vector3.One;
        copy.LocalPosition = position;
    }

    private contentCell[] SkinCatalogue =>
        Find("Canvas")!.GetComponent<canvasManager>()!.shop.GetComponent<shopManager>()!.contentCells;
}
