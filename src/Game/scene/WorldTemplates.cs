using System.Numerics;
using Brevanto.Engine;

namespace Brevanto.Game.Scenes;

/// <summary>
/// The recipes of everything the generator puts on the slope. Obstacles are built at scale 1 and
/// scaled down by the generator (trees 0.3–0.4, rolling stones 0.3–0.5, big stones 0.5–0.6);
/// coins and the finish line keep the template's scale.
/// </summary>
public static class WorldTemplates
{
    public const string CoinTakeClip = "coinTake";

    /// <summary>Every slope background, in the shop's background order.</summary>
    public static readonly biome[] Biomes = BuildBiomes();

    public static readonly GameObjectTemplate Coin = new("Coin", BuildCoin);

    /// <summary>A collected coin jumps, swells and fades while the slope carries it away.</summary>
    public static readonly AnimationClip CoinTake = AnimationClip.Create(CoinTakeClip, 0.35f)
        .Position("Picture", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(0.35f, new Vector3(0f, 0.7f, 0f)))
        .Scale("Picture", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(0.12f, new Vector3(1.35f, 1.35f, 1f)), new Key<Vector3>(0.35f, new Vector3(0.6f, 0.6f, 1f)))
        .Alpha("Picture", new Key<float>(0f, 1f), new Key<float>(0.15f, 1f), new Key<float>(0.35f, 0f))
        .Build();

    public static readonly GameObjectTemplate Finish = new("Finish", BuildFinish);

    private static biome[] BuildBiomes()
    {
        var palettes = BiomePalettes.All;
        var biomes = new biome[palettes.Length];
        for (var i = 0; i < palettes.Length; i++)
        {
            var palette = palettes[i];
            biomes[i] = new biome(
                new[] { new GameObjectTemplate("Tree", o => BuildTree(o, palette, 0)), new GameObjectTemplate("Tree", o => BuildTree(o, palette, 1)) },
                new[] { new GameObjectTemplate("Stone", o => BuildStone(o, palette)) },
                new[] { new GameObjectTemplate("Big Stone", o => BuildBigStone(o, palette)) },
                palette.Snow);
        }

        return biomes;
    }

    private static void BuildTree(GameObject root, BiomePalette palette, int variant)
    {
        root.Tag = "Tree";
        root.AddComponent(new CircleCollider { Radius = 0.55f, Offset = new Vector2(0f, 0.2f) });
        root.AddComponent<loseTrigger>();
        AddPicture(root, "Picture");
        AddSafeZone(root, 1.9f);
    }

    private static void BuildStone(GameObject root, BiomePalette palette)
    {
        root.Tag = "Stone";
        root.AddComponent(new CircleCollider { Radius = 0.7f });
        root.AddComponent<loseTrigger>();
        root.AddComponent(new playerMover { defaultSpeed = 1.2f, onDown = true });
        var picture = AddPicture(root, "Picture");
        picture.AddComponent(new stoneRotate { speedRotate = 4f });
        AddSafeZone(root, 1.8f);
    }

    private static void BuildBigStone(GameObject root, BiomePalette palette)
    {
        root.Tag = "Big Stone";
        root.AddComponent(new CircleCollider { Radius = 1.05f });
        root.AddComponent<loseTrigger>();

        // The generator mirrors the first child's picture at random.
        AddPicture(root, "Picture");
        AddSafeZone(root, 2f);
    }

    private static void BuildCoin(GameObject root)
    {
        root.Tag = "Coin";
        root.AddComponent(new CircleCollider { Radius = 0.25f });
        root.AddComponent(new loseTrigger { isCoin = true });
        AddPicture(root, "Picture");
        var animation = root.AddComponent<Animation>();
        animation.AddClip(CoinTake);
    }

    private static void BuildFinish(GameObject root)
    {
        root.Tag = "Finish";
        root.LocalPosition = new Vector3(0f, generateTerrain.SpawnY, 0f);
        root.AddComponent(new BoxCollider { Size = new Vector2(WorldCamera.ViewSize.X, 0.4f) });
        root.AddComponent<finishTrigger>();
        AddPicture(root, "Banner");
    }

    private static GameObject AddPicture(GameObject root, string name) => root.World.CreateObject(name, root);

    /// <summary>The wider zone around an obstacle that pays the safe-pass bonus, with its ring and label.</summary>
    private static void AddSafeZone(GameObject root, float radius)
    {
        var zone = root.World.CreateObject("Safe Zone", root);
        zone.AddComponent(new CircleCollider { Radius = radius });
        var ring = root.World.CreateObject("Ring", zone);
        ring.SetActive(false);
        var label = root.World.CreateObject("Bonus Text", zone);
        label.SetActive(false);
        zone.AddComponent(new safeTrigger { elipse = ring, text = label, speed = 4f, maxSizeElipse = 2.2f, maxSizeSprite = 1.35f });
    }
}
