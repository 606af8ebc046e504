namespace MoltRun.Engine.Physics;

/// <summary>
/// Hashes a contact pair's key (two collider ids side by side) with every bit mixed in. The plain
/// hash of a long folds the halves together, so pairs of neighbours made one after the other (ids
/// n and n + 1) all land on a handful of values and a crowd in contact turns the set quadratic.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key)
    {
        unchecked
        {
            // The finishing steps of splitmix64.
            var z = (ulong)key * 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return (int)(z ^ (z >> 31));
        }
    }
}
