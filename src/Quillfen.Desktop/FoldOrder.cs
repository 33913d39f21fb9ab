using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Quillfen.Desktop;

/// <summary>
/// Moves the quads that stand still together, so that most of a busy screen is kept in the opaque layer at
/// the back and one layer on top, with only what moves (the swaying near hills, dust, sparks, a glowing
/// frame) and what it touches drawn in between. A still quad goes down into the back when nothing drawn
/// before it that stays out of the back touches its pixels; of the rest, a still quad goes up into the top
/// when nothing drawn after it that stays out of the top touches them. A large picture only partly
/// touched is cut along cells of the screen, its parts going their own ways. Quads that share a pixel keep
/// their order, so the picture is the same.
/// What moves is remembered a while in the cells: a cell something moving has touched in the last
/// <see cref="Hold"/> frames counts as touched, so the swaying hills do not take a quad out of the back and
/// put it in again every few frames, which would draw the back anew each time. Its loops run every frame
/// from the first, so they are compiled optimized at once rather than in steps.
/// </summary>
public sealed class FoldOrder
{
    /// <summary>Screen cells of this many pixels a side in which moving quads are remembered and large ones cut.</summary>
    public const int Cell = 16;

    /// <summary>Frames a cell counts as touched after a moving quad last touched it.</summary>
    public const int Hold = 300;

    private int originX, originY, width, height, columns, rows, words;
    // per cell: the lowest and highest drawable that moved there lately, and when one last did
    private int[] lowest = [], highest = [], lastFrame = [];
    // per pixel, a bit a row: touched by a still quad that stayed out of the fold being made
    private ulong[] blocked = [];
    // per cell: whether any of its pixels is blocked, so a quad over clear cells is not read pixel row by row
    private bool[] blockedCells = [];
    // per row of cells, a bit a cell: something moving touched it lately, or a pixel of it is blocked; a
    // quad over cells with neither goes where it may without looking at them one by one
    private ulong[] movedBits = [], blockedBits = [];
    private int cellWords;
    // the rest of the back's pass, and of the top's pass the middle and the top (from the top down)
    private int[] rest = new int[256], middle = new int[256], top = new int[256];
    private int backCount, restCount, middleCount, topCount;
    private bool[] cellFree = new bool[64];
    private bool[] stillOwners = [];
    private int frame;

    /// <summary>The quads: the frame's own first, then the parts of those that were cut (which are left out of the order).</summary>
    public PendingQuad[] Quads { get; private set; } = new PendingQuad[256];
    public int[] Owners { get; private set; } = new int[256];
    public bool[] Still { get; private set; } = new bool[256];

    /// <summary>Of each quad, the frame's quad it is (or is a part of).</summary>
    public int[] From { get; private set; } = new int[256];
    public int Count { get; private set; }

    /// <summary>Where the quads go, first to last, as their indices in <see cref="Quads"/>; the back first, the top last.</summary>
    public int[] Order { get; private set; } = new int[256];

    /// <summary>Quads in the order: in the back (the first of it), and where the top begins.</summary>
    public int Length { get; private set; }
    public int BackCount { get; private set; }
    public int TopStart { get; private set; }

