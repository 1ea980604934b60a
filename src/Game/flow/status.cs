namespace Brevanto.Game;

/// <summary>The game mode: a fixed-length level with a finish line, or an endless run until the first crash.</summary>
public enum status
{
    level = 0,
    infinity = 1,
}
