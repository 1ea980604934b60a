namespace Brevanto.Engine;

/// <summary>Clips everything below its object to its rectangle (a scrolling list inside a panel).</summary>
public sealed class UiMask : Component
{
    public bool Enabled { get; set; } = true;
}
