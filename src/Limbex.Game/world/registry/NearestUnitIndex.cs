using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Registry;

/// <summary>
/// The nearest-enemy search of a unit, which every fighting unit runs every frame. Walking the whole unit list
/// for each of them costs a crowd of 200 forty thousand checks a frame; here the units are kept sorted along x in
/// one run per team, and a search walks each enemy team's run outward from its own x, stopping where x alone is
/// farther than the best found. The sorted copy is taken again when the unit list, a unit's team or main body,
/// or any body's pose (<see cref="Physics2D.BodyPoseVersion"/>) changed; units whose position is not a body's in
/// the world are checked at every search. What else decides (alive, living, the ignore lists, the id) is read
/// from the unit at the search, so the answer is the full scan's: the nearest, and the later in the list among
/// equally near ones.
/// </summary>
internal sealed class NearestUnitIndex
{
    private struct Entry
    {
        public float X, Y;
        public int Index, Team;
        public Unit Unit;
    }

    // The entries by team, then by x: team runs start at _runStart[k] for the team _runTeam[k].
    private Entry[] _sorted = new Entry[64];
    private int _sortedCount;
    private readonly List<int> _runStart = new(4), _runTeam = new(4);
    // Units whose position is their transform's, by list index.
    private readonly List<int> _loose = new(4);
    // The list as the copy was taken: unit, team, main body.
    private Unit?[] _listed = new Unit?[64];
    private int[] _listedTeam = new int[64];
    private Rigidbody2D?[] _listedBody = new Rigidbody2D?[64];
    private int _listedCount = -1;
    private int _poseVersion;

    private static readonly Comparer<Entry> ByTeamThenX = Comparer<Entry>.Create((a, b) =>
    {
        int t = a.Team.CompareTo(b.Team);
        if (t != 0) return t;
        int x = a.X.CompareTo(b.X);
        return x != 0 ? x : a.Index.CompareTo(b.Index);
    });

    /// <summary>
    /// The unit the full scan of <paramref name="units"/> finds for <paramref name="center"/>: alive, living when
    /// asked, not in <paramref name="ignoreUnits"/>, not of the centre's non-zero team, not of its id, not of an
    /// ignored code name; the nearest, the later of equally near ones. Null when none; <paramref name="dis"/> is
    /// its distance (float.MaxValue when none).
    /// </summary>
    public Unit? Nearest(List<Unit> units, Unit center, Vector2 from, out float dis, List<string>? ignoreCodeNames, bool livingOnly, List<Unit>? ignoreUnits)
    {
        Refresh(units);
        var search = new Search
        {
            Center = center, From = from, IgnoreCodeNames = ignoreCodeNames, LivingOnly = livingOnly,
            IgnoreUnits = ignoreUnits, Dis = float.MaxValue, BestIndex = -1,
        };
        for (int k = 0; k < _runStart.Count; k++)
        {
            if (center.teamID != 0 && _runTeam[k] == center.teamID) continue;
            int end = k + 1 < _runStart.Count ? _runStart[k + 1] : _sortedCount;
            WalkRun(_runStart[k], end, ref search);
        }
        for (int i = 0; i < _loose.Count; i++)
        {
            var unit = units[_loose[i]];
            Offer(unit, _loose[i], BattleManager.Flat(unit.PosMain), ref search);
        }
        dis = search.Dis;
        return search.Best;
    }

    private struct Search
    {
        public Unit Center;
        public Vector2 From;
        public List<string>? IgnoreCodeNames;
        public bool LivingOnly;
        public List<Unit>? IgnoreUnits;
        public float Dis;
        public int BestIndex;
        public Unit? Best;
    }

