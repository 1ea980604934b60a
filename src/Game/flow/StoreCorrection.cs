using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>The one line in which the game says it mended a stored value while loading it.</summary>
internal static class StoreCorrection
{
    public static void Log(IGameLog log, string key, string problem, string inRange) =>
        log.Debug($"Stored \"{key}\" {problem}; using {inRange}");
}
