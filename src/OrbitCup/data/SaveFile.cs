using System.Formats.Nrbf;
using System.Text;

namespace OrbitCup.Data;

/// <summary>
/// The save file's bytes: one <see cref="GameData"/> object in the MS-NRBF object-graph layout.
/// We write the record ourselves (every save has the same fixed length) and read it back with
/// the safe NRBF decoder; nothing here ever instantiates types from the file.
/// </summary>
public static class SaveFile
{
    /// <summary>Written into the library record; readers ignore it.</summary>
    public const string LibraryName = "OrbitCup, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ClassName = "GameData";

    /// <summary>Member names in file order; they match the fields of <see cref="GameData"/>.</summary>
    public static readonly IReadOnlyList<string> MemberNames = Array.AsReadOnly(new[]
    {
        "CharacterIndex", "StepCup", "OponentIndex", "Level", "CurrentLevel", "WinWC",
    });

    const byte SerializedStreamHeader = 0, ClassWithMembersAndTypes = 5, MessageEnd = 11, BinaryLibrary = 12;
    const byte BinaryTypePrimitive = 0, PrimitiveInt32 = 8;
    const int RootId = 1, HeaderId = -1, LibraryId = 2;

    public static byte[] Encode(GameData d)
    {
        using var ms = new MemoryStream(256);
        // BinaryWriter's strings are a 7-bit length then UTF-8 bytes: the format's own string layout.
        using (var w = new BinaryWriter(ms, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(HeaderId);
            w.Write(1); // major version
            w.Write(0); // minor version

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName);

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(MemberNames.Count);
            foreach (var n in MemberNames) w.Write(n);
            foreach (var _ in MemberNames) w.Write(BinaryTypePrimitive);
            foreach (var _ in MemberNames) w.Write(PrimitiveInt32);
            w.Write(LibraryId);

            w.Write(d.CharacterIndex);
            w.Write(d.StepCup);
            w.Write(d.OponentIndex);
            w.Write(d.Level);
            w.Write(d.CurrentLevel);
            w.Write(d.WinWC);

            w.Write(MessageEnd);
        }
        return ms.ToArray();
    }

    /// <summary>Reads a save record; any bytes that are not one whole GameData throw <see cref="InvalidDataException"/>.</summary>
    public static GameData Decode(byte[] bytes)
    {
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(ms);
            if (root is not ClassRecord rec)
                throw new InvalidDataException($"the file holds a {root.RecordType} record, not a {ClassName} object");
            if (rec.TypeName.FullName != ClassName)
                throw new InvalidDataException($"the file holds a {rec.TypeName.FullName} object, not a {ClassName}");
            return new GameData
            {
                CharacterIndex = Int(rec, "CharacterIndex"),
                StepCup = Int(rec, "StepCup"),
                OponentIndex = Int(rec, "OponentIndex"),
                Level = Int(rec, "Level"),
                CurrentLevel = Int(rec, "CurrentLevel"),
                WinWC = Int(rec, "WinWC"),
            };
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e)
        {
            // The decoder reports damage with several exception types; callers need just one.
            throw new InvalidDataException(e.Message, e);
        }
    }

    static int Int(ClassRecord rec, string member)
    {
        if (!rec.HasMember(member)) throw new InvalidDataException($"member {member} is missing");
        return rec.GetRawValue(member) is int v
            ? v
            : throw new InvalidDataException($"member {member} is not an Int32");
    }
}