    /// <summary>
    /// Arranges the frame's quads: <paramref name="owners"/> gives each quad's drawable (its place in the
    /// painter's order), <paramref name="still"/> whether it stood still.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Arrange(ReadOnlySpan<PendingQuad> quads, ReadOnlySpan<int> owners, ReadOnlySpan<bool> still)
    {
        int n = quads.Length;
        Count = 0;
        Reserve(n);
        quads.CopyTo(Quads);
        owners.CopyTo(Owners);
        still.CopyTo(Still);
        for (int i = 0; i < n; i++) From[i] = i;
        Count = n;

        for (int i = 0; i < n; i++)
            if (!still[i]) Moved(owners[i], quads[i].Left, quads[i].Top, quads[i].Right, quads[i].Bottom);

        // the cells something moving touched lately
        Array.Clear(movedBits);
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0, c = y * columns; x < columns; x++, c++)
                if (frame - lastFrame[c] <= Hold) movedBits[y * cellWords + (x >> 6)] |= 1UL << (x & 63);
        }

        // the back, from the first quad up
        Array.Clear(blocked);
        Array.Clear(blockedBits);
        Array.Clear(blockedCells);
        backCount = restCount = middleCount = topCount = 0;
        for (int i = 0; i < n; i++) Place(i, below: true);

        // the top, from the last of the rest down; what stays between keeps its order
        Array.Clear(blocked);
        Array.Clear(blockedBits);
        Array.Clear(blockedCells);
        for (int k = restCount - 1; k >= 0; k--) Place(rest[k], below: false);
        // both were gathered from the top down: the middle goes in after the back, the top after it
        for (int m = 0; m < middleCount; m++) Order[backCount + m] = middle[middleCount - 1 - m];
        for (int t = 0; t < topCount; t++) Order[backCount + middleCount + t] = top[topCount - 1 - t];
        BackCount = backCount;
        TopStart = backCount + middleCount;
        Length = backCount + middleCount + topCount;
    }

    /// <summary>
    /// Tells that drawable <paramref name="owner"/> moves in pixels l..r, t..b this frame, beside its quads: a
    /// cloud of particles tells the whole rectangle it flies in, so that each speck does not touch new cells.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Moved(int owner, int l, int t, int r, int b)
    {
        Cells(l, t, r, b, out int c0, out int r0, out int c1, out int r1);
        for (int y = r0; y <= r1; y++)
        {
            for (int x = c0, c = y * columns + c0; x <= c1; x++, c++)
            {
                // what was here before and has come to rest is forgotten: its place in the order means nothing now
                bool recent = frame - lastFrame[c] <= Hold;
                lowest[c] = recent && Moving(lowest[c]) ? Math.Min(lowest[c], owner) : owner;
                highest[c] = recent && Moving(highest[c]) ? Math.Max(highest[c], owner) : owner;
                lastFrame[c] = frame;
            }
        }
    }

    /// <summary>
    /// Puts a quad in the fold being made when it may go there, else among the others, where it blocks its
    /// pixels; a large picture that may go there only in part is cut, and its parts placed one by one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Place(int i, bool below)
    {
        ref readonly var q = ref Quads[i];
        if (!Still[i])
        {
            Put(i, below, folded: false);
            return;
        }
        Cells(q.Left, q.Top, q.Right, q.Bottom, out int c0, out int r0, out int c1, out int r1);
        int cols = c1 - c0 + 1, cellRows = r1 - r0 + 1, free = 0;
        if (cols <= 0 || cellRows <= 0)
        {
            Put(i, below, folded: true);
            return;
        }
        if (Clear(movedBits, c0, r0, c1, r1) && Clear(blockedBits, c0, r0, c1, r1))
        {
            Put(i, below, folded: true);
            return;
        }
        if (cellFree.Length < cols * cellRows) cellFree = new bool[cols * cellRows * 2];
        for (int y = r0; y <= r1; y++)
        {
            for (int x = c0; x <= c1; x++)
            {
                int c = y * columns + x;
                int by = below ? lowest[c] : highest[c];
                bool moved = frame - lastFrame[c] <= Hold && (below ? by < Owners[i] : by > Owners[i]) && Moving(by);
                bool ok = !moved && !(blockedCells[c] && Touched(Math.Max(q.Left, originX + x * Cell), Math.Max(q.Top, originY + y * Cell),
                    Math.Min(q.Right, originX + (x + 1) * Cell), Math.Min(q.Bottom, originY + (y + 1) * Cell)));
                cellFree[(y - r0) * cols + (x - c0)] = ok;
                if (ok) free++;
            }
        }
        if (free == cols * cellRows)
        {
            Put(i, below, folded: true);
            return;
        }
        if (free == 0 || !Cuttable(q))
        {
            Put(i, below, folded: false);
            Block(q.Left, q.Top, q.Right, q.Bottom);
            return;
        }
        // rows of cells alike taken together, and in them runs of cells alike: a part each
        for (int y = 0, y1; y < cellRows; y = y1)
        {
            var row = cellFree.AsSpan(y * cols, cols);
            for (y1 = y + 1; y1 < cellRows && row.SequenceEqual(cellFree.AsSpan(y1 * cols, cols));) y1++;
            int t = Math.Max(q.Top, originY + (r0 + y) * Cell), b = Math.Min(q.Bottom, originY + (r0 + y1) * Cell);
            for (int x = 0; x < cols;)
            {
                bool ok = row[x];
                int x0 = x;
                while (x < cols && row[x] == ok) x++;
                int l = Math.Max(q.Left, originX + (c0 + x0) * Cell), r = Math.Min(q.Right, originX + (c0 + x) * Cell);
                int part = Cut(i, l, t, r, b);
                if (ok)
                {
                    Put(part, below, folded: true);
                }
                else
                {
                    Put(part, below, folded: false);
                    Block(l, t, r, b);
                }
            }
        }
    }

    private void Put(int i, bool below, bool folded)
    {
        if (below && folded) Order[backCount++] = i;
        else if (below) rest[restCount++] = i;
        else if (folded) top[topCount++] = i;
        else middle[middleCount++] = i;
    }

    /// <summary>Whether drawable <paramref name="owner"/> moves this frame (one that has come to rest leaves no trail).</summary>
    private bool Moving(int owner) => owner >= stillOwners.Length || !stillOwners[owner];

    /// <summary>Whether a quad can be cut into parts that fill the same pixels: an upright picture larger than a cell.</summary>
    private static bool Cuttable(in PendingQuad q)
        => q.Utf8 is null && q.Rotation == 0 && q.Dest.Width > 0 && q.Dest.Height > 0 && (q.Right - q.Left > Cell || q.Bottom - q.Top > Cell);

    /// <summary>
    /// The part of quad <paramref name="i"/> that fills pixels l..r, t..b: its edges on pixel edges inside the
    /// quad, so the parts share none, and the picture's coordinates cut at the same places (a flipped source,
    /// of negative size, stays flipped).
    /// </summary>
    private int Cut(int i, int l, int t, int r, int b)
    {
        var q = Quads[i];
        float left = q.Dest.X - q.Origin.X, top = q.Dest.Y - q.Origin.Y, w = q.Dest.Width, h = q.Dest.Height;
        // the quad's own edges where the part reaches them, pixel edges elsewhere
        float x0 = l <= q.Left ? left : l, x1 = r >= q.Right ? left + w : r;
        float y0 = t <= q.Top ? top : t, y1 = b >= q.Bottom ? top + h : b;
        float a = (x0 - left) / w, e = (x1 - left) / w, c = (y0 - top) / h, d = (y1 - top) / h;
        var s = q.Source;
        float sw = s.Width, sh = s.Height;
        // raylib reads a flipped source from its far edge: the part's start there is where it ends
        float uStart = sw >= 0 ? s.X : s.X - sw, vStart = sh >= 0 ? s.Y : s.Y - sh;
        float px = sw >= 0 ? uStart + a * sw : uStart + e * sw, py = sh >= 0 ? vStart + c * sh : vStart + d * sh;
        q.Source = new Rectangle(px, py, (e - a) * sw, (d - c) * sh);
        q.Dest = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        q.Origin = default;
        q.Left = l;
        q.Top = t;
        q.Right = r;
        q.Bottom = b;
        Reserve(Count + 1);
        Quads[Count] = q;
        Owners[Count] = Owners[i];
        Still[Count] = true;
        From[Count] = From[i];
        return Count++;
    }

    private void Reserve(int n)
    {
        if (n <= Quads.Length) return;
        int size = n * 2;
        Quads = Grown(Quads, size);
        Owners = Grown(Owners, size);
        Still = Grown(Still, size);
        From = Grown(From, size);
        Order = Grown(Order, size);
        rest = Grown(rest, size);
        middle = Grown(middle, size);
        top = Grown(top, size);
    }

    private static T[] Grown<T>(T[] a, int size)
    {
        var b = new T[size];
        Array.Copy(a, b, a.Length);
        return b;
    }

    /// <summary>Whether any pixel of l..r, t..b is blocked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Touched(int l, int t, int r, int b)
    {
        if (!Clip(ref l, ref t, ref r, ref b)) return false;
        int w0 = l >> 6, w1 = (r - 1) >> 6;
        ulong first = ~0UL << (l & 63), last = ~0UL >> (63 - ((r - 1) & 63));
        for (int y = t; y < b; y++)
        {
            int row = y * words;
            if (w0 == w1)
            {
                if ((blocked[row + w0] & first & last) != 0) return true;
                continue;
            }
            if ((blocked[row + w0] & first) != 0 || (blocked[row + w1] & last) != 0) return true;
            for (int k = w0 + 1; k < w1; k++)
                if (blocked[row + k] != 0) return true;
        }
        return false;
    }

    /// <summary>Whether no bit of cells c0..c1 in rows r0..r1 is set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Clear(ulong[] bits, int c0, int r0, int c1, int r1)
    {
        int w0 = c0 >> 6, w1 = c1 >> 6;
        ulong first = ~0UL << (c0 & 63), last = ~0UL >> (63 - (c1 & 63));
        for (int y = r0; y <= r1; y++)
        {
            int row = y * cellWords;
            for (int k = w0; k <= w1; k++)
            {
                ulong mask = (k == w0 ? first : ~0UL) & (k == w1 ? last : ~0UL);
                if ((bits[row + k] & mask) != 0) return false;
            }
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Block(int l, int t, int r, int b)
    {
        Cells(l, t, r, b, out int c0, out int r0, out int c1, out int r1);
        for (int y = r0; y <= r1 && c1 >= c0; y++)
        {
            Array.Fill(blockedCells, true, y * columns + c0, c1 - c0 + 1);
            for (int x = c0; x <= c1; x++) blockedBits[y * cellWords + (x >> 6)] |= 1UL << (x & 63);
        }
        if (!Clip(ref l, ref t, ref r, ref b)) return;
        int w0 = l >> 6, w1 = (r - 1) >> 6;
        ulong first = ~0UL << (l & 63), last = ~0UL >> (63 - ((r - 1) & 63));
        for (int y = t; y < b; y++)
        {
            int row = y * words;
            if (w0 == w1)
            {
                blocked[row + w0] |= first & last;
                continue;
            }
            blocked[row + w0] |= first;
            blocked[row + w1] |= last;
            for (int k = w0 + 1; k < w1; k++) blocked[row + k] = ~0UL;
        }
    }

    /// <summary>A pixel rectangle in the view's own pixels, clipped to it; false when nothing is left.</summary>
    private bool Clip(ref int l, ref int t, ref int r, ref int b)
    {
        l = Math.Max(0, l - originX);
        t = Math.Max(0, t - originY);
        r = Math.Min(width, r - originX);
        b = Math.Min(height, b - originY);
        return l < r && t < b;
    }

    /// <summary>The cells pixels l..r, t..b fall in, clamped to the view; none (c1 &lt; c0) when wholly beside it.</summary>
    private void Cells(int l, int t, int r, int b, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = Math.Clamp(FloorDiv(l - originX), 0, columns - 1);
        r0 = Math.Clamp(FloorDiv(t - originY), 0, rows - 1);
        c1 = Math.Clamp(FloorDiv(r - 1 - originX), 0, columns - 1);
        r1 = Math.Clamp(FloorDiv(b - 1 - originY), 0, rows - 1);
        if (r <= originX || b <= originY || l >= originX + width || t >= originY + height || r <= l || b <= t)
        {
            c1 = c0 - 1;
            r1 = r0 - 1;
        }
    }

    private static int FloorDiv(int v) => v >= 0 ? v / Cell : -((-v + Cell - 1) / Cell);

    /// <summary>
    /// Begins a frame in a view (the screen's rectangle), with whether each drawable stood still; a view of
    /// another place or size forgets what moved.
    /// </summary>
    public void Begin(int x, int y, int w, int h, bool[] stillDrawables, int frameNumber)
    {
        stillOwners = stillDrawables;
        frame = frameNumber;
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (x == originX && y == originY && w == width && h == height && columns > 0) return;
        originX = x;
        originY = y;
        width = w;
        height = h;
        columns = (w + Cell - 1) / Cell;
        rows = (h + Cell - 1) / Cell;
        words = (w + 63) / 64;
        lowest = new int[columns * rows];
        highest = new int[columns * rows];
        lastFrame = new int[columns * rows];
        Array.Fill(lastFrame, int.MinValue / 2);
        blocked = new ulong[words * h];
        blockedCells = new bool[columns * rows];
        cellWords = (columns + 63) / 64;
        movedBits = new ulong[cellWords * rows];
        blockedBits = new ulong[cellWords * rows];
    }
}
