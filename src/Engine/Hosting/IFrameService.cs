namespace Brevanto.Engine;

/// <summary>A platform service that needs the main thread once a frame (to deliver its events), before the behaviours run.</summary>
public interface IFrameService
{
    void Tick(float deltaTime);
}
