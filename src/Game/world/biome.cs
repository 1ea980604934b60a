using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>One slope background: its trees, rolling stones, big stones and snow colour. Its index is the shop's background index.</summary>
/// <param name="trees">The biome's trees; at least one.</param>
/// <param name="stones">The biome's rolling stones; at least one.</param>
/// <param name="bigStones">The biome's big stones; at least one.</param>
/// <param name="colorBackground">The snow colour behind the slope.</param>
public sealed record biome(GameObjectTemplate[] trees, GameObjectTemplate[] stones, GameObjectTemplate[] bigStones, Color colorBackground);
