using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>The dice's draws from the shared random source.</summary>
public sealed class SharedRandom : IDiceRandom
{
    public int RandomRange(int min, int maxExclusive) => Random.Shared.Next(min, maxExclusive);
}
