using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>Spins its ring clockwise at a fixed speed while it shows.</summary>
public sealed class RotateRingSNL : Component
{
    public const float DegreesPerSecond = 250f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = (Transform.LocalRotation - DegreesPerSecond * Time.DeltaTime) % 360f;
}
