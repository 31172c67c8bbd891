/*
 * Builds a child under a moved and scaled parent and compares its local matrix with one multiplied
 * out by System.Numerics. The same point is then sent through TransformPoint and through both
 * matrices by hand.
 */
using System.Numerics;

namespace Tollaby.Tests.Engine.Core;

/// <summary>An object's matrix is its scale, then its rotation, then its move, whether it is rotated or not.</summary>
public class TransformMatrixTests : EngineTest
{
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, 0.3f, -2f)]
    [InlineData(90f, 1f, 1f)]
    [InlineData(-30f, 2f, 0.5f)]
    public void TheMatrixIsScaleThenRotationThenMove(float degrees, float sx, float sy)
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var g = new GameObject("Child", false, parent.Transform);
        g.Transform.LocalPosition = new Vector3(3, -4, 5);
        g.Transform.LocalRotation = degrees;
        g.Transform.LocalScale = new Vector3(sx, sy, 1);

        var expected = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(3, -4);
        Assert.Equal(expected, g.Transform.LocalMatrix);
        // The child's matrix applies first and the parent's second. With no rotation and unit
        // scale, (1, 1) goes to (4, -3), then to (9, -4).
        var world = Vector2.Transform(Vector2.Transform(new Vector2(1, 1), expected), parent.Transform.LocalMatrix);
        var seen = g.Transform.TransformPoint(new Vector2(1, 1));
        Assert.Equal(world.X, seen.X, 4);
        Assert.Equal(world.Y, seen.Y, 4);
    }
}
