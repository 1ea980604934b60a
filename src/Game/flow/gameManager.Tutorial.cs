using Brevanto.Engine;

namespace Brevanto.Game;

// The first-play tutorial: a scripted run on an empty slope, shown until "tutorialEnd" is 1.
public sealed partial class gameManager
{
    public IEnumerator<Wait> startTutorial()
    {
        yield break;
    }

    public void skipButton()
    {
    }
}
