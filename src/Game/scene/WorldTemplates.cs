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

    /// <summary>A collected coin jumps, swells and fades while the slope carries it away.</summary>
    public static readonly AnimationClip CoinTake = AnimationClip.Create(CoinTakeClip, 0.35f)
        .Position("Picture", new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(0.35f, new Vector3(0f, 0.7f, 0f)))
        .Scale("Picture", new Key<Vector3>(0f, Vector3.One), new Key<Vector3>(0.12f, new Vector3(1.35f, 1.35f, 1f)), new Key<Vector3>(0.35f, new Vector3(0.6f, 0.6f, 1f)))
        .Alpha("Picture", new Key<float>(0f, 1f), new Key<float>(0.15f, 1f), new Key<float>(0.35f, 0f))
        .Build();

    public static readonly GameObjectTemplate Coin = new("Coin", BuildCoin);

    public static readonly GameObjectTemplate Finish = new("Finish", BuildFinish);

    /// <summary>Every slope background, in the shop's background order.</summary>
    public static readonly biome[] Biomes = BuildBiomes();

    private static biome[] BuildBiomes()
    {
        var palettes = BiomePalettes.All;
        var biomes = new biome[palettes.Length];
        for (var i = 0; i < palettes.Length; i++)
        {
            var art = BiomeArt.All[i];
            biomes[i] = new biome(
                art.Trees.Select(picture => new GameObjectTemplate("Tree", o => BuildTree(o, picture))).ToArray(),
                new[] { new GameObjectTemplate("Stone", o => BuildStone(o, art)) },
                new[] { new GameObjectTemplate("Big Stone", o => BuildBigStone(o, art)) },
                palettes[i].Snow);
        }

        return biomes;
    }

    private static void BuildTree(GameObject root, Sprite picture)
    {
        root.Tag = "Tree";
        root.AddComponent<CircleCollider>().Radius = 0.7f;
        root.AddComponent<loseTrigger>();
        AddPicture(root, "Picture", picture, WorldLayers.Trees);
        AddSafeZone(root, 2.1f);
    }

    private static void BuildStone(GameObject root, BiomeArt art)
    {
        root.Tag = "Stone";
        root.AddComponent<CircleCollider>().Radius = 0.7f;
        root.AddComponent<loseTrigger>();
        root.AddComponent(new playerMover { defaultSpeed = 1.2f, onDown = true });
        AddPicture(root, "Shadow", art.StoneShadow, WorldLayers.Shadows).LocalPosition = new Vector3(0.08f, -0.62f, 0f);
        AddPicture(root, "Picture", art.Stone, WorldLayers.Stones).AddComponent(new stoneRotate { speedRotate = 4f });
        AddSafeZone(root, 1.8f);
    }

    private static void BuildBigStone(GameObject root, BiomeArt art)
    {
        root.Tag = "Big Stone";
        root.AddComponent<CircleCollider>().Radius = 0.85f;
        root.AddComponent<loseTrigger>();

        // The generator mirrors the first child's picture at random.
        AddPicture(root, "Picture", art.Boulder, WorldLayers.Stones);
        AddSafeZone(root, 2f);
    }

    private static void BuildCoin(GameObject root)
    {
        root.Tag = "Coin";
        root.AddComponent<CircleCollider>().Radius = 0.25f;
        root.AddComponent(new loseTrigger { isCoin = true });
        AddPicture(root, "Picture", WorldArt.Coin, WorldLayers.Coins);
        root.AddComponent<Animation>().AddClip(CoinTake);
    }

    private static void BuildFinish(GameObject root)
    {
        root.Tag = "Finish";
        root.LocalPosition = new Vector3(0f, generateTerrain.SpawnY, 0f);
        root.AddComponent(new BoxCollider { Size = new Vector2(WorldCamera.ViewSize.X, 0.4f) });
        root.AddComponent<finishTrigger>();
        AddPicture(root, "Banner", WorldArt.FinishBanner, WorldLayers.Finish);
    }

    /// <summary>A child showing a picture. Its renderer is added by type, so a part built again on a removed copy's object takes that renderer again.</summary>
    private static GameObject AddPicture(GameObject parent, string name, Sprite picture, int layer)
    {
        var o = parent.World.CreateObject(name, parent);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = picture;
        renderer.SortingOrder = layer;
        return o;
    }

    /// <summary>The wider zone around an obstacle that pays the safe-pass bonus, with its ring and label.</summary>
    private static void AddSafeZone(GameObject root, float radius)
    {
        var diameter = new Vector2(radius * 2f);
        var zone = AddPicture(root, "Safe Zone", WorldArt.Zone, WorldLayers.Zones);
        zone.GetComponent<SpriteRenderer>()!.Size = diameter;
        zone.AddComponent<CircleCollider>().Radius = radius;

        var ring = AddPicture(zone, "Ring", WorldArt.PassRing, WorldLayers.Rings);
        ring.GetComponent<SpriteRenderer>()!.Size = diameter;
        ring.LocalScale = new Vector3(0.35f, 0.35f, 1f);
        ring.SetActive(false);

        var label = zone.World.CreateObject("Bonus Text", zone);
        label.Tag = bonusLabel.LabelTag;
        var figure = label.AddComponent<WorldText>();
        figure.FontSize = 3f;
        figure.SortingOrder = WorldLayers.Texts;
        label.AddComponent<treeTextAnimation>();
        label.AddComponent<bonusLabel>();
        label.SetActive(false);

        zone.AddComponent(new safeTrigger
        {
            elipse = ring,
            text = label,
            speed = 4f,
            maxSizeElipse = 1.2f,
            maxSizeSprite = 1.35f,
            sprites = WorldArt.ZoneVariants,
        });
        zone.AddComponent<passPulse>();
    }
}

/// <summary>Drawing order on the slope, back to front.</summary>
public static class WorldLayers
{
    public const int Tracks = 1;
    public const int Zones = 2;
    public const int Shadows = 3;

    /// <summary>The snowbanks along the slope's edges.</summary>
    public const int Banks = 3;
    public const int Finish = 4;
    public const int Coins = 5;
    public const int Stones = 6;
    public const int Trees = 7;
    public const int Rings = 8;
    public const int BallShadow = 9;
    public const int Ball = 10;
    public const int BallShading = 11;
    public const int Spray = 12;
    public const int Texts = 13;
}
