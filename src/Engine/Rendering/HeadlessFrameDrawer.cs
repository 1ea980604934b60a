namespace Brevanto.Engine;

/// <summary>A drawer without a screen: it builds each frame's <see cref="RenderList"/> and stops there (tests and benchmarks measure it).</summary>
public sealed class HeadlessFrameDrawer : IFrameDrawer
{
    public RenderList List { get; } = new();

    public long FramesDrawn { get; private set; }

    public void Draw(World world)
    {
        List.Collect(world);
        FramesDrawn++;
    }
}
