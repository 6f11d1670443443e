using Inkfront.Engine.Core;

namespace Inkfront.Game.Util;

public static class ListExtensions
{
    /// <summary>
    /// Shuffles in place with the shared generator (Fisher–Yates from the front): one draw per element but the
    /// last, so a list of 0 or 1 elements makes no draw and leaves the replayed sequence untouched.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int count = list.Count;
        for (int i = 0; i < count - 1; i++)
        {
            int j = Rand.Range(i, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
