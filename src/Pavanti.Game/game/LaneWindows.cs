namespace Pavanti.Game;

/// <summary>
/// When each lane is blocked over the next few seconds, as spans of time, and how long a car that cannot
/// brake survives from a lane if it may still move over once: it stays until the lane closes, or leaves
/// earlier for a lane beside it that opens in time. A lane between two closing lanes is a trap even when it
/// stays clear a little longer than its neighbours. Works in fixed buffers, so a frame allocates nothing.
/// </summary>
public sealed class LaneWindows
{
    private readonly int _lanes;
    private readonly int _capacity;
    private readonly float[] _from;
    private readonly float[] _to;
    private readonly int[] _count;
    private float _horizon;
    // Each lane's open stretches, and the soonest the car can be in each.
    private readonly float[] _gapFrom;
    private readonly float[] _gapTo;
    private readonly float[] _arrival;
    private readonly int[] _reachedIn;
    private readonly int[] _gapCount;

    public LaneWindows(int laneCount, int spansPerLane)
    {
        if (laneCount < 1) throw new ArgumentOutOfRangeException(nameof(laneCount));
        if (spansPerLane < 1) throw new ArgumentOutOfRangeException(nameof(spansPerLane));
        _lanes = laneCount;
        _capacity = spansPerLane;
        _from = new float[laneCount * spansPerLane];
        _to = new float[laneCount * spansPerLane];
        _count = new int[laneCount];
        int gaps = laneCount * (spansPerLane + 1);
        _gapFrom = new float[gaps];
        _gapTo = new float[gaps];
        _arrival = new float[gaps];
        _reachedIn = new int[gaps];
        _gapCount = new int[laneCount];
    }

    /// <summary>Every lane open up to <paramref name="horizon"/> seconds, the furthest the spans are judged.</summary>
    public void Clear(float horizon)
    {
        Array.Clear(_count);
        _horizon = horizon;
    }

    /// <summary>
    /// Closes a lane from <paramref name="from"/> to <paramref name="to"/> seconds. A full lane keeps its
    /// nearest spans: a later one replaces the latest it holds only if it starts sooner.
    /// </summary>
    public void Block(int lane, float from, float to)
    {
        if (!(to > from) || from >= _horizon) return;
        int n = _count[lane];
        int first = lane * _capacity;
        if (n < _capacity)
        {
            Insert(first, n, from, to);
            _count[lane] = n + 1;
        }
        else if (from < _from[first + n - 1])
        {
            Insert(first, n - 1, from, to);
        }
    }

    // Spans stay sorted by start, so a lane's gaps read off in order; a lane holds a few.
    private void Insert(int first, int n, float from, float to)
    {
        int j = n - 1;
        while (j >= 0 && _from[first + j] > from)
        {
            _from[first + j + 1] = _from[first + j];
            _to[first + j + 1] = _to[first + j];
            j--;
        }
        _from[first + j + 1] = from;
        _to[first + j + 1] = to;
    }

    /// <summary>Seconds until the lane is first blocked, the horizon when it stays open.</summary>
    public float ClearFor(int lane) => _count[lane] > 0 ? MathF.Max(_from[lane * _capacity], 0f) : _horizon;

    /// <summary>
    /// Reads each lane's open stretches off its spans, once every span is laid; <see cref="Survival"/> reads them.
    /// </summary>
    public void Settle()
    {
        for (int lane = 0; lane < _lanes; lane++)
        {
            int first = lane * _capacity;
            int gaps = lane * (_capacity + 1);
            int n = _count[lane];
            _gapCount[lane] = OpenStretches.Read(_from.AsSpan(first, n), _to.AsSpan(first, n), 0f, _horizon, float.NegativeInfinity,
                _gapFrom.AsSpan(gaps, _capacity + 1), _gapTo.AsSpan(gaps, _capacity + 1));
        }
    }

    /// <summary>
    /// The latest the car, in <paramref name="lane"/> now, is still clear if it may move over to a lane beside
    /// it up to <paramref name="moves"/> times, each move needing <paramref name="crossSeconds"/> with both lanes
    /// open; 0 when the lane is blocked already.
    /// </summary>
    public float Survival(int lane, float crossSeconds, int moves)
    {
        int start = lane * (_capacity + 1);
        if (_gapCount[lane] == 0 || _gapFrom[start] > 0f) return 0f;
        // The first move reads the lanes beside this one, from the stretch the car is in; later moves read the rest.
        int near = Math.Max(lane - 1, 0), far = Math.Min(lane + 1, _lanes - 1);
        ResetReached(near, far);
        _arrival[start] = 0f;
        _reachedIn[start] = 0;
        float best = _gapTo[start];
        if (moves < 1) return best;
        bool moved = false;
        if (lane > 0) moved |= MoveOver(start, 0f, lane - 1, crossSeconds, 1, ref best);
        if (lane < _lanes - 1) moved |= MoveOver(start, 0f, lane + 1, crossSeconds, 1, ref best);
        if (moves > 1 && moved)
        {
            ResetReached(0, near - 1);
            ResetReached(far + 1, _lanes - 1);
        }
        for (int round = 1; round < moves && moved; round++)
        {
            moved = false;
            for (int l = 0; l < _lanes; l++)
            {
                int gaps = l * (_capacity + 1);
                for (int g = 0; g < _gapCount[l]; g++)
                {
                    // Only the stretches reached by the round before move on: one move a round.
                    if (_reachedIn[gaps + g] != round) continue;
                    float arrive = _arrival[gaps + g];
                    if (l > 0) moved |= MoveOver(gaps + g, arrive, l - 1, crossSeconds, round + 1, ref best);
                    if (l < _lanes - 1) moved |= MoveOver(gaps + g, arrive, l + 1, crossSeconds, round + 1, ref best);
                }
            }
        }
        return best;
    }

    /// <summary>No open stretch of lanes <paramref name="first"/> to <paramref name="last"/> reached yet.</summary>
    private void ResetReached(int first, int last)
    {
        for (int l = first; l <= last; l++)
        {
            int gaps = l * (_capacity + 1);
            for (int g = 0; g < _gapCount[l]; g++)
            {
                _arrival[gaps + g] = float.PositiveInfinity;
                _reachedIn[gaps + g] = -1;
            }
        }
    }

    /// <summary>From an open stretch reached at <paramref name="arrive"/>, into every stretch of the next lane it can get into in time.</summary>
    private bool MoveOver(int fromGap, float arrive, int toLane, float crossSeconds, int round, ref float best)
    {
        bool moved = false;
        float leaveBy = _gapTo[fromGap];
        int gaps = toLane * (_capacity + 1);
        for (int g = 0; g < _gapCount[toLane]; g++)
        {
            int to = gaps + g;
            float done = MathF.Max(arrive, _gapFrom[to]) + crossSeconds;
            if (done > MathF.Min(leaveBy, _gapTo[to]) || done >= _arrival[to]) continue;
            _arrival[to] = done;
            _reachedIn[to] = round;
            best = MathF.Max(best, _gapTo[to]);
            moved = true;
        }
        return moved;
    }
}
