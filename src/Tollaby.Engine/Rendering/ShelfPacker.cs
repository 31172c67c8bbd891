namespace Tollaby.Engine;

/// <summary>
/// Places rectangles on a square page in shelves (rows of one height), for small pictures that share
/// one texture. A freed place joins its neighbours and is taken again; a shelf left empty joins the
/// empty shelves beside it and is cut again to the height asked for, so a page whose pictures come
/// and go (labels) does not fill with holes.
/// </summary>
internal sealed class ShelfPacker
{
    /// <summary>Heights are rounded up to this, so pictures of near heights share shelves.</summary>
    const int Step = 8;

    internal sealed class Shelf(int y, int height, int width)
    {
        public int Y = y, Height = height;
        // Free runs along the shelf, by x, none touching another.
        public readonly List<(int X, int W)> Free = [(0, width)];
        public bool IsEmpty => Free is [(0, var w)] && w == width;

        public void Reset(int atY, int ofHeight)
        {
            Y = atY;
            Height = ofHeight;
            Free.Clear();
            Free.Add((0, width));
        }
    }

    /// <summary>A place handed out; give it back with <see cref="Remove"/>.</summary>
    public sealed class Place
    {
        internal Place(Shelf shelf, int x, int w, int h) => Set(shelf, x, w, h);
        /// <summary>A place made ahead, on no page yet, for a later <see cref="TryAdd"/> to be given.</summary>
        internal Place() => Removed = true;
        internal Shelf Shelf { get; private set; } = null!;
        public int X { get; private set; }
        public int Y => Shelf.Y;
        public int Width { get; private set; }
        public int Height { get; private set; }
        internal bool Removed;

        internal void Set(Shelf shelf, int x, int w, int h)
        {
            Shelf = shelf;
            X = x;
            Width = w;
            Height = h;
            Removed = false;
        }
    }

    readonly List<Shelf> shelves = new(); // bottom to top of the page (by y)
    // Shelves that went (joined a neighbour, or gave their height back), for the next cut: a page whose
    // pictures come and go makes none.
    readonly Stack<Shelf> spareShelves = new();
    int top;

    public ShelfPacker(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size));
        Size = size;
    }

    public int Size { get; }
    /// <summary>Places handed out and not yet given back.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// A place for a w × h rectangle, or null when the page has none; <paramref name="given"/>, a place given
    /// back that its holder keeps for the next, is set to it instead of a new one.
    /// </summary>
    public Place? TryAdd(int w, int h, Place? given = null)
    {
        if (w <= 0 || h <= 0 || w > Size || h > Size) return null;
        int rounded = Math.Min(Size, (h + Step - 1) / Step * Step);
        // The lowest shelf in use that fits and wastes no more than half its height; then an empty
        // shelf cut to size, or a new one; then any shelf that fits.
        Shelf? best = null;
        foreach (var s in shelves)
            if (!s.IsEmpty && s.Height >= h && s.Height <= rounded * 2 && (best is null || s.Height < best.Height) && FreeRun(s, w) >= 0) best = s;
        best ??= EmptyShelf(rounded);
        if (best is null)
            foreach (var s in shelves)
                if (s.Height >= h && FreeRun(s, w) >= 0 && (best is null || s.Height < best.Height)) best = s;
        if (best is null) return null;
        int i = FreeRun(best, w);
        var (x, run) = best.Free[i];
        if (run == w) best.Free.RemoveAt(i);
        else best.Free[i] = (x + w, run - w);
        Count++;
        if (given is not { Removed: true }) return new Place(best, x, w, h);
        given.Set(best, x, w, h);
        return given;
    }

    /// <summary>An empty shelf of the height: the lowest empty one tall enough, cut down; else one on top.</summary>
    Shelf? EmptyShelf(int height)
    {
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (!s.IsEmpty || s.Height < height) continue;
            if (s.Height > height)
            {
                shelves.Insert(i + 1, NewShelf(s.Y + height, s.Height - height));
                s.Height = height;
            }
            return s;
        }
        if (top + height > Size) return null;
        var added = NewShelf(top, height);
        shelves.Add(added);
        top += height;
        return added;
    }

    /// <summary>Gives a place back; giving one back twice, or to another page, is refused.</summary>
    public void Remove(Place place)
    {
        if (place.Removed || !shelves.Contains(place.Shelf)) throw new ArgumentException("The place is not held on this page.", nameof(place));
        place.Removed = true;
        Count--;
        var free = place.Shelf.Free;
        int at = 0;
        while (at < free.Count && free[at].X < place.X) at++;
        int x = place.X, w = place.Width;
        if (at < free.Count && free[at].X == x + w) { w += free[at].W; free.RemoveAt(at); }
        if (at > 0 && free[at - 1].X + free[at - 1].W == x) { at--; x = free[at].X; w += free[at].W; free.RemoveAt(at); }
        free.Insert(at, (x, w));
        var shelf = place.Shelf;
        if (!shelf.IsEmpty) return;
        // An empty shelf joins the empty shelves beside it; empty shelves on top give their height back.
        int k = shelves.IndexOf(shelf);
        if (k + 1 < shelves.Count && shelves[k + 1].IsEmpty)
        {
            shelf.Height += shelves[k + 1].Height;
            Drop(k + 1);
        }
        if (k > 0 && shelves[k - 1].IsEmpty)
        {
            shelves[k - 1].Height += shelf.Height;
            Drop(k);
        }
        if (shelves.Count > 0 && shelves[^1].IsEmpty)
        {
            top = shelves[^1].Y;
            Drop(shelves.Count - 1);
        }
    }

    Shelf NewShelf(int y, int height)
    {
        if (!spareShelves.TryPop(out var s)) return new Shelf(y, height, Size);
        s.Reset(y, height);
        return s;
    }

    // Only empty shelves go, so no place handed out lies on one.
    void Drop(int index)
    {
        spareShelves.Push(shelves[index]);
        shelves.RemoveAt(index);
    }

    static int FreeRun(Shelf s, int w)
    {
        for (int i = 0; i < s.Free.Count; i++)
            if (s.Free[i].W >= w) return i;
        return -1;
    }
}
