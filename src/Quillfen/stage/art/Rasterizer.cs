using System.Runtime.CompilerServices;

namespace Quillfen.Stage.Art;

/// <summary>
/// Scanline coverage of polygons in device space: each pixel row is sampled on
/// <see cref="SubRows"/> sub-rows, and along each sub-row the covered spans are added with their
/// exact fractional ends, so edges get smooth analytic coverage horizontally and 16 levels vertically.
/// Works for any polygon, concave or self-crossing, under the non-zero or the even-odd rule.
/// One rasterizer belongs to one canvas; it keeps its buffers between fills.
/// </summary>
internal sealed class Rasterizer
{
    public const int SubRows = 16;

    private struct Edge
    {
        public float X0, Y0, Y1, DxDy;
        public int Dir;
    }

    private Edge[] _edges = new Edge[256];
    private int[] _order = new int[256];
    private readonly int[] _rowStart;
    private int _edgeCount;
    private int[] _active = new int[64];
    private float[] _xs = new float[64];
    private int[] _ws = new int[64];
    private readonly float[] _cov;
    private readonly float[] _diff;
    private readonly int _width, _height;
    private float _minY = float.MaxValue, _maxY = float.MinValue;

    // row iteration state
    private int _row, _rowEnd, _nextEdge, _activeCount;
    private FillRule _rule;
    private int _prevX0, _prevX1 = -1;

    public Rasterizer(int width, int height)
    {
        _width = width;
        _height = height;
        _cov = new float[width + 2];
        _diff = new float[width + 2];
        _rowStart = new int[height + 2];
    }

    /// <summary>Coverage of the current row, valid between the x range that <see cref="NextRow"/> returned.</summary>
    public float[] Coverage => _cov;

    public void Reset()
    {
        _edgeCount = 0;
        _minY = float.MaxValue;
        _maxY = float.MinValue;
    }

    public bool IsEmpty => _edgeCount == 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddEdge(Vector2 a, Vector2 b, int sign = 1)
    {
        if (a.Y == b.Y || float.IsNaN(a.X + a.Y + b.X + b.Y)) return;
        int dir = sign;
        if (a.Y > b.Y)
        {
            (a, b) = (b, a);
            dir = -dir;
        }
        if (_edgeCount == _edges.Length)
        {
            Array.Resize(ref _edges, _edges.Length * 2);
        }
        _edges[_edgeCount] = new Edge { X0 = a.X, Y0 = a.Y, Y1 = b.Y, DxDy = (b.X - a.X) / (b.Y - a.Y), Dir = dir };
        _edgeCount++;
        if (a.Y < _minY) _minY = a.Y;
        if (b.Y > _maxY) _maxY = b.Y;
    }

    /// <summary>A closed polygon as it is wound (the winding matters for holes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddPolygon(ReadOnlySpan<Vector2> pts)
    {
        int n = pts.Length;
        if (n < 3) return;
        for (int i = 0; i < n; i++) AddEdge(pts[i], pts[(i + 1) % n]);
    }

    /// <summary>A closed polygon counted positively whatever its winding (for unions of stroke parts).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddPositive(ReadOnlySpan<Vector2> pts)
    {
        int n = pts.Length;
        if (n < 3) return;
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        int sign = area >= 0 ? 1 : -1;
        for (int i = 0; i < n; i++) AddEdge(pts[i], pts[(i + 1) % n], sign);
    }

    public void AddFill(Polylines lines)
    {
        for (int f = 0; f < lines.FigureCount; f++)
        {
            var (start, count, _) = lines.Figure(f);
            AddPolygon(lines.Pts.AsSpan(start, count));
        }
    }

