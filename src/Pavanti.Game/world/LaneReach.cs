namespace Pavanti.Game;

/// <summary>
/// Whether a car that cannot brake, and can only move over one lane at a time, gets through what stands
/// on the lanes ahead. Everything is measured along the road in the frame of the traffic, where the car
/// closes at a steady speed, so a lane change covers a fixed distance, during which the car needs both
/// lanes free. The car counts as a point: each blocked span already includes the car's own length.
/// Works in fixed buffers, so a check allocates nothing.
/// </summary>
public sealed class LaneReach
{
    private readonly int _lanes;
    private readonly int _capacity;
    private readonly float[] _from;
    private readonly float[] _to;
    private readonly int[] _count;

    // One lane's spans sorted, then the gaps between them with the nearest point the car can be in each.
    private readonly float[] _sortedFrom;
    private readonly float[] _sortedTo;
    private readonly float[] _gapFrom;
    private readonly float[] _gapTo;
    private readonly float[] _arrival;
    private readonly bool[] _settled;
    private readonly int[] _gapCount;

    public LaneReach(int laneCount, int spansPerLane)
    {
        if (laneCount < 1) throw new ArgumentOutOfRangeException(nameof(laneCount));
        if (spansPerLane < 1) throw new ArgumentOutOfRangeException(nameof(spansPerLane));
        _lanes = laneCount;
        _capacity = spansPerLane;
        _from = new float[laneCount * spansPerLane];
        _to = new float[laneCount * spansPerLane];
        _count = new int[laneCount];
        _sortedFrom = new float[spansPerLane];
        _sortedTo = new float[spansPerLane];
        int gaps = laneCount * (spansPerLane + 1);
        _gapFrom = new float[gaps];
        _gapTo = new float[gaps];
        _arrival = new float[gaps];
        _settled = new bool[gaps];
        _gapCount = new int[laneCount];
    }

    public int LaneCount => _lanes;

    /// <summary>Every lane open again.</summary>
    public void Clear() => Array.Clear(_count);

    /// <summary>Spans laid on a lane so far.</summary>
    public int SpanCount(int lane) => _count[lane];

    /// <summary>Closes a lane from <paramref name="from"/> to <paramref name="to"/>; false (and nothing laid) when the lane holds all it can.</summary>
    public bool Block(int lane, float from, float to)
    {
        int n = _count[lane];
        if (n == _capacity || !(to > from)) return false;
        _from[lane * _capacity + n] = from;
        _to[lane * _capacity + n] = to;
        _count[lane] = n + 1;
        return true;
    }

    /// <summary>Takes back the span laid last on a lane (a trial placement that did not stay).</summary>
    public void RemoveLast(int lane)
    {
        if (_count[lane] > 0) _count[lane]--;
    }

    /// <summary>
    /// Whether a car that enters at <paramref name="start"/> can reach a lane with nothing more ahead of it,
    /// moving over one lane at a time, each move taking <paramref name="changeDistance"/> of road with both
    /// lanes open. It may enter in any lane of <paramref name="startLanes"/> (a bit per lane), from where
    /// that lane is first open at or after the start: what came before the start is not judged.
    /// </summary>
    public bool CanPass(float start, int startLanes, float changeDistance)
    {
        for (int lane = 0; lane < _lanes; lane++) BuildGaps(lane, start, (startLanes >> lane & 1) != 0);

        // Nearest arrival first: moving over never reaches a gap sooner than the gap it leaves from, so the
        // first time a gap is taken its arrival is final.
        while (true)
        {
            int lane = -1, gap = -1;
            float nearest = float.PositiveInfinity;
            for (int l = 0; l < _lanes; l++)
            {
                int baseL = l * (_capacity + 1);
                for (int g = 0; g < _gapCount[l]; g++)
                {
                    if (_settled[baseL + g] || !(_arrival[baseL + g] < nearest)) continue;
                    nearest = _arrival[baseL + g];
                    lane = l;
                    gap = baseL + g;
                }
            }
            if (lane < 0) return false;
            if (float.IsPositiveInfinity(_gapTo[gap])) return true;
            _settled[gap] = true;
            if (lane > 0) Move(gap, lane - 1, nearest, changeDistance);
            if (lane < _lanes - 1) Move(gap, lane + 1, nearest, changeDistance);
        }
    }

    /// <summary>Moves from a gap, reached at <paramref name="arrive"/>, into every gap of the next lane it can.</summary>
    private void Move(int fromGap, int toLane, float arrive, float changeDistance)
    {
        float leave = _gapTo[fromGap];
        int baseB = toLane * (_capacity + 1);
        for (int g = 0; g < _gapCount[toLane]; g++)
        {
            int to = baseB + g;
            float begin = MathF.Max(arrive, _gapFrom[to]);
            float done = begin + changeDistance;
            if (done > MathF.Min(leave, _gapTo[to]) || done >= _arrival[to]) continue;
            _arrival[to] = done;
        }
    }

    /// <summary>The open stretches of a lane beyond <paramref name="start"/>; the car may enter the first of them.</summary>
    private void BuildGaps(int lane, float start, bool startsHere)
    {
        int n = _count[lane];
        int spans = lane * _capacity;
        for (int i = 0; i < n; i++)
        {
            // Insertion sort: a lane holds a few spans.
            float from = _from[spans + i], to = _to[spans + i];
            int j = i - 1;
            while (j >= 0 && _sortedFrom[j] > from)
            {
                _sortedFrom[j + 1] = _sortedFrom[j];
                _sortedTo[j + 1] = _sortedTo[j];
                j--;
            }
            _sortedFrom[j + 1] = from;
            _sortedTo[j + 1] = to;
        }

        int gaps = lane * (_capacity + 1);
        int count = OpenStretches.Read(_sortedFrom.AsSpan(0, n), _sortedTo.AsSpan(0, n), float.NegativeInfinity, float.PositiveInfinity, start,
            _gapFrom.AsSpan(gaps, _capacity + 1), _gapTo.AsSpan(gaps, _capacity + 1));
        for (int g = 0; g < count; g++)
        {
            // The car may enter the first stretch, from the start or from where it opens.
            _arrival[gaps + g] = startsHere && g == 0 ? MathF.Max(start, _gapFrom[gaps]) : float.PositiveInfinity;
            _settled[gaps + g] = false;
        }
        _gapCount[lane] = count;
    }
}
