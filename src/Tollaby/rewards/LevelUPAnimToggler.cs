using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.rewards;

/// <summary>The level-up claim; it shows itself when it finds <see cref="isLevelUp"/> set.</summary>
public partial class LevelUPAnimToggler : Component
{
    /// <summary>Set by every level-up of the wallet; the mark itself lives in the app core.</summary>
    public static bool isLevelUp { get => LevelUpFlag.isLevelUpInRun.Value; set => LevelUpFlag.isLevelUpInRun.Value = value; }
}
