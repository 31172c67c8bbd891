using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.rewards;
using Tollaby.toolkit;

namespace Tollaby.scenes;

// The older daily bonus: a panel that counts its own day streak and pays into the pending coins; no menu button opens it.
public static partial class MainMenuScene
{
    public const string OlderBonusName = OlderDailyBonusView.RootName, OlderBonusInspectionName = "OlderDailyBonus";

    /// <summary>
    /// No button of the menu opens the panel (the server's daily bonus is the one players get); it opens
    /// from the command line, counting its day as it always does, so within a day of its last opening it stays shut.
    /// </summary>
    internal static MenuInspectionScenes.Entry OlderDailyBonusInspection =>
        new(OlderBonusInspectionName, () => DailyBonus.instance is not null, () => DailyBonus.instance?.Calculate());
}