    /// <summary>Walks one team's run outward from the centre's x, nearest x first, until x alone is too far.</summary>
    private void WalkRun(int start, int end, ref Search s)
    {
        float x = s.From.X;
        int lo = start, hi = end;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_sorted[mid].X < x) lo = mid + 1;
            else hi = mid;
        }
        int right = lo, left = lo - 1;
        while (left >= start || right < end)
        {
            float dl = left >= start ? x - _sorted[left].X : float.PositiveInfinity;
            float dr = right < end ? _sorted[right].X - x : float.PositiveInfinity;
            bool takeLeft = dl <= dr;
            float dx = takeLeft ? dl : dr;
            // The distance is at least the gap along x (less a rounding's worth, and gaps too small to square are
            // kept): past the best, nothing nearer or equally near is left on either side.
            if (dx > s.Dis * 1.00001f + 1e-18f) return;
            ref var e = ref _sorted[takeLeft ? left-- : right++];
            Offer(e.Unit, e.Index, new Vector2(e.X, e.Y), ref s);
        }
    }

    private static void Offer(Unit unit, int index, Vector2 at, ref Search s)
    {
        // The rules of the registry's own scans, in the order the full scan applied them.
        if (!BattleManager.Candidate(unit, s.LivingOnly, s.IgnoreUnits)) return;
        if (s.Center.teamID != 0 && unit.teamID == s.Center.teamID) return;
        if (unit.id == s.Center.id) return;
        if (BattleManager.Ignored(unit, s.IgnoreCodeNames)) return;
        float d = Vector2.Distance(s.From, at);
        if (d < s.Dis || (d == s.Dis && index > s.BestIndex))
        {
            s.Dis = d;
            s.BestIndex = index;
            s.Best = unit;
        }
    }

    /// <summary>
    /// Takes the sorted copy again when the list, a team, a main body or a body pose changed. When only poses
    /// changed (every step), the positions are read again in place and the nearly sorted runs are put back in
    /// order by insertion, which costs little more than the reading.
    /// </summary>
    private void Refresh(List<Unit> units)
    {
        bool sameList = _listedCount == units.Count && SameList(units);
        if (sameList && _poseVersion == Physics2D.BodyPoseVersion) return;
        if (sameList && ReadPositionsAgain(units))
        {
            SortByInsertion();
            _poseVersion = Physics2D.BodyPoseVersion;
            return;
        }
        int n = units.Count;
        if (_listed.Length < n)
        {
            int size = Math.Max(n, _listed.Length * 2);
            _listed = new Unit?[size];
            _listedTeam = new int[size];
            _listedBody = new Rigidbody2D?[size];
            _sorted = new Entry[size];
        }
        _sortedCount = 0;
        _loose.Clear();
        for (int i = 0; i < n; i++)
        {
            var unit = units[i];
            _listed[i] = unit;
            _listedTeam[i] = unit is null ? 0 : unit.teamID;
            _listedBody[i] = unit?.rgMainMovement;
            if (unit is null) continue;
            var body = unit.rgMainMovement;
            if (body is null || !body.InWorld) { _loose.Add(i); continue; }
            var p = body.Position;
            // A position that is not a number cannot be sorted, nor can it ever be the nearest.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            _sorted[_sortedCount++] = new Entry { X = p.X, Y = p.Y, Index = i, Team = unit.teamID, Unit = unit };
        }
        for (int i = n; i < _listedCount; i++) { _listed[i] = null; _listedBody[i] = null; }
        Array.Sort(_sorted, 0, _sortedCount, ByTeamThenX);
        _runStart.Clear();
        _runTeam.Clear();
        for (int i = 0; i < _sortedCount; i++)
        {
            int team = _sorted[i].Team;
            if (i > 0 && team == _runTeam[^1]) continue;
            _runStart.Add(i);
            _runTeam.Add(team);
        }
        _listedCount = n;
        _poseVersion = Physics2D.BodyPoseVersion;
    }

    /// <summary>The sorted units' positions read again; false when a unit's position is no longer a body's, or is not a number, or a loose one's now is.</summary>
    private bool ReadPositionsAgain(List<Unit> units)
    {
        for (int i = 0; i < _loose.Count; i++)
            if (units[_loose[i]].rgMainMovement is { InWorld: true }) return false;
        for (int i = 0; i < _sortedCount; i++)
        {
            ref var e = ref _sorted[i];
            var body = e.Unit.rgMainMovement;
            if (body is null || !body.InWorld) return false;
            var p = body.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
            e.X = p.X;
            e.Y = p.Y;
        }
        return true;
    }

    private static bool InOrder(in Entry a, in Entry b)
        => a.Team != b.Team ? a.Team < b.Team : a.X != b.X ? a.X < b.X : a.Index < b.Index;

    private void SortByInsertion()
    {
        for (int i = 1; i < _sortedCount; i++)
        {
            var e = _sorted[i];
            int k = i - 1;
            while (k >= 0 && !InOrder(_sorted[k], e)) { _sorted[k + 1] = _sorted[k]; k--; }
            _sorted[k + 1] = e;
        }
    }

    private bool SameList(List<Unit> units)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!ReferenceEquals(unit, _listed[i])) return false;
            if (unit is null) continue;
            if (unit.teamID != _listedTeam[i] || !ReferenceEquals(unit.rgMainMovement, _listedBody[i])) return false;
        }
        return true;
    }
}
