namespace Brevanto.Engine;

/// <summary>A component the engine advances after the sequences each frame (animations, particles, sounds).</summary>
internal interface IFrameStepped
{
    void Step(float deltaTime);
}
