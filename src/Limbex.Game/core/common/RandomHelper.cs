namespace Limbex.Game.Core.Common;

/// <summary>
/// One shared random generator behind a lock, so that any thread may draw from it, and weighted picks over lists
/// of chances. A weight that is negative or not a finite number counts as 0.
/// </summary>
public static class RandomHelper
{
    private static readonly Random _rnd = new();
    private static readonly object randomLocker = new();

    /// <summary>The largest float below 1: a draw of 0.99999999 must not round up to 1 and fall off the end of a pick.</summary>
    private const float BelowOne = 0.99999994f;

    /// <summary>An integer in [min, max); bounds given the wrong way round are swapped rather than refused.</summary>
    public static int Next(int min, int max)
    {
        if (min > max) (min, max) = (max, min);
        lock (randomLocker) return _rnd.Next(min, max);
    }

    /// <summary>An integer in [0, max); 0 when max is 0 or below.</summary>
    public static int Next(int max)
    {
        if (max <= 0) return 0;
        lock (randomLocker) return _rnd.Next(max);
    }

    public static double NextDouble()
    {
        lock (randomLocker) return _rnd.NextDouble();
    }

    public static double NextDouble(double min, double max) => (max - min) * NextDouble() + min;

    /// <summary>The same with the given generator (the shared one when none is given), drawn under the lock.</summary>
    public static double NextDouble(double min, double max, Random? generator)
    {
        double d;
        lock (randomLocker) d = (generator ?? _rnd).NextDouble();
        return (max - min) * d + min;
    }

    public static float GetRandomFloat() => MathF.Min((float)NextDouble(), BelowOne);

    /// <summary>False at 0 % and below; true with that chance otherwise (always at 100 %).</summary>
    public static bool CheckRandomChancePercent(float percent)
    {
        if (!(percent > 0)) return false;
        return NextDouble() * 100.0 < percent;
    }

    /// <summary>An index picked with a chance proportional to its weight; −1 for an empty list or one without weight.</summary>
    public static int GetRandomIndexInList(IReadOnlyList<float> chances)
    {
        double sum = 0;
        for (int i = 0; i < chances.Count; i++) sum += Weight(chances[i]);
        double goal = sum * GetRandomFloat();
        double running = 0;
        for (int i = 0; i < chances.Count; i++)
        {
            running += Weight(chances[i]);
            if (running > goal) return i;
        }
        return -1;
    }

    /// <summary>
    /// Up to <paramref name="count"/> distinct indices picked by weight without putting them back. Works on a copy:
    /// the caller's list of chances stays as it was.
    /// </summary>
    public static List<int> GetRandomIndexsInList(IReadOnlyList<float> chances, int count)
    {
        var weights = new List<float>(chances.Count);
        var starting = new List<int>(chances.Count);
        for (int i = 0; i < chances.Count; i++) { weights.Add(chances[i]); starting.Add(i); }
        var result = new List<int>();
        for (int draw = 0; draw < count; draw++)
        {
            int pick = GetRandomIndexInList(weights);
            if (pick < 0) continue;
            result.Add(starting[pick]);
            weights.RemoveAt(pick);
            starting.RemoveAt(pick);
        }
        return result;
    }

    /// <summary>A key picked by its weight, in the map's own order; the empty text when nothing is picked.</summary>
    public static string GetRandomKeyFromList(IReadOnlyDictionary<string, float> rates)
    {
        double sum = 0;
        foreach (var pair in rates) sum += Weight(pair.Value);
        double goal = sum * GetRandomFloat();
        double running = 0;
        foreach (var pair in rates)
        {
            running += Weight(pair.Value);
            if (running > goal) return pair.Key;
        }
        return string.Empty;
    }

    private static double Weight(float w) => float.IsFinite(w) && w > 0 ? w : 0;
}
