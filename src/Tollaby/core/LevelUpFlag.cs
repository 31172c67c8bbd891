using Tollaby.Engine;

namespace Tollaby.core;

/// <summary>
/// The level-up mark the wallet and the profile reply set and the level-up claim (LevelUPAnimToggler.isLevelUp)
/// reads; it sits in the core so that setting it needs no rewards folder.
/// </summary>
public static class LevelUpFlag
{
    internal static readonly RunLocal<bool> isLevelUpInRun = new(() => default);
    public static bool isLevelUp { get => isLevelUpInRun.Value; set => isLevelUpInRun.Value = value; }
}
