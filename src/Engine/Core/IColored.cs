namespace Brevanto.Engine;

/// <summary>A component that carries a colour (tint and alpha) that animations and fades can drive.</summary>
public interface IColored { Color Color { get; set; } }
