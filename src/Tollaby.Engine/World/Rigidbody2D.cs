using System.Numerics;

namespace Tollaby.Engine;

/// <summary>
/// A 2D body without collisions. Forces added during a frame act over the next physics step, then the
/// velocity moves the object; steps are fixed so the motion is the same at any frame rate.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public const float Step = 0.02f;

    public float Mass { get; set; } = 1f;
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag { get; set; }
    public Vector2 Velocity { get; set; }

    Vector2 force;
    float pending;

    public void AddForce(Vector2 f) => force += f;

    protected override void OnUpdate()
    {
        pending += Time.DeltaTime;
        while (pending >= Step)
        {
            pending -= Step;
            Velocity += force / MathF.Max(Mass, 1e-4f) * Step;
            force = Vector2.Zero;
            Velocity *= 1f / (1f + Drag * Step);
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + Velocity.X * Step, p.Y + Velocity.Y * Step, p.Z);
        }
    }
}
