/*
 * Checks the die's face table both ways: a face's Euler angles become a body rotation, which must
 * read back as the same face and carry that face's normal onto the up axis.
 */
using System.Numerics;
using Tollaby.minigame;

namespace Tollaby.Tests.MiniGame;

/// <summary>The die model fits the face table: each face's rotation turns exactly that face up.</summary>
public sealed class DieFacesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void EachFacesRotationTurnsThatFaceUp(int face)
    {
        var body = DieFaces.FromEuler(DieFaces.EulerOf(face)!.Value);
        Assert.Equal(face, DieFaces.FaceUp(body));
        var up = Vector3.Transform(DieFaces.Normals[face - 1], body);
        Assert.True(Vector3.Distance(DieFaces.Up, up) < 1e-5f, $"face {face} points {up}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void AValueOutsideTheDieLeavesTheRotation(int face) => Assert.Null(DieFaces.EulerOf(face));

    [Fact]
    public void OppositeFacesAddUpToSeven()
    {
        // Faces a and 7 - a sit at indexes a - 1 and 6 - a, so face 2 pairs index 1 with index 4.
        for (int a = 1; a <= 6; a++)
            Assert.Equal(-DieFaces.Normals[a - 1], DieFaces.Normals[7 - a - 1]);
    }
}
