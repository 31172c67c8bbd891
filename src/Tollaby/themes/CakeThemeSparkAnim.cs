using Tollaby.Engine;

namespace Tollaby.themes;

/// <summary>
/// The cake theme's spark for the winning colour: once a second it looks whether the player whose turn it
/// is has reached cell 100, and then plays that colour's spark once and stops looking.
/// </summary>
public sealed class CakeThemeSparkAnim : Component
{
    public const string ObjectName = "CakeThemeSparkAnim";
    const string Poll = "checkwingame";
    static readonly string[] SparkTriggers = ["sparkBlue", "sparkRed", "sparkGreen", "sparkYellow"];

    public PackSheetPlayer? sparkAnimator;

    /// <summary>Gives every spark node under a freshly made theme animation its watcher.</summary>
    public static void AttachUnder(GameObject animation)
    {
        foreach (var player in animation.GetComponentsInChildren<PackSheetPlayer>())
            if (player.GameObject.Name == ObjectName && player.GameObject.GetComponent<CakeThemeSparkAnim>() is null)
                player.GameObject.AddComponent<CakeThemeSparkAnim>();
    }

    protected override void OnCreate() => sparkAnimator = GetComponent<PackSheetPlayer>();

    protected override void OnStart() => InvokeRepeating(Poll, checkwingame, 1f, 1f);

    public void checkwingame()
    {
        if (Owners.Find<IThemedMatch>()?.TurnAtGoal() is >= 0 and var turn) showSparkAnim(turn);
    }

    /// <summary>Turns 1 to 4 have a colour's spark; any turn ends the watching, so the spark plays at most once.</summary>
    public void showSparkAnim(int trunNumber)
    {
        if (trunNumber is >= 1 and <= 4) sparkAnimator?.SetTrigger(SparkTriggers[trunNumber - 1]);
        CancelInvoke(Poll);
    }
}
