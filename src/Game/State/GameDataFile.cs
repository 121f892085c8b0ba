using System.Text;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.State;

/// <summary>
/// The binary form of <see cref="GameData"/>: a self-describing record of our own. It names the record and each
/// field with its type, but the reader only ever fills a <see cref="GameData"/>: a file that names any other record,
/// an unknown type code or sizes out of bounds is refused. Layout, little-endian:
/// "DHGD", format byte 1, record name, field count (u16), then per field: name, type byte, value.
/// Names and strings are a u16 byte count and UTF-8. Types: 1 bool (one byte 0/1), 2 int32, 3 list of strings
/// (i32 count, -1 for none, then the strings).
/// </summary>
public static class GameDataFile
{
    public const string RecordName = "GameData";
    const byte Format = 1;
    const byte TypeBool = 1, TypeInt = 2, TypeStrings = 3;
    const int MaxFileBytes = 1 << 20;
    const int MaxStringBytes = 4096;
    const int MaxListEntries = 1000;
    const int MaxFields = 64;
    static readonly byte[] Magic = "DHGD"u8.ToArray();

    public static byte[] Encode(GameData d)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write(Magic);
        w.Write(Format);
        WriteString(w, RecordName);
        w.Write((ushort)4);
        WriteString(w, nameof(GameData.isPromoCodeApplied)); w.Write(TypeBool); w.Write(d.isPromoCodeApplied);
        WriteString(w, nameof(GameData.isRated)); w.Write(TypeBool); w.Write(d.isRated);
        WriteString(w, nameof(GameData.miniMoregames)); w.Write(TypeStrings);
        if (d.miniMoregames == null) w.Write(-1);
        else
        {
            w.Write(d.miniMoregames.Count);
            foreach (var s in d.miniMoregames) WriteString(w, s);
        }
        WriteString(w, nameof(GameData.miniMoregamesVersion)); w.Write(TypeInt); w.Write(d.miniMoregamesVersion);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Decodes a record; throws <see cref="InvalidDataException"/> for anything that is not a game-data record.</summary>
    public static GameData Decode(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new InvalidDataException("the file is too large to be game data");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, false), Encoding.UTF8);
            if (!r.ReadBytes(4).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not a game-data file");
            var format = r.ReadByte();
            if (format != Format) throw new InvalidDataException($"unknown game-data format {format}");
            var record = ReadString(r);
            if (record != RecordName) throw new InvalidDataException($"the file holds a '{record}' record, not {RecordName}");
            int fields = r.ReadUInt16();
            if (fields > MaxFields) throw new InvalidDataException("too many fields");
            var d = new GameData();
            for (int i = 0; i < fields; i++)
            {
                var name = ReadString(r);
                var type = r.ReadByte();
                switch (type)
                {
                    case TypeBool:
                        var b = r.ReadByte();
                        if (b > 1) throw new InvalidDataException($"field {name}: {b} is not a bool");
                        if (name == nameof(GameData.isPromoCodeApplied)) d.isPromoCodeApplied = b == 1;
                        else if (name == nameof(GameData.isRated)) d.isRated = b == 1;
                        break;
                    case TypeInt:
                        var v = r.ReadInt32();
                        if (name == nameof(GameData.miniMoregamesVersion)) d.miniMoregamesVersion = v;
                        break;
                    case TypeStrings:
                        var list = ReadStrings(r);
                        if (name == nameof(GameData.miniMoregames)) d.miniMoregames = list;
                        break;
                    default:
                        throw new InvalidDataException($"field {name}: unknown type {type}");
                }
            }
            if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("bytes after the record");
            return d;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the file ends inside the record");
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("a name is not UTF-8 text");
        }
    }

    /// <summary>The record in <paramref name="path"/>, or null when there is none; a damaged file is kept aside (see <see cref="Quarantine"/>).</summary>
    public static GameData? Read(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game data {path} cannot be read ({e.Message}); starting from defaults.");
            return null;
        }
        try
        {
            return Decode(bytes);
        }
        catch (InvalidDataException e)
        {
            string kept;
            try { kept = "kept a copy at " + Quarantine.Keep(path, bytes); }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException) { kept = "no copy could be kept (" + copyError.Message + ")"; }
            Log.Error($"Game data {path} is damaged ({e.Message}); {kept} and started from defaults.");
            return null;
        }
    }

    /// <summary>Writes so that a crash leaves the old or the new file whole (see <see cref="AtomicFile"/>); a failure is logged.</summary>
    public static void Write(string path, GameData d)
    {
        try
        {
            AtomicFile.Write(Path.GetFullPath(path), Encode(d));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game data could not be written to {path}: {e.Message}");
        }
    }

    static void WriteString(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        if (bytes.Length > MaxStringBytes) throw new ArgumentException($"'{s[..32]}...' is longer than {MaxStringBytes} bytes");
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    static string ReadString(BinaryReader r)
    {
        int n = r.ReadUInt16();
        if (n > MaxStringBytes) throw new InvalidDataException("a text is too long");
        var bytes = r.ReadBytes(n);
        if (bytes.Length != n) throw new EndOfStreamException();
        return new UTF8Encoding(false, true).GetString(bytes);
    }

    static List<string>? ReadStrings(BinaryReader r)
    {
        int count = r.ReadInt32();
        if (count == -1) return null;
        if (count < 0 || count > MaxListEntries) throw new InvalidDataException($"a list of {count} entries");
        var list = new List<string>(count);
        for (int i = 0; i < count; i++) list.Add(ReadString(r));
        return list;
    }
}
