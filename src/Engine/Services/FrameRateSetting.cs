namespace Brevanto.Engine;

/// <summary>A target frame rate held in memory; the desktop window reads it every frame.</summary>
public sealed class FrameRateSetting : IFrameRate
{
    public int TargetFrameRate { get; set; } = -1;
}
