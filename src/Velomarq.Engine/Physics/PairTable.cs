using System.Reflection;
using Jitter2.Collision;

namespace Velomarq.Engine.Physics;

/// <summary>
/// Starts a world's broad-phase pair table small. Jitter 2.13 keeps that table at 16384 slots or more and reads
/// every slot on every world step, though a race has a few hundred pairs at most: two thirds of a step went on
/// reading empty slots. The table is an open-addressing set whose size only has to be a power of two, so it
/// is replaced, once, before anything enters the world; Jitter doubles it back to its own minimum if it ever
/// fills past half. Should a later Jitter lay the table out differently, nothing is changed (a test says so).
/// </summary>
internal static class PairTable
{
    public const int StartSlots = 1024;

    /// <summary>True when the table of <paramref name="tree"/> now has <see cref="StartSlots"/> slots.</summary>
    public static bool StartSmall(DynamicTree tree)
    {
        var set = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
        var slots = set?.GetType().GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
        if (set is null || slots?.GetValue(set) is not Array { Length: > StartSlots } current || tree.HashSetInfo.Count != 0)
        {
            return false;
        }

        slots.SetValue(set, Array.CreateInstance(current.GetType().GetElementType()!, StartSlots));
        return tree.HashSetInfo.TotalSize == StartSlots;
    }
}
