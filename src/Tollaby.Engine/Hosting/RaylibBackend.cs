using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tollaby.Engine;

/// <summary>
/// Draws through a vertex buffer of its own: a frame's triangles are gathered on the CPU and sent
/// in one upload per clip. Rebinding a texture costs more than a draw call, so each vertex names one
/// of several texture units and one draw covers as many texture changes as there are units; small
/// pictures (labels, icons, flat colour) share a few page textures, so a screen needs few units.
/// A software GL runs every unit's branch of that shader at every pixel, so a large draw (a
/// background, a glow) goes in a group of its texture alone, through raylib's default shader, and
/// samples once a pixel. A draw joins the latest group that can take it when nothing drawn since
/// that group overlaps it (what lies under or over it keeps its order), so the buttons of a screen,
/// drawn one after another with their labels between, share a group per texture rather than one each.
/// Only valid on the thread that opened the window.
/// </summary>
internal sealed unsafe class RaylibBackend : IRenderBackend
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    const int Units = 8;
    // Above this many pixels of bounding box, a draw's extra samples under a software GL cost more than its own draw call.
    const float LargeDrawPixels = 64 * 64;

    [StructLayout(LayoutKind.Sequential)]
    struct GpuVertex
    {
        public float X, Y, Z, U, V;
        public uint Rgba; // bytes r, g, b, a in memory order
        public float Unit;
    }

    /// <summary>
    /// Vertices drawn in one call, with the textures its units hold and the screen box they cover; one
    /// holding a large draw keeps to its one texture (it draws through the default shader).
    /// </summary>
    struct Group
    {
        public int Start, Count, Textures;
        public bool Large;
        public Vector2 Min, Max;
        public fixed uint Unit[Units];
    }

    /// <summary>A draw's vertices as gathered, and the group they go out with.</summary>
    struct Gathered
    {
        public int Start, Count, Group;
    }

    // How many groups back a draw looks for one to join: enough for a screen's run of buttons, and a
    // bound on the look-up's cost when a screen draws many small things that all overlap nothing.
    const int Lookback = 48;

    // Pages of small pictures; each picture keeps a one-pixel copy of its edge around it, so filtering
    // at its border samples its own edge (as clamping a texture of its own would), never a neighbour.
    const int PageSize = 512, Gutter = 1, LargestOnPage = PageSize / 2 - 2 * Gutter;

    sealed class Page(Texture2D texture, ShelfPacker packer)
    {
        public readonly Texture2D Texture = texture;
        public readonly ShelfPacker Packer = packer;
        // Its pictures and the pixels they cover (edges included), so the least used page can be emptied.
        public readonly List<Region> Regions = new();
        public int Area;
    }

    /// <summary>A picture's place on a page, with the texture coordinates of its corners; it may move to another page.</summary>
    sealed class Region
    {
        public Page Page { get; private set; } = null!;
        public ShelfPacker.Place Place { get; private set; } = null!;
        public Vector2 UvMin { get; private set; }
        public Vector2 UvSize { get; private set; }

        public Region(Page page, ShelfPacker.Place place) => MoveTo(page, place);
        /// <summary>A spare made ahead, on no page, with a place made ahead for it.</summary>
        public Region() => Place = new ShelfPacker.Place();

        public void MoveTo(Page page, ShelfPacker.Place place)
        {
            Page = page;
            Place = place;
            UvMin = new((place.X + Gutter) / (float)PageSize, (place.Y + Gutter) / (float)PageSize);
            UvSize = new((place.Width - 2 * Gutter) / (float)PageSize, (place.Height - 2 * Gutter) / (float)PageSize);
            page.Regions.Add(this);
            page.Area += place.Width * place.Height;
        }

        public void LeavePage()
        {
            Page.Packer.Remove(Place);
            Page.Regions.Remove(this);
            Page.Area -= Place.Width * Place.Height;
        }
    }

    readonly List<Page> pages = new();
    // Places of released pictures, each with its place on the page, for the next small pictures.
    readonly Stack<Region> spareRegions = new();
    const int MaxSpareRegions = 256;
    // Regions (with places), boxes and texture objects made ahead, when the backend or a page is made and
    // between screens, so a picture a running screen uploads anew makes none while nothing has been released.
    const int SparesAhead = 64, BoxesAhead = 16;
    readonly SpareTextures spareTextures = new();
    // Boxes of unloaded large textures: nothing holds one once its texture is released, so the next
    // large picture's texture is written into one instead of boxed anew.
    readonly Stack<object> spareBoxes = new();
    readonly Stack<Rect> clips = new();
    Region? white;
    byte[] padded = [];
    // The gathered vertices, outside the managed heap: an array this large would be the window's first
    // large-object allocation, which starts a full collection (some 10 ms) just before the first frame.
    GpuVertex* pending = Allocate(null, PendingStart);
    int pendingCapacity = PendingStart;
    const int PendingStart = 8192;
    int pendingCount;
    Group[] groups = new Group[64];
    int groupCount;
    Gathered[] gathered = new Gathered[256];
    int gatheredCount;
    // Whether some draw joined a group before the last: the vertices then go out in group order, copied here.
    bool reordered;
    GpuVertex* ordered;
    int orderedCapacity;
    Shader shader;
    int units, unitLocation = -1;
    bool shaderLoaded;
    uint vao, vbo;
    int gpuCapacity;

    public int TexturesAlive { get; private set; }
    // The GL texture holds the pixels (in this process's memory, under a software renderer).
    public bool KeepsPixels => true;

    public RaylibBackend() => FillSpares();

    public void FillSpares()
    {
        spareTextures.Fill();
        while (spareRegions.Count < SparesAhead) spareRegions.Push(new Region());
        while (spareBoxes.Count < BoxesAhead) spareBoxes.Push(default(Texture2D));
        // And room on each page's list for as many more pictures.
        foreach (var p in pages)
            if (p.Regions.Capacity - p.Regions.Count < SparesAhead) p.Regions.Capacity = p.Regions.Count + SparesAhead;
    }

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => Create(width, height, rgba, null);

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, Texture released) => Create(width, height, rgba, released);

    Texture Create(int width, int height, ReadOnlySpan<byte> rgba, Texture? released)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel count does not match the size.", nameof(rgba));
        TexturesAlive++;
        object native = width <= LargestOnPage && height <= LargestOnPage ? Place(width, height, rgba) : Boxed(Upload(width, height, rgba));
        if (released is not { IsReleased: true, Native: null }) return spareTextures.Take(width, height, native);
        released.Renew(width, height, native);
        return released;
    }

    object Boxed(Texture2D tex)
    {
        if (!spareBoxes.TryPop(out var box)) return tex;
        System.Runtime.CompilerServices.Unsafe.Unbox<Texture2D>(box) = tex;
        return box;
    }

    static Texture2D Upload(int width, int height, ReadOnlySpan<byte> rgba)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img); // copies to the GPU
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // raylib repeats by default, which blends a picture's edge with its opposite edge.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// The raylib texture a texture of this backend lies on, and its pixels there (a small picture shares a
    /// page with others), for code that draws through raylib itself.
    /// </summary>
    public (Texture2D Texture, Rectangle Source) RaylibSourceOf(Texture texture) => texture.Native switch
    {
        Texture2D t => (t, new Rectangle(0, 0, t.Width, t.Height)),
        Region r => (r.Page.Texture, new Rectangle(r.Place.X + Gutter, r.Place.Y + Gutter, texture.Width, texture.Height)),
        _ => throw new ArgumentException("Not a live texture of this backend.", nameof(texture)),
    };

    public void ReleaseTexture(Texture texture)
    {
        if (texture.IsReleased) return;
        texture.IsReleased = true;
        if (texture.Native is Texture2D t)
        {
            // Triangles already gathered may still sample it.
            Flush();
            Raylib.UnloadTexture(t);
            if (spareBoxes.Count < MaxSpareRegions) spareBoxes.Push(texture.Native);
        }
        else if (texture.Native is Region r)
        {
            // Its place may be taken by the next picture before gathered triangles sample it.
            Flush();
            Remove(r);
        }
        texture.Native = null;
        TexturesAlive--;
    }

    /// <summary>A place on a page for the picture, its pixels copied there with their edge around them.</summary>
    Region Place(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int pw = width + 2 * Gutter, ph = height + 2 * Gutter;
        Region? region = null;
        spareRegions.TryPop(out var spare);
        foreach (var page in pages)
            if (page.Packer.TryAdd(pw, ph, spare?.Place) is { } place) { region = Settle(spare, page, place); break; }
        if (region is null)
        {
            var page = new Page(PageTexture(null), new ShelfPacker(PageSize));
            pages.Add(page);
            region = Settle(spare, page, page.Packer.TryAdd(pw, ph, spare?.Place)!);
            // A new page takes new pictures: the spares its next ones take are made with it.
            FillSpares();
        }
        int need = pw * ph * 4;
        if (padded.Length < need) padded = new byte[need];
        var from = MemoryMarshal.Cast<byte, uint>(rgba);
        var into = MemoryMarshal.Cast<byte, uint>(padded.AsSpan(0, need));
        for (int y = 0; y < ph; y++)
        {
            var src = from.Slice(Math.Clamp(y - Gutter, 0, height - 1) * width, width);
            var row = into.Slice(y * pw, pw);
            src.CopyTo(row[Gutter..]);
            row[..Gutter].Fill(src[0]);
            row[(Gutter + width)..].Fill(src[width - 1]);
        }
        fixed (byte* p = padded)
            Rlgl.UpdateTexture(region.Page.Texture.Id, region.Place.X, region.Place.Y, pw, ph, PixelFormat.UncompressedR8G8B8A8, p);
        return region;
    }

    /// <summary>A page texture holding <paramref name="pixels"/> (none: left undefined); its id is 0 if the GL refused it.</summary>
    static Texture2D PageTexture(void* pixels)
    {
        var tex = new Texture2D
        {
            Id = Rlgl.LoadTexture(pixels, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (tex.Id == 0) return tex;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    static Region Settle(Region? spare, Page page, ShelfPacker.Place place)
    {
        if (spare is null) return new Region(page, place);
        spare.MoveTo(page, place);
        return spare;
    }

    void Remove(Region r)
    {
        var page = r.Page;
        r.LeavePage();
        // Nothing holds it now (its texture lets go of it): it and its place serve the next picture.
        if (spareRegions.Count < MaxSpareRegions) spareRegions.Push(r);
        // An empty page goes (the one holding flat colour's white never empties).
        if (page.Packer.Count > 0) return;
        Raylib.UnloadTexture(page.Texture);
        pages.Remove(page);
    }

    /// <summary>
    /// Packs every picture afresh, tallest first, onto as few pages as hold them, when that takes fewer
    /// pages than now, and unloads the old pages; returns how many fewer there are. After a scene change
    /// the new scene's pictures lie in the old one's holes across every page, and once the old pictures
    /// go, those pages stay, each a whole page of memory. Moving only the least used page's pictures into
    /// the others' holes is not enough: a page can be carved into shelves too low for a picture while
    /// most of it is free.
    /// </summary>
    public int CompactPages()
    {
        if (pages.Count < 2) return 0;
        var moving = pages.SelectMany(p => p.Regions)
            .OrderByDescending(r => r.Place.Height).ThenByDescending(r => r.Place.Width).ToArray();
        var packers = new List<ShelfPacker>();
        var into = new (int Page, ShelfPacker.Place Place)[moving.Length];
        for (int i = 0; i < moving.Length; i++)
        {
            var (w, h) = (moving[i].Place.Width, moving[i].Place.Height);
            int k = 0;
            ShelfPacker.Place? place = null;
            for (; k < packers.Count && place is null; k++) place = packers[k].TryAdd(w, h);
            if (place is null)
            {
                packers.Add(new ShelfPacker(PageSize));
                place = packers[^1].TryAdd(w, h)!;
                k = packers.Count;
            }
            into[i] = (k - 1, place);
        }
        if (packers.Count >= pages.Count) return 0;

        // Triangles gathered so far sample the old places.
        Flush();
        var old = pages.ToArray();
        var pixels = new nint[old.Length];
        var fresh = new Page[packers.Count];
        uint* page = null;
        try
        {
            for (int j = 0; j < old.Length; j++)
            {
                pixels[j] = (nint)Rlgl.ReadTexturePixels(old[j].Texture.Id, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8);
                if (pixels[j] == 0) return 0;
            }
            var from = new Dictionary<Page, int>(old.Length);
            for (int j = 0; j < old.Length; j++) from[old[j]] = j;
            page = (uint*)NativeMemory.Alloc((nuint)(PageSize * PageSize), sizeof(uint));
            for (int k = 0; k < fresh.Length; k++)
            {
                new Span<uint>(page, PageSize * PageSize).Clear();
                // Each picture with its copied edge, row by row, from its old page.
                for (int i = 0; i < moving.Length; i++)
                {
                    if (into[i].Page != k) continue;
                    var (src, dst) = (moving[i].Place, into[i].Place);
                    var rows = (uint*)pixels[from[moving[i].Page]];
                    for (int y = 0; y < src.Height; y++)
                        new ReadOnlySpan<uint>(rows + (src.Y + y) * PageSize + src.X, src.Width)
                            .CopyTo(new Span<uint>(page + (dst.Y + y) * PageSize + dst.X, src.Width));
                }
                var tex = PageTexture(page);
                if (tex.Id == 0)
                {
                    for (int j = 0; j < k; j++) Raylib.UnloadTexture(fresh[j].Texture);
                    return 0;
                }
                fresh[k] = new Page(tex, packers[k]);
            }
        }
        finally
        {
            if (page is not null) NativeMemory.Free(page);
            foreach (var p in pixels) if (p != 0) Raylib.MemFree((void*)p);
        }
        // The old pages and their packers go whole; each picture now lies on its fresh page.
        for (int i = 0; i < moving.Length; i++) moving[i].MoveTo(fresh[into[i].Page], into[i].Place);
        foreach (var p in old) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
        pages.AddRange(fresh);
        return old.Length - fresh.Length;
    }

    /// <summary>Page textures in use.</summary>
    internal int PageCount => pages.Count;

    /// <summary>Draw calls sent so far (groups of triangles), for the benches.</summary>
    internal long GroupsSent { get; private set; }

    Region White() => white ??= Place(1, 1, [255, 255, 255, 255]);

    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices)
    {
        int n = vertices.Length - vertices.Length % 3;
        if (n < 3) return;
        LoadShader();
        // A picture on a page has its texture coordinates moved into its place; flat colour samples the white texel's middle.
        Region? region = texture?.Native as Region;
        uint tex;
        Vector2 uvMin = Vector2.Zero, uvSize = Vector2.One;
        if (texture?.Native is Texture2D t) tex = t.Id;
        else
        {
            region ??= White();
            tex = region.Page.Texture.Id;
            uvMin = region.UvMin;
            uvSize = texture is null ? Vector2.Zero : region.UvSize;
            if (texture is null) uvMin += region.UvSize / 2;
        }
        var (min, max) = Bounds(vertices[..n]);
        var size = max - min;
        bool large = size.X * size.Y > LargeDrawPixels;
        int group = GroupFor(tex, large, min, max, out int unit);
        EnsurePending(pendingCount + n);
        float h = Raylib.GetScreenHeight();
        var into = new Span<GpuVertex>(pending + pendingCount, n);
        for (int i = 0; i < n; i += 3)
        {
            // The engine's y grows upwards; raylib's downwards, which also flips the winding.
            Put(ref into[i], vertices[i], h, unit, uvMin, uvSize);
            Put(ref into[i + 1], vertices[i + 2], h, unit, uvMin, uvSize);
            Put(ref into[i + 2], vertices[i + 1], h, unit, uvMin, uvSize);
        }
        ref var g = ref groups[group];
        g.Count += n;
        g.Min = Vector2.Min(g.Min, min);
        g.Max = Vector2.Max(g.Max, max);
        g.Large |= large;
        if (group != groupCount - 1) reordered = true;
        // A draw that follows its predecessor into the same group extends its range.
        if (gatheredCount > 0 && gathered[gatheredCount - 1].Group == group)
            gathered[gatheredCount - 1].Count += n;
        else
        {
            if (gatheredCount == gathered.Length) Array.Resize(ref gathered, gatheredCount * 2);
            gathered[gatheredCount++] = new Gathered { Start = pendingCount, Count = n, Group = group };
        }
        pendingCount += n;
    }

    /// <summary>
    /// The group a draw goes out with, and the unit its texture has there: the latest one that can take
    /// it, looking back no further than a group that overlaps it (that one was drawn after whatever lies
    /// before it, so the draw must come after it too); else a new group.
    /// </summary>
    int GroupFor(uint tex, bool large, Vector2 min, Vector2 max, out int unit)
    {
        int stop = Math.Max(0, groupCount - Lookback);
        for (int i = groupCount - 1; i >= stop; i--)
        {
            ref var g = ref groups[i];
            if ((unit = UnitIn(ref g, tex, large)) >= 0)
            {
                if (unit == g.Textures) g.Unit[g.Textures++] = tex;
                return i;
            }
            if (g.Min.X < max.X && min.X < g.Max.X && g.Min.Y < max.Y && min.Y < g.Max.Y) break;
        }
        if (groupCount == groups.Length) Array.Resize(ref groups, groupCount * 2);
        groups[groupCount] = new Group { Start = 0, Count = 0, Textures = 1, Min = min, Max = max };
        groups[groupCount].Unit[0] = tex;
        unit = 0;
        return groupCount++;
    }

    /// <summary>The unit the group would give the texture (its count of textures for a new one), or -1 if it cannot take the draw.</summary>
    int UnitIn(ref Group g, uint tex, bool large)
    {
        if (large || g.Large) return g.Textures == 1 && g.Unit[0] == tex ? 0 : -1;
        for (int u = 0; u < g.Textures; u++)
            if (g.Unit[u] == tex) return u;
        return g.Textures < units ? g.Textures : -1;
    }

    /// <summary>Whether the several-unit shader has drawn (groups of several textures, or the empty one that readies it).</summary>
    internal bool SeveralUnitsReady { get; private set; }

    /// <summary>
    /// A software GL compiles a shader for its draw state at its first draw, some 10 ms for the several-unit
    /// one. A first flush that leaves it unused (the loading screen draws each picture alone) draws it an
    /// empty triangle, so that cost falls in that frame rather than in the first frame that needs it.
    /// It samples page textures, as the several-unit groups do (the state compiled for includes the textures').
    /// </summary>
    void ReadySeveralUnits()
    {
        if (SeveralUnitsReady || units < 2) return;
        for (int i = 0; i < groupCount; i++)
            if (groups[i].Textures > 1)
            {
                SeveralUnitsReady = true;
                return;
            }
        if (pages.Count == 0) return;
        SeveralUnitsReady = true;
        EnsurePending(pendingCount + 3);
        var empty = new Group { Count = 3, Textures = 2 };
        empty.Unit[0] = empty.Unit[1] = pages[0].Texture.Id;
        // Three times one point, clear: no pixel is covered.
        new Span<GpuVertex>(pending + pendingCount, 3).Fill(new GpuVertex { Z = -0.5f, Unit = 1 });
        if (groupCount == groups.Length) Array.Resize(ref groups, groupCount * 2);
        if (gatheredCount == gathered.Length) Array.Resize(ref gathered, gatheredCount * 2);
        gathered[gatheredCount++] = new Gathered { Start = pendingCount, Count = 3, Group = groupCount };
        groups[groupCount++] = empty;
        pendingCount += 3;
    }

    void EnsurePending(int count)
    {
        if (count <= pendingCapacity) return;
        int capacity = Math.Max(count, pendingCapacity * 2);
        pending = Allocate(pending, capacity);
        pendingCapacity = capacity;
    }

    static GpuVertex* Allocate(GpuVertex* old, int count) =>
        (GpuVertex*)NativeMemory.Realloc(old, (nuint)count * (nuint)sizeof(GpuVertex));

    static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<UIVertex> vertices)
    {
        var min = vertices[0].Position;
        var max = min;
        foreach (ref readonly var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        return (min, max);
    }

    static void Put(ref GpuVertex o, in UIVertex v, float screenHeight, int unit, Vector2 uvMin, Vector2 uvSize)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        o.X = v.Position.X;
        o.Y = screenHeight - v.Position.Y;
        o.Z = -0.5f; // inside the 2D projection's depth range; depth testing is off
        o.U = uvMin.X + v.UV.X * uvSize.X;
        o.V = uvMin.Y + v.UV.Y * uvSize.Y;
        o.Rgba = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
        o.Unit = unit;
    }

    /// <summary>Sends the gathered triangles: one buffer upload, then one draw call per group.</summary>
    public void Flush()
    {
        if (pendingCount == 0) return;
        ReadySeveralUnits();
        // Anything raylib batched itself goes first, so the order on screen is kept.
        Rlgl.DrawRenderBatchActive();
        EnsureBuffer(pendingCount);
        Rlgl.UpdateVertexBuffer(vbo, InGroupOrder(), pendingCount * sizeof(GpuVertex), 0);

        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        var single = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        uint current = 0;
        Rlgl.EnableVertexArray(vao);
        var bound = stackalloc uint[Units];
        for (int u = 0; u < Units; u++) bound[u] = uint.MaxValue;
        for (int i = 0; i < groupCount; i++)
        {
            ref readonly var g = ref groups[i];
            // Both shaders read the same attribute locations; the default one samples unit 0 only.
            var use = g.Textures == 1 ? single : shader;
            if (use.Id != current)
            {
                current = use.Id;
                Rlgl.EnableShader(use.Id);
                // What rlgl's own batch sets before drawing: the matrices and a white tint.
                Rlgl.SetUniformMatrix(use.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
                var tint = Vector4.One;
                if (use.Locs[(int)ShaderLocationIndex.ColorDiffuse] != -1)
                    Rlgl.SetUniform(use.Locs[(int)ShaderLocationIndex.ColorDiffuse], &tint, (int)ShaderUniformDataType.Vec4, 1);
            }
            for (int u = 0; u < g.Textures; u++)
            {
                if (bound[u] == g.Unit[u]) continue;
                Rlgl.ActiveTextureSlot(u);
                Rlgl.EnableTexture(g.Unit[u]);
                bound[u] = g.Unit[u];
            }
            Rlgl.DrawVertexArray(g.Start, g.Count);
        }
        Rlgl.DisableVertexArray();
        GroupsSent += groupCount;
        // rlgl loads textures on whichever unit is active and binds unit 0 only.
        for (int u = Units - 1; u >= 0; u--)
        {
            if (bound[u] == uint.MaxValue) continue;
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        ClearGathered();
    }

    void ClearGathered()
    {
        pendingCount = 0;
        groupCount = 0;
        gatheredCount = 0;
        reordered = false;
    }

    /// <summary>
    /// The gathered vertices with each group's together, in group order, each group's in the order drawn;
    /// sets each group's start. As gathered when no draw joined an earlier group.
    /// </summary>
    GpuVertex* InGroupOrder()
    {
        int at = 0;
        for (int i = 0; i < groupCount; i++)
        {
            groups[i].Start = at;
            at += groups[i].Count;
        }
        if (!reordered) return pending;
        if (orderedCapacity < pendingCount)
        {
            ordered = Allocate(ordered, pendingCapacity);
            orderedCapacity = pendingCapacity;
        }
        // Each group's next free place, starting at its start (the groups' counts were only a tally).
        for (int i = 0; i < groupCount; i++) groups[i].Count = 0;
        for (int d = 0; d < gatheredCount; d++)
        {
            var (start, count, group) = (gathered[d].Start, gathered[d].Count, gathered[d].Group);
            ref var g = ref groups[group];
            Buffer.MemoryCopy(pending + start, ordered + g.Start + g.Count, (long)(orderedCapacity - g.Start - g.Count) * sizeof(GpuVertex), (long)count * sizeof(GpuVertex));
            g.Count += count;
        }
        return ordered;
    }

    /// <summary>raylib's default shader, sampling one of several units; the default itself if that does not build.</summary>
    void LoadShader()
    {
        if (shaderLoaded) return;
        shaderLoaded = true;
        var fs = new StringBuilder("#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nflat in int fragUnit;\nout vec4 finalColor;\nuniform vec4 colDiffuse;\n");
        for (int u = 0; u < Units; u++) fs.Append($"uniform sampler2D texture{u};\n");
        fs.Append("void main()\n{\n    vec4 texelColor;\n");
        for (int u = 0; u < Units; u++)
            fs.Append(u == 0 ? "    if" : "    else if").Append($" (fragUnit == {u}) texelColor = texture(texture{u}, fragTexCoord);\n");
        fs.Append("    else texelColor = vec4(0.0);\n    finalColor = texelColor*colDiffuse*fragColor;\n}\n");
        const string vs = "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec4 vertexColor;\nin float vertexUnit;\n" +
            "out vec2 fragTexCoord;\nout vec4 fragColor;\nflat out int fragUnit;\nuniform mat4 mvp;\n" +
            "void main()\n{\n    fragTexCoord = vertexTexCoord;\n    fragColor = vertexColor;\n    fragUnit = int(vertexUnit + 0.5);\n" +
            "    gl_Position = mvp*vec4(vertexPosition, 1.0);\n}\n";
        shader = Raylib.LoadShaderFromMemory(vs, fs.ToString());
        unitLocation = shader.Id == Rlgl.GetShaderIdDefault() ? -1 : Raylib.GetShaderLocationAttrib(shader, "vertexUnit");
        if (unitLocation < 0)
        {
            if (shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
            shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            units = 1;
        }
        else
        {
            units = Units;
            Rlgl.EnableShader(shader.Id);
            for (int u = 0; u < Units; u++)
            {
                int loc = Raylib.GetShaderLocation(shader, $"texture{u}");
                if (loc >= 0) Rlgl.SetUniform(loc, &u, (int)ShaderUniformDataType.Int, 1);
            }
            Rlgl.DisableShader();
        }
    }

    void EnsureBuffer(int vertices)
    {
        if (vertices <= gpuCapacity) return;
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        gpuCapacity = Math.Max(vertices, pendingCapacity);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, gpuCapacity * sizeof(GpuVertex), true);
        int stride = sizeof(GpuVertex);
        Attribute(shader.Locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, 0);
        Attribute(shader.Locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, 12);
        Attribute(shader.Locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, 20);
        Attribute(unitLocation, 1, GlFloat, false, stride, 24);
        Rlgl.DisableVertexArray();
    }

    static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void PushClip(Rect r)
    {
        Flush();
        clips.Push(r);
        Apply(r);
    }

    public void PopClip()
    {
        Flush();
        clips.Pop();
        if (clips.Count > 0) Apply(clips.Peek());
        else Raylib.EndScissorMode();
    }

    static void Apply(Rect r)
    {
        int h = Raylib.GetScreenHeight();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(h - r.YMax),
            (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    public void Dispose()
    {
        ClearGathered();
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vbo = vao = 0;
        gpuCapacity = 0;
        if (shaderLoaded && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        shaderLoaded = false;
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
        white = null;
        NativeMemory.Free(pending);
        pending = null;
        pendingCapacity = 0;
        NativeMemory.Free(ordered);
        ordered = null;
        orderedCapacity = 0;
    }
}
