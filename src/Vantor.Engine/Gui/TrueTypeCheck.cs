using System.Buffers.Binary;

namespace Vantor.Engine;

/// <summary>
/// Looks a TrueType file over before any font reader sees it. The readers (ours, and the one the window draws
/// with) trust the file's offsets and read wherever they point: a file cut short or damaged in its tables reads
/// past its end and takes the game down. Checked here: the table directory, every table inside the file and whole
/// by its checksum, the tables a reader needs, and the offsets those tables give into each other.
/// </summary>
public static class TrueTypeCheck
{
    /// <summary>What is wrong with the file, or null when a reader can take it.</summary>
    public static string? Fault(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short for a font";
        int start = 0;
        if (Tag(data, 0) == "ttcf")
        {
            // A collection: readers take its first font.
            if (data.Length < 16 || U32(data, 8) == 0) return "an empty font collection";
            long first = U32(data, 12);
            if (first > data.Length - 12) return "the collection's first font lies past the end of the file";
            start = (int)first;
        }
        uint version = U32(data, start);
        if (version is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */))
            return "not a TrueType font";

        int count = U16(data, start + 4);
        if (start + 12 + 16L * count > data.Length) return "the table directory runs past the end of the file";
        var tables = new Dictionary<string, (int offset, int length)>();
        for (int i = 0; i < count; i++)
        {
            int record = start + 12 + 16 * i;
            string tag = Tag(data, record);
            long offset = U32(data, record + 8), length = U32(data, record + 12);
            if (offset + length > data.Length)
                return $"table '{tag}' runs past the end of the file (bytes {offset} to {offset + length} of {data.Length})";
            if (Checksum(data, (int)offset, (int)length, tag == "head") != U32(data, record + 4))
                return $"table '{tag}' is damaged (its checksum does not match)";
            tables[tag] = ((int)offset, (int)length);
        }
        return TablesFault(data, tables);
    }

    static string? TablesFault(ReadOnlySpan<byte> data, Dictionary<string, (int offset, int length)> tables)
    {
        foreach (var (tag, least) in new[] { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6) })
        {
            if (!tables.TryGetValue(tag, out var t)) return $"table '{tag}' is missing";
            if (t.length < least) return $"table '{tag}' is too short";
        }
        bool outlines = tables.ContainsKey("glyf") && tables.ContainsKey("loca");
        if (!outlines && !tables.ContainsKey("CFF ")) return "the glyph outlines are missing (no 'glyf' and 'loca', nor 'CFF ')";

        var head = tables["head"];
        int glyphs = U16(data, tables["maxp"].offset + 4);
        int longMetrics = U16(data, tables["hhea"].offset + 34);
        if (longMetrics == 0) return "table 'hhea' gives no glyph metrics";
        if (4L * longMetrics + 2L * Math.Max(0, glyphs - longMetrics) > tables["hmtx"].length) return "table 'hmtx' is too short for its glyphs";
        if (CmapFault(data, tables["cmap"]) is string cmap) return cmap;
        if (!outlines) return null;

        int format = (short)U16(data, head.offset + 50);
        if (format is not (0 or 1)) return "table 'head' names no known glyph index format";
        var (loca, glyf) = (tables["loca"], tables["glyf"]);
        int size = format == 0 ? 2 : 4;
        if ((glyphs + 1L) * size > loca.length) return "table 'loca' is too short for its glyphs";
        for (int g = 0; g <= glyphs; g++)
        {
            long at = format == 0 ? 2L * U16(data, loca.offset + 2 * g) : U32(data, loca.offset + 4 * g);
            if (at > glyf.length) return $"glyph {g} lies past the end of table 'glyf'";
        }
        return null;
    }

    /// <summary>Every character map the table lists lies inside it, by the length its own format gives.</summary>
    static string? CmapFault(ReadOnlySpan<byte> data, (int offset, int length) cmap)
    {
        int maps = U16(data, cmap.offset + 2);
        if (4L + 8L * maps > cmap.length) return "table 'cmap' is too short for its character maps";
        for (int i = 0; i < maps; i++)
        {
            long at = U32(data, cmap.offset + 4 + 8 * i + 4);
            if (at + 8 > cmap.length) return "a character map lies past the end of table 'cmap'";
            int map = cmap.offset + (int)at;
            long length = U16(data, map) switch
            {
                0 => 262,
                2 or 4 or 6 => U16(data, map + 2),
                8 or 10 or 12 or 13 => U32(data, map + 4),
                _ => 0, // a kind no reader looks into
            };
            if (at + length > cmap.length) return "a character map runs past the end of table 'cmap'";
        }
        return null;
    }

    /// <summary>The sum of the table's 32-bit words, the last one padded with zeros; the file's own checksum in 'head' counts as zero.</summary>
    static uint Checksum(ReadOnlySpan<byte> data, int offset, int length, bool head)
    {
        uint sum = 0;
        int whole = length & ~3;
        for (int i = 0; i < whole; i += 4)
            if (!(head && i == 8)) sum += BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset + i, 4));
        if (whole < length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            data.Slice(offset + whole, length - whole).CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }
        return sum;
    }

    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    static string Tag(ReadOnlySpan<byte> d, int at) => string.Create(4, d.Slice(at, 4).ToArray(), (s, b) => { for (int i = 0; i < 4; i++) s[i] = b[i] is >= 32 and < 127 ? (char)b[i] : '?'; });
}
