/*
 * Loads the whole collection into memory and walks the fonts listed in its header, reading each
 * one's table directory and family name until a name equals the second argument. BuildFont then
 * assembles that font's tables into a new file image, which is written out. Offsets inside a
 * collection count from the start of the collection, so the helpers take the full array and not a
 * slice. The exit code is 0 on success, 1 for a wrong file type or an unknown name, and 2 for
 * wrong usage.
 */
using System.Buffers.Binary;
using System.Text;

// Copies one font out of a TrueType/OpenType collection (.ttc) into a standalone font file,
// because the text rasterizer reads single fonts only.
// Usage: dotnet run --project tools/TtcExtract -- COLLECTION.ttc "FAMILY NAME" OUTPUT
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: TtcExtract COLLECTION.ttc \"FAMILY NAME\" OUTPUT");
    return 2;
}

byte[] collection = File.ReadAllBytes(args[0]);
if (Encoding.ASCII.GetString(collection, 0, 4) != "ttcf")
{
    Console.Error.WriteLine($"{args[0]} is not a font collection");
    return 1;
}

int fontCount = (int)ReadU32(collection, 8);
var families = new List<string>();
for (int i = 0; i < fontCount; i++)
{
    int fontOffset = (int)ReadU32(collection, 12 + 4 * i);
    var tables = ReadTables(collection, fontOffset);
    string family = FamilyName(collection, tables);
    families.Add(family);
    // The match is exact and case-sensitive, and the first font wins when several styles share a
    // family name.
    if (family != args[1]) continue;
    byte[] font = BuildFont(collection, fontOffset, tables);
    File.WriteAllBytes(args[2], font);
    Console.WriteLine($"wrote '{family}' ({tables.Count} tables, {font.Length} bytes) to {args[2]}");
    return 0;
}
Console.Error.WriteLine($"no font named '{args[1]}' in {args[0]}; it holds: {string.Join(", ", families)}");
return 1;

static uint ReadU32(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));
static ushort ReadU16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));

static List<TableRecord> ReadTables(byte[] data, int fontOffset)
{
    int count = ReadU16(data, fontOffset + 4);
    var tables = new List<TableRecord>(count);
    for (int i = 0; i < count; i++)
    {
        // The directory follows the font's 12-byte header, 16 bytes a record: tag, checksum,
        // offset, length.
        int record = fontOffset + 12 + 16 * i;
        tables.Add(new TableRecord(Encoding.ASCII.GetString(data, record, 4), ReadU32(data, record + 4), (int)ReadU32(data, record + 8), (int)ReadU32(data, record + 12)));
    }
    return tables;
}

// Typographic family (name 16) when present, else the family (name 1), from the Windows Unicode records.
static string FamilyName(byte[] data, List<TableRecord> tables)
{
    var name = tables.Single(t => t.Tag == "name");
    int count = ReadU16(data, name.Offset + 2);
    int strings = name.Offset + ReadU16(data, name.Offset + 4);
    string? family = null, typographic = null;
    for (int i = 0; i < count; i++)
    {
        int r = name.Offset + 6 + 12 * i;
        // Platform 3, encoding 1, language 0x409 (US English); other records may use another text
        // encoding.
        if (ReadU16(data, r) != 3 || ReadU16(data, r + 2) != 1 || ReadU16(data, r + 4) != 0x409) continue;
        int id = ReadU16(data, r + 6);
        string text = Encoding.BigEndianUnicode.GetString(data, strings + ReadU16(data, r + 10), ReadU16(data, r + 8));
        if (id == 1) family = text;
        else if (id == 16) typographic = text;
    }
    return typographic ?? family ?? "";
}

static byte[] BuildFont(byte[] data, int fontOffset, List<TableRecord> tables)
{
    using var output = new MemoryStream();
    // The header can be copied unchanged because its table count, and the search fields derived
    // from it, stay the same.
    output.Write(data, fontOffset, 12);
    // Reserves the directory, which is filled in once the new offsets are known.
    output.Write(new byte[16 * tables.Count]);
    var placed = new List<(TableRecord Table, int Offset)>();
    foreach (var table in tables.OrderBy(t => t.Offset))
    {
        placed.Add((table, (int)output.Position));
        // Padding keeps tables on 4-byte boundaries, so 10 bytes gain two zeros; the checksum loop
        // below relies on it to cover the whole file.
        output.Write(data, table.Offset, table.Length);
        while (output.Position % 4 != 0) output.WriteByte(0);
    }
    byte[] font = output.ToArray();
    // Table records stay sorted by tag, as the format asks.
    foreach (var (table, index) in tables.Select((t, i) => (t, i)))
    {
        int record = 12 + 16 * index;
        int offset = placed.Single(p => p.Table == table).Offset;
        Encoding.ASCII.GetBytes(table.Tag).CopyTo(font, record);
        // The old checksum still holds, since the table's bytes are copied as they are and head's
        // is defined with its adjustment field taken as zero.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 4), table.Checksum);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 8), (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 12), (uint)table.Length);
    }
    var head = placed.Single(p => p.Table.Tag == "head");
    // The adjustment field must be zero before summing, or the old value would enter the new sum.
    BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(head.Offset + 8), 0);
    uint sum = 0;
    for (int i = 0; i + 4 <= font.Length; i += 4) sum += ReadU32(font, i);
    // Unsigned arithmetic wraps, so the finished file sums to 0xB1B0AFBA as the format requires.
    BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(head.Offset + 8), 0xB1B0AFBA - sum);
    return font;
}

record TableRecord(string Tag, uint Checksum, int Offset, int Length);
