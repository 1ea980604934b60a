/*
 * Checks how sprites are kept by name and which sizes they get by default. Tests of the naming
 * rule build into a catalogue of their own, while the scene test uses the shared one that Build
 * falls back on. A repeated build returns the stored sprite if the picture is the same and throws
 * if it differs.
 */
using System.Numerics;

namespace Brevanto.Engine.Tests;

public class SpriteCatalogTests
{
    private static SpriteBuilder Dot(string name, Color color) => Sprite.Create(name, 32, 32).Circle(Vector2.Zero, 0.8f, color);

    [Fact]
    public void One_name_holds_one_picture()
    {
        var catalog = new SpriteCatalog();
        var first = Dot("dot", Color.White).Build(catalog);

        Assert.Same(first, Dot("dot", Color.White).Build(catalog));
        Assert.Same(first, catalog.Find("dot"));
        // The same name with another colour, another world size or another pixel size is refused;
        // the three attempts change one thing each.
        var refused = Assert.Throws<InvalidOperationException>(() => Dot("dot", Color.Black).Build(catalog));
        Assert.Contains("\"dot\"", refused.Message);
        Assert.Throws<InvalidOperationException>(() => Sprite.Create("dot", 32, 32).Circle(Vector2.Zero, 0.8f, Color.White).WorldSize(2f, 2f).Build(catalog));
        Assert.Throws<InvalidOperationException>(() => Sprite.Create("dot", 64, 64).Circle(Vector2.Zero, 0.8f, Color.White).Build(catalog));

        var twin = Dot("twin", Color.White).Build(catalog);
        Assert.NotSame(first, twin);
        Assert.True(first.SamePictureAs(twin));
        // Only "dot" and "twin" are counted, so the refused builds left nothing behind.
        Assert.Equal(2, catalog.Count);
    }

    [Fact]
    public void A_rebuilt_scene_gets_back_the_sprites_it_built_before()
    {
        var sprites = new List<Sprite>();
        var host = TestHost.Create(new Dictionary<string, Action<World>>
        {
            ["scene"] = w =>
            {
                var sprite = Dot("catalog test ball", Color.Hex("#c2185b")).WorldSize(1f, 1f).Build();
                sprites.Add(sprite);
                w.CreateObject("Ball").AddComponent(new SpriteRenderer { Sprite = sprite });
            },
        }, "scene");
        // The host has already built the scene once; loading it again and stepping runs the
        // callback a second time, which gives the two entries compared below.
        host.World.LoadScene("scene");
        host.Step(FrameInput.None);

        Assert.Equal(2, sprites.Count);
        Assert.Same(sprites[0], sprites[1]);
        Assert.Same(sprites[0], SpriteCatalog.Shared.Find("catalog test ball"));
    }

    [Fact]
    public void Sprite_sizes_default_to_a_hundred_pixels_a_unit()
    {
        var sprite = Sprite.Create("sized", 200, 50).Rect(Vector2.Zero, new Vector2(4f, 1f), Color.White).Pivot(0.5f, 0f).Build(new SpriteCatalog());

        // 200 by 50 pixels at a hundred a unit make 2 by 0.5 units. Extent is the half-size in
        // drawing coordinates, where the shorter side is 1, hence (4, 1).
        Assert.Equal(new Vector2(2f, 0.5f), sprite.WorldSize);
        Assert.Equal(new Vector2(4f, 1f), sprite.Extent);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        Assert.False(sprite.IsSliced);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create("too big", 5000, 10));
        // A border of 12 on two opposite sides needs 24 pixels, more than the 20 there are.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create("bad border", 20, 20).Border(12f));
    }
}
