using System.Collections;
using Tollaby.Engine;

namespace Orvexa;

/// <summary>
/// A star that turns and blinks: every 0.1 s it turns by the frame's time times its speed and
/// scales to |sin| of its own clock, which also runs on frame time.
/// </summary>
public sealed class BlinkRotate : Component
{
    Routine? running;
    public int baseRotationSpeed = 100;
    public Random random = Random.Shared;

    protected override void OnStart()
    {
        StopRoutine(running);
        running = StartRoutine(Blink());
    }

    IEnumerator Blink()
    {
        int rotationFactor = random.Next(4, 10);
        int blinkFactor = random.Next(8, 15);
        float blinkClock = 0;
        yield return Wait.Seconds((float)random.NextDouble() * 0.5f);
        while (true)
        {
            float dt = Time.DeltaTime;
            Transform.LocalRotation += dt * baseRotationSpeed * rotationFactor;
            blinkClock += dt;
            float scale = MathF.Abs(MathF.Sin(blinkClock * blinkFactor));
            Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
            yield return Wait.Seconds(0.1f);
        }
    }
}
