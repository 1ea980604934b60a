namespace Brevanto.Engine;

/// <summary>Draws a finished frame (the desktop renderer); headless hosts have none.</summary>
public interface IFrameDrawer
{
    void Draw(World world);
}
