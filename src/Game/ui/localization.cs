using Brevanto.Engine;

namespace Brevanto.Game;

/// <summary>
/// Fills the scene's localised labels once per scene load: the Russian texts on a Russian system,
/// the second set (mostly Chinese, a few English) on every other system. Each field is a label
/// object carrying a text; the panels that show a label set its field when they build it.
/// </summary>
public sealed class localization : Behaviour
{
    public GameObject? QuickPress;
    public GameObject? LongPress;

    /// <summary>The tutorial title ("教  学").</summary>
    public GameObject? tutorialTitle;

    public GameObject? TAPtoTURN;
    public GameObject? HOLDtoTURNSHARPLY;
    public GameObject? Speedanddifficulty;
    public GameObject? AvoidObstacles;

    /// <summary>The balls title of the shop.</summary>
    public GameObject? ballsTitle;

    public GameObject? review;
    public GameObject? review1;
    public GameObject? Thanksforthereview;
    public GameObject? gift;
    public GameObject? gift1;
    public GameObject? bonusLevel;
    public GameObject? TAPtoPLAY;
    public GameObject? quest1;
    public GameObject? quest2;
    public GameObject? quest3;
    public GameObject? quest4;
    public GameObject? quest5;
    public GameObject? second;
    public GameObject? chance;
}
