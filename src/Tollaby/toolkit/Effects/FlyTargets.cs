/*
 * Gives each kind of coin or gem counter a slot that holds its latest instance, so reward effects
 * can ask where icons should land. A counter takes its slot in OnCreate and gives it up in
 * OnDestroy. ParticleEffectHandler picks a kind by scene and front panel, then reads instance and
 * calls GetPos.
 */
using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>A counter that reward icons fly to: the last one created of each kind is the target.</summary>
public abstract class FlyTarget<TSelf> : Component where TSelf : FlyTarget<TSelf>
{
    /// <summary>
    /// Keyed by TSelf, so a coin counter and a gem counter never replace one another; readers must
    /// handle null.
    /// </summary>
    public static TSelf? instance { get => Owners.Find<TSelf>(); set => Owners.Set(value); }

    protected override void OnCreate() => instance = (TSelf)this;

    // A counter that went with its scene is no target any more.
    protected override void OnDestroy()
    {
        // A newer counter of this kind may already hold the slot, and clearing it unconditionally
        // would lose that target.
        if (instance == this) instance = null;
    }

    /// <summary>The centre of the counter's rectangle in world space.</summary>
    public Vector3 GetPos()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        RectTransform!.GetWorldCorners(c);
        // For an upright rectangle with corners (10,20), (10,60), (110,60), this gives (60,40,0).
        return new Vector3((c[0].X + c[2].X) / 2f, (c[0].Y + c[1].Y) / 2f, 0);
    }
}

/// <summary>
/// CoinTarget falls back to this kind when the chosen counter gives no position.
/// </summary>
public sealed class GetEndPoitionForCoins : FlyTarget<GetEndPoitionForCoins>;
public sealed class GetEndPoitionForCoins_Store : FlyTarget<GetEndPoitionForCoins_Store>;
public sealed class GetEndPoitionForCoins_LobySelection : FlyTarget<GetEndPoitionForCoins_LobySelection>;
public sealed class GetEndPositionForCoins_PrivateLobbySelection : FlyTarget<GetEndPositionForCoins_PrivateLobbySelection>;
public sealed class GetEndPoitionForCoins_ResultScreenSpinWheel : FlyTarget<GetEndPoitionForCoins_ResultScreenSpinWheel>;
public sealed class GetEndPoitionForCoins_LevelUp : FlyTarget<GetEndPoitionForCoins_LevelUp>;
public sealed class GetEndPositionForCoins_SNLLobbySelection : FlyTarget<GetEndPositionForCoins_SNLLobbySelection>;
public sealed class GetEndPositionForCoins_SNLPrivateLobbySelection : FlyTarget<GetEndPositionForCoins_SNLPrivateLobbySelection>;
/// <summary>
/// The same fallback for GemTarget.
/// </summary>
public sealed class GetEndPoitionForGems : FlyTarget<GetEndPoitionForGems>;
public sealed class GetEndPoitionForGems_Store : FlyTarget<GetEndPoitionForGems_Store>;
public sealed class GenEndPostionForGems_LobySelection : FlyTarget<GenEndPostionForGems_LobySelection>;
public sealed class GenEndPostionForGems_ResultScreenSpinWheel : FlyTarget<GenEndPostionForGems_ResultScreenSpinWheel>;
public sealed class GetEndPoitionForGems_4Player : FlyTarget<GetEndPoitionForGems_4Player>;
public sealed class GenEndPostionForGems_LevelUp : FlyTarget<GenEndPostionForGems_LevelUp>;
