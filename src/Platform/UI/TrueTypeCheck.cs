/*
 * Rejects a font file by throwing InvalidDataException at the first size, offset or count that
 * fails a check; returning normally is the only sign of success. Validate records where the known
 * tables lie in a Tables value, checks the head, hhea and maxp fields, then uses them to size hmtx
 * and loca. Only after loca is proved in range and in order does it walk glyph outlines through
 * GlyphTable, followed by the character maps and, when present, kern and GPOS. The U16, S16 and
 * U32 readers do not test the structure themselves, so a Need, NeedMap, NeedPos or length test
 * must come before a read.
 */
namespace SilentCircuit.Platform.UI;

/// <summary>Checks a TrueType file's structure against its size before the font library reads it.</summary>
/// <remarks>The rasteriser trusts every offset and count in the file, so a damaged or hostile file would make it
/// read outside the data. This walks every table and record the rasteriser reaches (table directory, head, hhea,
/// maxp, hmtx, loca, glyf, the Unicode character maps, kern and the pair-adjustment lookups of GPOS) and rejects
/// the file on the first offset, count or length that does not fit.</remarks>
internal static class TrueTypeCheck
{
    /// <summary>
    /// Depth 0 is the glyph Validate starts from, so components may nest eight levels below it; the
    /// ninth fails. The cap is also what ends the recursion when a glyph includes itself.
    /// </summary>
    private const int MaxCompositeDepth = 8;

