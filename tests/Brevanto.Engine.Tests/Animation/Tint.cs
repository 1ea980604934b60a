namespace Brevanto.Engine.Tests;

/// <summary>The smallest coloured component, for clips that drive colour and alpha.</summary>
internal sealed class Tint : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}
