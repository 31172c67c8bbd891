using Tollaby.Engine;

namespace Tollaby.rewards;

/// <summary>The level-up claim; it shows itself when it finds <see cref="isLevelUp"/> set.</summary>
public partial class LevelUPAnimToggler : Component
{
    /// <summary>Set by every level-up of the wallet.</summary>
    static readonly RunLocal<bool> isLevelUpInRun = new(() => default);
    public static bool isLevelUp { get => isLevelUpInRun.Value; set => isLevelUpInRun.Value = value; }
}