    /// <summary>Throws <see cref="InvalidDataException"/> naming the first structural fault found.</summary>
    public static void Validate(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) Fail("the file is too short to be a font");
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565) // 1.0 or 'true'
            Fail(version == 0x4F54544F ? "fonts with PostScript outlines are not supported" :
                 version == 0x74746366 ? "font collections are not supported" : "it is not a TrueType font");
        int numTables = U16(data, 4);
        // The header takes 12 bytes and a directory record 16, so 10 tables need 172 bytes. The
        // test must precede the loop, which reads records without further checks.
        if (numTables == 0 || 12 + 16 * numTables > data.Length) Fail("the table directory does not fit in the file");

        var t = new Tables();
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            uint tag = U32(data, rec);
            // Held as long so the sum below cannot wrap: two 32-bit values near the maximum would
            // otherwise add up to a small number and pass. Once the sum fits the file, the casts
            // to int lose nothing.
            long offset = U32(data, rec + 8), length = U32(data, rec + 12);
            if (offset + length > data.Length) Fail($"table '{TagName(tag)}' lies outside the file");
            var r = new Range((int)offset, (int)length);
            switch (tag)
            {
                case 0x636D6170: t.Cmap = r; break; // cmap
                case 0x68656164: t.Head = r; break; // head
                case 0x68686561: t.Hhea = r; break; // hhea
                case 0x686D7478: t.Hmtx = r; break; // hmtx
                case 0x6C6F6361: t.Loca = r; break; // loca
                case 0x676C7966: t.Glyf = r; break; // glyf
                case 0x6D617870: t.Maxp = r; break; // maxp
                case 0x6B65726E: t.Kern = r; break; // kern
                case 0x47504F53: t.Gpos = r; break; // GPOS
            }
        }
        // These minimum lengths cover the fixed fields read below, such as the location format at
        // head + 50. Tables given 0 only have to exist here, because their needed size depends on
        // counts not yet read.
        Require(t.Cmap, "cmap", 4); Require(t.Head, "head", 54); Require(t.Hhea, "hhea", 36);
        Require(t.Maxp, "maxp", 6); Require(t.Loca, "loca", 0); Require(t.Glyf, "glyf", 0); Require(t.Hmtx, "hmtx", 0);

        int unitsPerEm = U16(data, t.Head.Start + 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384) Fail("the em size is out of range");
        int locFormat = S16(data, t.Head.Start + 50);
        if (locFormat is not (0 or 1)) Fail("the glyph location format is unknown");
        int numGlyphs = U16(data, t.Maxp.Start + 4);
        if (numGlyphs == 0) Fail("the font has no glyphs");
        int numHMetrics = U16(data, t.Hhea.Start + 34);
        if (numHMetrics == 0 || numHMetrics > numGlyphs) Fail("the horizontal metrics count is out of range");
        // The first numHMetrics entries take 4 bytes and the remaining glyphs 2 each. With 100
        // glyphs and 3 full metrics that is 12 + 194 = 206 bytes.
        if (4L * numHMetrics + 2L * (numGlyphs - numHMetrics) > t.Hmtx.Length) Fail("the horizontal metrics table is too short");

        // Glyph locations: numGlyphs + 1 entries, in order, all inside the glyph table.
        int locaEntry = locFormat == 0 ? 2 : 4;
        // The extra entry marks the end of the last glyph, so 100 glyphs in the short format need
        // 202 bytes. This has to pass before GlyphTable.Location is called.
        if ((long)locaEntry * (numGlyphs + 1) > t.Loca.Length) Fail("the glyph location table is too short");
        var glyphs = new GlyphTable(data, t, numGlyphs, locFormat);
        long previous = 0;
        // Runs to numGlyphs inclusive to cover the closing entry. Equal neighbours are allowed and
        // mean an empty glyph. CheckGlyph relies on this order for its start and end, and on the
        // upper bound for its casts to int.
        for (int g = 0; g <= numGlyphs; g++)
        {
            long at = glyphs.Location(g);
            if (at < previous || at > t.Glyf.Length) Fail("the glyph locations are out of order or outside the glyph table");
            previous = at;
        }
        for (int g = 0; g < numGlyphs; g++) CheckGlyph(ref glyphs, g, 0);

        CheckCmap(data, t.Cmap);
        // A Start of -1 means the table was not in the directory. Kerning and positioning are
        // optional, so their absence is accepted.
        if (t.Kern.Start >= 0) CheckKern(data, t.Kern);
        if (t.Gpos.Start >= 0) CheckGpos(data, t.Gpos);
    }

    /// <summary>
    /// Checks one glyph within its own slice of glyf, from its location to the next one. A positive
    /// contour count means a simple outline, a negative one a composite that recurses into its
    /// components, and zero leaves only the 10-byte header to check.
    /// </summary>
    private static void CheckGlyph(ref GlyphTable glyphs, int glyph, int depth)
    {
        if (depth > MaxCompositeDepth) Fail("composite glyphs nest too deeply (or refer to themselves)");
        ReadOnlySpan<byte> data = glyphs.Data;
        long start = glyphs.Location(glyph), end = glyphs.Location(glyph + 1);
        if (start == end) return; // an empty glyph (a space)
        int g = glyphs.GlyfStart + (int)start, limit = glyphs.GlyfStart + (int)end;
        if (limit - g < 10) Fail($"glyph {glyph} is shorter than its header");
        int contours = S16(data, g);
        if (contours > 0)
        {
            int p = g + 10;
            // The 2 extra bytes are the instruction length that follows the contour end points.
            Need(p + 2 * contours + 2, limit, glyph);
            int lastEnd = -1;
            for (int c = 0; c < contours; c++)
            {
                int e = U16(data, p + 2 * c);
                // End points are point indices, so they may not go down. Starting lastEnd at -1
                // lets the first contour end at point 0, and makes the last index plus one the
                // point count.
                if (e < lastEnd) Fail($"glyph {glyph} has contours out of order");
                lastEnd = e;
            }
            int points = lastEnd + 1;
            int instructions = U16(data, p + 2 * contours);
            p += 2 * contours + 2 + instructions;
            Need(p, limit, glyph);
            // Flags (with repeat counts), then the x and y coordinate bytes they imply.
            int xBytes = 0, yBytes = 0;
            // Has no step in the header because one flag byte can cover several points; i moves on
            // by the number covered, which is at least 1.
            for (int i = 0; i < points;)
            {
                Need(p + 1, limit, glyph);
                int flags = data[p++];
                int repeat = 1;
                // The repeat byte counts extra copies, so a value of 3 makes this flag stand for 4
                // points.
                if ((flags & 8) != 0) { Need(p + 1, limit, glyph); repeat += data[p++]; }
                // Cuts a repeat that runs past the last point, so the coordinate totals count only
                // real points.
                int n = Math.Min(repeat, points - i);
                // A coordinate takes 1 byte in short form, none when it equals the previous one,
                // and 2 otherwise. Four points with both x bits clear add 8 bytes. For y the bits
                // are 4 and 32.
                xBytes += n * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
                yBytes += n * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
                i += n;
            }
            Need(p + xBytes + yBytes, limit, glyph);
        }
        else if (contours < 0)
        {
            int p = g + 10;
            bool more = true;
            while (more)
            {
                Need(p + 4, limit, glyph);
                int flags = U16(data, p);
                int component = S16(data, p + 2);
                p += 4;
                if ((flags & 2) == 0) Fail($"glyph {glyph} places a component by matching points, which is not supported");
                // Bit 1 selects two 16-bit offsets over two 8-bit ones. An optional transform
                // follows: one scale (2 bytes), separate x and y scales (4) or a 2×2 matrix (8).
                // Flags 0x23 thus give 4 + 4 = 8 bytes and announce another component.
                p += (flags & 1) != 0 ? 4 : 2;
                if ((flags & 8) != 0) p += 2;
                else if ((flags & 64) != 0) p += 4;
                else if ((flags & 128) != 0) p += 8;
                Need(p, limit, glyph);
                // Must come before the recursion, which uses the index to read the location table.
                if (component < 0 || component >= glyphs.NumGlyphs) Fail($"glyph {glyph} refers to a glyph that does not exist");
                CheckGlyph(ref glyphs, component, depth + 1);
                more = (flags & 32) != 0;
            }
        }
    }

    private static void CheckCmap(ReadOnlySpan<byte> data, Range cmap)
    {
        int count = U16(data, cmap.Start + 2);
        if (4 + 8 * count > cmap.Length) Fail("the character map's records do not fit");
        for (int i = 0; i < count; i++)
        {
            int rec = cmap.Start + 4 + 8 * i;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            // Selects the Unicode maps: platform 0 with any encoding, or platform 3 with encoding
            // 1 or 10. Maps under other platforms are skipped unchecked.
            bool used = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!used) continue;
            long offset = U32(data, rec + 4);
            // Offsets count from the start of cmap. The 4 bytes guarantee that CheckCharacterMap
            // can read the format number.
            if (offset + 4 > cmap.Length) Fail("a character map lies outside its table");
            CheckCharacterMap(data, cmap.Start + (int)offset, cmap.Start + cmap.Length);
        }
    }

    private static void CheckCharacterMap(ReadOnlySpan<byte> data, int m, int limit)
    {
        int format = U16(data, m);
        switch (format)
        {
            case 0:
                NeedMap(m + 6 + 256, limit);
                break;
            case 6:
            {
                NeedMap(m + 10, limit);
                // Format 6 has a 10-byte header and 2 bytes per character, with the count at
                // offset 8; the check above makes that count readable.
                NeedMap(m + 10 + 2 * U16(data, m + 8), limit);
                break;
            }
            case 4:
            {
                NeedMap(m + 14, limit);
                int segCountX2 = U16(data, m + 6);
                if (segCountX2 == 0 || (segCountX2 & 1) != 0) Fail("a character map's segment count is invalid");
                int segs = segCountX2 / 2;
                // The lookup trusts the binary-search fields, so they must be the ones the segment count implies.
                int power = 1, log = 0;
                // Finds the largest power of two not above the segment count. For 5 segments power
                // is 4 and log is 2, so the three fields must hold 8, 2 and 10 - 8 = 2.
                while (power * 2 <= segs) { power *= 2; log++; }
                if (U16(data, m + 8) != 2 * power || U16(data, m + 10) != log || U16(data, m + 12) != segCountX2 - 2 * power)
                    Fail("a character map's search fields do not match its segment count");
                // Four parallel arrays of segCountX2 bytes follow the header: ends, starts, deltas
                // and range offsets. The 2 added are padding after the ends, and the doubled step
                // passes over both starts and deltas.
                int ends = m + 14, starts = ends + segCountX2 + 2, rangeOffsets = starts + 2 * segCountX2;
                NeedMap(rangeOffsets + segCountX2, limit);
                for (int s = 0; s < segs; s++)
                {
                    int last = U16(data, ends + 2 * s), first = U16(data, starts + 2 * s);
                    int rangeOffset = U16(data, rangeOffsets + 2 * s);
                    // A range offset of 0 means the glyph comes from the delta alone, so no array
                    // is read.
                    if (first > last || rangeOffset == 0) continue;
                    // The range offset counts from its own position in the array. For segment 0
                    // with range offset 4 and characters 65 to 70, the last read ends at
                    // rangeOffsets + 4 + 10 + 2.
                    long lastRead = (long)rangeOffsets + 2 * s + rangeOffset + 2L * (last - first) + 2;
                    if (lastRead > limit) Fail("a character map's glyph array lies outside its table");
                }
                break;
            }
            case 12:
            case 13:
            {
                NeedMap(m + 16, limit);
                // Kept as long because the count is a full 32-bit value, and 12 times it could
                // overflow an int.
                long groups = U32(data, m + 12);
                if (m + 16 + 12 * groups > limit) Fail("a character map's groups do not fit");
                break;
            }
            default:
                break; // other formats are never read
        }
    }

    private static void CheckKern(ReadOnlySpan<byte> data, Range kern)
    {
        if (kern.Length < 4) Fail("the kerning table is too short");
        if (U16(data, kern.Start + 2) < 1) return;
        if (kern.Length < 12) Fail("the kerning table is too short");
        if (U16(data, kern.Start + 8) != 1) return;
        // The table header and first subtable header take 18 bytes together, and a pair takes 6,
        // so 10 pairs need 78 bytes. Only the first subtable is examined.
        if (18 + 6L * U16(data, kern.Start + 10) > kern.Length) Fail("the kerning pairs do not fit");
    }

    private static void CheckGpos(ReadOnlySpan<byte> data, Range gpos)
    {
        int b = gpos.Start, end = gpos.Start + gpos.Length;
        if (gpos.Length < 10) Fail("the positioning table is too short");
        if (U16(data, b) != 1 || U16(data, b + 2) != 0) return; // other versions are never read
        // Offsets in this table are relative to the structure holding them: the lookup list to the
        // table start, a lookup to the list, a subtable to its lookup.
        int lookupList = b + U16(data, b + 8);
        NeedPos(lookupList + 2, end);
        int lookups = U16(data, lookupList);
        NeedPos(lookupList + 2 + 2 * lookups, end);
        for (int i = 0; i < lookups; i++)
        {
            int lookup = lookupList + U16(data, lookupList + 2 + 2 * i);
            NeedPos(lookup + 6, end);
            if (U16(data, lookup) != 2) continue; // only pair adjustments are read
            int subtables = U16(data, lookup + 4);
            NeedPos(lookup + 6 + 2 * subtables, end);
            for (int s = 0; s < subtables; s++)
            {
                int table = lookup + U16(data, lookup + 6 + 2 * s);
                NeedPos(table + 8, end);
                int format = U16(data, table);
                int maxCoverage = CheckCoverage(data, table + U16(data, table + 2), end);
                if (U16(data, table + 4) != 4 || U16(data, table + 6) != 0) continue; // other value formats are never read
                if (format == 1)
                {
                    NeedPos(table + 10, end);
                    int pairSets = U16(data, table + 8);
                    // The offset for a covered glyph is read before its index is compared with the set count.
                    NeedPos(table + 10 + 2 * Math.Max(pairSets, maxCoverage + 1), end);
                    // Sets beyond the largest coverage index cannot be selected, so only the
                    // reachable ones are checked. A pair record is 4 bytes: the second glyph and
                    // one 16-bit value.
                    for (int k = 0; k < Math.Min(pairSets, maxCoverage + 1); k++)
                    {
                        int set = table + U16(data, table + 10 + 2 * k);
                        NeedPos(set + 2, end);
                        NeedPos(set + 2 + 4 * U16(data, set), end);
                    }
                }
                else if (format == 2)
                {
                    NeedPos(table + 16, end);
                    CheckClassDef(data, table + U16(data, table + 8), end);
                    CheckClassDef(data, table + U16(data, table + 10), end);
                    // One 2-byte value per pair of classes. The product of two 16-bit counts can
                    // exceed an int, hence the long.
                    long records = (long)U16(data, table + 12) * U16(data, table + 14);
                    if (table + 16 + 2 * records > end) Fail("the positioning class records do not fit");
                }
            }
        }
    }

    /// <summary>Checks a coverage table and returns the largest coverage index it can yield (−1 when empty).</summary>
    private static int CheckCoverage(ReadOnlySpan<byte> data, int c, int end)
    {
        NeedPos(c + 4, end);
        int format = U16(data, c), count = U16(data, c + 2);
        if (format == 1) { NeedPos(c + 4 + 2 * count, end); return count - 1; }
        if (format == 2)
        {
            NeedPos(c + 4 + 6 * count, end);
            int max = -1;
            for (int r = 0; r < count; r++)
            {
                int rec = c + 4 + 6 * r;
                int first = U16(data, rec), last = U16(data, rec + 2), startIndex = U16(data, rec + 4);
                // A range numbers its glyphs upwards from startIndex: glyphs 20 to 24 starting at
                // 5 reach index 9. Reversed ranges cover nothing and are ignored.
                if (last >= first) max = Math.Max(max, startIndex + last - first);
            }
            return max;
        }
        return -1; // unknown formats cover nothing
    }

    private static void CheckClassDef(ReadOnlySpan<byte> data, int c, int end)
    {
        NeedPos(c + 2, end);
        int format = U16(data, c);
        // Format 1 stores 2 bytes per glyph after a 6-byte header; format 2 stores 6-byte ranges
        // after 4 bytes. Other formats pass without a check.
        if (format == 1) { NeedPos(c + 6, end); NeedPos(c + 6 + 2 * U16(data, c + 4), end); }
        else if (format == 2) { NeedPos(c + 4, end); NeedPos(c + 4 + 6 * U16(data, c + 2), end); }
    }

    private static void Require(Range r, string name, int minLength)
    {
        if (r.Start < 0) Fail($"the '{name}' table is missing");
        if (r.Length < minLength) Fail($"the '{name}' table is too short");
    }

    /// <summary>
    /// upTo is the position just after the last byte needed, so being equal to limit is allowed.
    /// NeedMap and NeedPos follow the same rule.
    /// </summary>
    private static void Need(long upTo, int limit, int glyph)
    {
        if (upTo > limit) Fail($"glyph {glyph} runs past its end");
    }

    private static void NeedMap(long upTo, int limit)
    {
        if (upTo > limit) Fail("a character map runs past its table");
    }

    private static void NeedPos(long upTo, int limit)
    {
        if (upTo > limit) Fail("the positioning table's records run past its end");
    }

    /// <summary>
    /// Never returns, and callers depend on that: the code after a failed test assumes the test
    /// held.
    /// </summary>
    private static void Fail(string reason) => throw new InvalidDataException(reason);

    private static string TagName(uint tag)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char ch = (char)((tag >> (24 - 8 * i)) & 0xFF);
            // The tag comes from the file, so bytes outside printable ASCII become '?' before they
            // reach the error message.
            c[i] = ch is >= ' ' and <= '~' ? ch : '?';
        }
        return new string(c);
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => d[at] << 8 | d[at + 1];

    /// <summary>
    /// The cast to short restores the sign, so bytes FF FF give -1; composite glyphs are recognised
    /// by such a negative count.
    /// </summary>
    private static int S16(ReadOnlySpan<byte> d, int at) => (short)(d[at] << 8 | d[at + 1]);

    private static uint U32(ReadOnlySpan<byte> d, int at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);

    private readonly record struct Range(int Start, int Length);

    private struct Tables
    {
        public Range Cmap, Head, Hhea, Hmtx, Loca, Glyf, Maxp, Kern, Gpos;

        /// <summary>
        /// Sets Start to -1 because 0 is a possible offset. A default(Tables) would skip this and
        /// make absent tables look present.
        /// </summary>
        public Tables()
        {
            Cmap = Head = Hhea = Hmtx = Loca = Glyf = Maxp = Kern = Gpos = new Range(-1, 0);
        }
    }

    private readonly ref struct GlyphTable
    {
        public readonly ReadOnlySpan<byte> Data;
        public readonly int NumGlyphs;
        public readonly int GlyfStart;
        private readonly int _locaStart;
        private readonly bool _long;

        public GlyphTable(ReadOnlySpan<byte> data, Tables t, int numGlyphs, int locFormat)
        {
            Data = data;
            NumGlyphs = numGlyphs;
            GlyfStart = t.Glyf.Start;
            _locaStart = t.Loca.Start;
            _long = locFormat == 1;
        }

        /// <summary>
        /// The short format stores half the byte offset, so a stored 50 means byte 100. The result
        /// is relative to the start of glyf.
        /// </summary>
        public long Location(int glyph) =>
            _long ? U32(Data, _locaStart + 4 * glyph) : 2L * U16(Data, _locaStart + 2 * glyph);
    }
}
