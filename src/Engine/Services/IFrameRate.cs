namespace Brevanto.Engine;

/// <summary>The platform's target frame rate; −1 means the platform default.</summary>
public interface IFrameRate
{
    int TargetFrameRate { get; set; }
}
