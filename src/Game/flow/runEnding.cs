using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Carries the crash and win sequences of a run. It sits on "Game Manager", which lives until the
/// scene reloads, as a behaviour of its own beside the controller: the controller's <c>Pause</c>
/// stops only the controller's sequences, and nothing that happens to the obstacle that was hit (a
/// big stone clearing it, the slope carrying it off) can cut an ending short before its reload.
/// </summary>
public sealed class runEnding : Behaviour
{
}