    /// <summary>A stroke of every figure: one quad per segment, round or bevelled joins, round or flat caps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddStroke(Polylines lines, float halfWidth, bool roundCaps)
    {
        if (halfWidth <= 0) return;
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> tri = stackalloc Vector2[3];
        Span<Vector2> disc = stackalloc Vector2[96];
        int discN = Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(MathF.Max(-1f, 1f - 0.12f / MathF.Max(halfWidth, 0.13f)))), 8, 96);
        for (int i = 0; i < discN; i++)
        {
            float a = i * MathF.Tau / discN;
            disc[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * halfWidth;
        }

        for (int f = 0; f < lines.FigureCount; f++)
        {
            var (start, count0, closed) = lines.Figure(f);
            // drop repeated points
            var pts = lines.Pts.AsSpan(start, count0);
            int count = 0;
            for (int i = 0; i < pts.Length; i++)
                if (count == 0 || Vector2.DistanceSquared(pts[i], pts[count - 1]) > 1e-6f) pts[count++] = pts[i];
            if (closed && count > 1 && Vector2.DistanceSquared(pts[0], pts[count - 1]) <= 1e-6f) count--;
            if (count == 1)
            {
                if (roundCaps) AddDisc(disc[..discN], pts[0]);
                continue;
            }
            int segs = closed ? count : count - 1;
            for (int i = 0; i < segs; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % count];
                var d = Vector2.Normalize(b - a);
                var nrm = new Vector2(-d.Y, d.X) * halfWidth;
                quad[0] = a + nrm; quad[1] = b + nrm; quad[2] = b - nrm; quad[3] = a - nrm;
                AddPositive(quad);
            }
            int first = closed ? 0 : 1, last = closed ? count - 1 : count - 2;
            for (int i = first; i <= last; i++)
            {
                var p = pts[i];
                var d0 = Vector2.Normalize(p - pts[(i - 1 + count) % count]);
                var d1 = Vector2.Normalize(pts[(i + 1) % count] - p);
                float cross = d0.X * d1.Y - d0.Y * d1.X;
                float dot = Vector2.Dot(d0, d1);
                if (dot > 0.97f)
                {
                    // a gentle bend: a bevel wedge is indistinguishable from a round join
                    float s = cross >= 0 ? -1 : 1;
                    tri[0] = p;
                    tri[1] = p + new Vector2(-d0.Y, d0.X) * halfWidth * s;
                    tri[2] = p + new Vector2(-d1.Y, d1.X) * halfWidth * s;
                    AddPositive(tri);
                }
                else AddDisc(disc[..discN], p);
            }
            if (!closed && roundCaps)
            {
                AddDisc(disc[..discN], pts[0]);
                AddDisc(disc[..discN], pts[count - 1]);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddDisc(ReadOnlySpan<Vector2> unit, Vector2 c)
    {
        int n = unit.Length;
        for (int i = 0; i < n; i++) AddEdge(c + unit[i], c + unit[(i + 1) % n]);
    }

    /// <summary>Prepares the row walk; returns false when nothing falls on the canvas.</summary>
    public bool Begin(FillRule rule)
    {
        if (_edgeCount == 0) return false;
        _rule = rule;
        _row = Math.Max(0, (int)MathF.Floor(_minY));
        _rowEnd = Math.Min(_height, (int)MathF.Ceiling(_maxY));
        _nextEdge = 0;
        _activeCount = 0;
        if (_row >= _rowEnd) return false;
        // order the edges by the pixel row they start in (a counting sort: no comparisons needed,
        // since each row takes in all the edges that start within it)
        if (_order.Length < _edgeCount) _order = new int[_edges.Length];
        int rows = _rowEnd - _row;
        Array.Clear(_rowStart, 0, rows + 1);
        for (int i = 0; i < _edgeCount; i++) _rowStart[StartRow(i) + 1]++;
        for (int r = 0; r < rows; r++) _rowStart[r + 1] += _rowStart[r];
        for (int i = 0; i < _edgeCount; i++) _order[_rowStart[StartRow(i)]++] = i;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int StartRow(int edge) => Math.Clamp((int)MathF.Floor(_edges[edge].Y0), _row, _rowEnd - 1) - _row;

    /// <summary>Computes the next row with any coverage; its coverage lies in <see cref="Coverage"/>[x0..x1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool NextRow(out int y, out int x0, out int x1)
    {
        const float w = 1f / SubRows;
        if (_prevX1 >= _prevX0) Array.Clear(_cov, _prevX0, _prevX1 - _prevX0 + 1);
        _prevX0 = 0;
        _prevX1 = -1;
        while (_row < _rowEnd)
        {
            y = _row++;
            int minX = int.MaxValue, maxX = int.MinValue;
            // take in the edges that start in this row
            while (_nextEdge < _edgeCount && _edges[_order[_nextEdge]].Y0 < y + 1)
            {
                int ei = _order[_nextEdge++];
                if (_edges[ei].Y1 <= y) continue;
                if (_activeCount == _active.Length)
                {
                    Array.Resize(ref _active, _active.Length * 2);
                    Array.Resize(ref _xs, _active.Length);
                    Array.Resize(ref _ws, _active.Length);
                }
                _active[_activeCount++] = ei;
            }
            for (int s = 0; s < SubRows; s++)
            {
                float ys = y + (s + 0.5f) * w;
                int n = 0, kept = 0;
                for (int k = 0; k < _activeCount; k++)
                {
                    ref var e = ref _edges[_active[k]];
                    if (e.Y1 <= ys) continue;
                    _active[kept++] = _active[k];
                    if (e.Y0 > ys) continue;
                    float x = e.X0 + (ys - e.Y0) * e.DxDy;
                    int dir = e.Dir;
                    // insertion into the sorted crossing list
                    int j = n - 1;
                    while (j >= 0 && _xs[j] > x)
                    {
                        _xs[j + 1] = _xs[j];
                        _ws[j + 1] = _ws[j];
                        j--;
                    }
                    _xs[j + 1] = x;
                    _ws[j + 1] = dir;
                    n++;
                }
                _activeCount = kept;
                if (n < 2) continue;

                int wind = 0;
                float spanStart = 0;
                for (int k = 0; k < n; k++)
                {
                    bool wasIn = _rule == FillRule.NonZero ? wind != 0 : (wind & 1) != 0;
                    wind += _rule == FillRule.NonZero ? _ws[k] : 1;
                    bool isIn = _rule == FillRule.NonZero ? wind != 0 : (wind & 1) != 0;
                    if (!wasIn && isIn) spanStart = _xs[k];
                    else if (wasIn && !isIn) AddSpan(spanStart, _xs[k], w, ref minX, ref maxX);
                }
            }
            if (minX > maxX) continue;
            // fold the interior runs into the coverage
            float run = 0;
            int last = Math.Min(maxX, _width - 1);
            for (int x = minX; x <= last; x++)
            {
                run += _diff[x];
                _diff[x] = 0;
                float c = _cov[x] + run;
                _cov[x] = c > 1f ? 1f : c;
            }
            for (int x = last + 1; x <= maxX + 1 && x < _diff.Length; x++) { _diff[x] = 0; _cov[x] = 0; }
            x0 = _prevX0 = minX;
            x1 = _prevX1 = last;
            return true;
        }
        y = x0 = x1 = 0;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddSpan(float a, float b, float w, ref int minX, ref int maxX)
    {
        if (a < 0) a = 0;
        if (b > _width) b = _width;
        if (b <= a) return;
        int i0 = (int)a, i1 = (int)b;
        if (i0 < minX) minX = i0;
        if (i1 > maxX) maxX = i1 < _width ? i1 : _width - 1;
        if (i0 == i1)
        {
            _cov[i0] += (b - a) * w;
            return;
        }
        _cov[i0] += (i0 + 1 - a) * w;
        _diff[i0 + 1] += w;
        _diff[i1] -= w;
        if (i1 < _width) _cov[i1] += (b - i1) * w;
    }
}
