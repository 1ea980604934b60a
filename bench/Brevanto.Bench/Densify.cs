using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Bench;

/// <summary>
/// Crowds the slope for the run benchmarks: every obstacle or coin the generator spawns is joined
/// by (density − 1) more of the same kind on the same line, at other places across the slope, so
/// the slope carries density times the objects in the game's own mix. Sits on "Terrain" beside the
/// generator and runs after it; its own random source leaves the game's untouched.
/// </summary>
internal sealed class Densify : Behaviour
{
    private readonly int density;
    private readonly System.Random places = new(7);
    private generateTerrain generator = null!;
    private long lastSeen;

    public Densify(int density) => this.density = density;

    /// <summary>What is on the slope already counts as new, so the trees laid at the start are multiplied too.</summary>
    protected override void Start() => generator = GetComponent<generateTerrain>();

    protected override void Update()
    {
        // New objects are appended to the slope's children, so they are found from the end.
        var newest = GameObject.ChildCount;
        var first = newest;
        while (first > 0 && GameObject.GetChild(first - 1).Id > lastSeen)
        {
            first--;
        }

        for (var i = first; i < newest; i++)
        {
            var spawned = GameObject.GetChild(i);
            if (TemplateFor(spawned.Tag) is { } template)
            {
                for (var copy = 1; copy < density; copy++)
                {
                    Copy(spawned, template);
                }
            }
        }

        lastSeen = LatestChildId();
    }

    private GameObjectTemplate? TemplateFor(string tag) => tag switch
    {
        "Tree" => generator.tree,
        "Stone" => generator.stone,
        "Big Stone" => generator.bigStone,
        "Coin" => generator.coin,
        _ => null,
    };

    private void Copy(GameObject spawned, GameObjectTemplate template)
    {
        var copy = Instantiate(template, GameObject);
        var rolls = spawned.GetComponent<playerMover>() is not null;
        var x = rolls ? spawned.LocalPosition.X : Between(-4f, 4f);
        var y = spawned.LocalPosition.Y + (rolls ? Between(-1f, 1f) : 0f);
        copy.LocalPosition = new Vector3(x, y, 0f);
        copy.LocalScale = spawned.LocalScale;
        if (copy.GetComponent<loseTrigger>() is { } trigger)
        {
            trigger.gameManager = generator.gameManager;
        }

        if (spawned.GetComponent<playerMover>() is { } from && copy.GetComponent<playerMover>() is { } to)
        {
            to.onRight = from.onRight;
            to.onDownSpeed = from.onDownSpeed;
            to.fastSpeed = from.fastSpeed;
        }
    }

    private float Between(float min, float max) => min + ((max - min) * places.NextSingle());

    private long LatestChildId() => GameObject.ChildCount == 0 ? 0 : GameObject.GetChild(GameObject.ChildCount - 1).Id;
}
