using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>The countdown panel offering a rewarded video after a run (the screen controller's <c>rewardedCnt</c>).</summary>
public sealed class rewardedCounter : Behaviour
{
    /// <summary>The countdown ring; child 1 the extra-coins sign, child 2 the second-chance sign.</summary>
    public GameObject circle = null!;

    public GameObject buttonCloseObj = null!;

    /// <summary>Seconds left on the countdown; the scene's value is the full countdown.</summary>
    public double time;

    private double startTime;

    public bool isSecondChanse;

    public void setSecondChanse(bool second)
    {
        isSecondChanse = second;
        circle.GetChild(1).SetActive(!second);
        circle.GetChild(2).SetActive(second);
        if (second)
        {
            buttonCloseObj.SetActive(true);
        }
    }

    protected override void Start()
    {
        startTime = time;
    }

    public void RewardAdBtn()
    {
    }

    public void Finished()
    {
    }

    public void buttonClose()
    {
    }

    public void buttonFinished()
    {
    }

    public void clearRewardedBtn()
    {
    }

    public IEnumerator<Wait> buttonCloseInactivator()
    {
        yield break;
    }
}
