using System.Text;

namespace Tessel.Data;

/// <summary>
/// Keeps a text document in a file of its own in the data folder ("name.bin"): one
/// <see cref="DataWrap"/> record in the binary record format of the old .NET formatter.
/// </summary>
/// <remarks>
/// The file has one fixed shape (a header, our library, a class with the single string member
/// "document", its string, the end), so it is written and read here by hand: no type named in
/// a file is ever resolved or created. Anything else in a file is refused as damaged. Saves
/// replace the file as one step, so a crash leaves the old document or the new one.
/// </remarks>
public static class BinaryDataSaver
{
    public const string EXTENSION = ".bin";

    /// <summary>The largest file a load reads.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte PrimitiveString = 1;
    private const int RootId = 1;
    private const int StringId = 3;
    private const int LibraryId = 2;
    private const string MemberName = "document";

    /// <summary>The one record of a file.</summary>
    [Serializable]
    public sealed class DataWrap
    {
        public string? document;

        public DataWrap() { }

        public DataWrap(string? document) => this.document = document;
    }

    private static string ClassName => typeof(DataWrap).FullName!;

    private static string LibraryName => typeof(DataWrap).Assembly.FullName!;

    /// <summary>Replaces the file with one holding the document; a write error reaches the caller.</summary>
    public static void Save(string? data, string pFileName)
        => DataFiles.WriteAtomic(GetFilePath(pFileName), Write(new DataWrap(data)));

    /// <summary>The document, empty text when there is no file; a damaged file raises <see cref="InvalidDataException"/>.</summary>
    public static string Load(string pFileName)
    {
        string path = GetFilePath(pFileName);
        if (!File.Exists(path)) return string.Empty;
        return Read(DataFiles.ReadBounded(path, MaxFileBytes)).document ?? string.Empty;
    }

    public static void Delete(string fileName)
    {
        string path = GetFilePath(fileName);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>The data folder joined with the plain name and ".bin"; separators and ".." are refused.</summary>
    private static string GetFilePath(string fileName) => DataFiles.PathOf(fileName, EXTENSION, nameof(fileName));

    internal static byte[] Write(DataWrap wrap)
    {
        var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName);

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(1);
            w.Write(MemberName);
            w.Write(PrimitiveString);
            w.Write(LibraryId);

            if (wrap.document is null)
            {
                w.Write(ObjectNull);
            }
            else
            {
                w.Write(BinaryObjectString);
                w.Write(StringId);
                w.Write(wrap.document);
            }
            w.Write(MessageEnd);
        }
        return bytes.ToArray();
    }

    internal static DataWrap Read(byte[] content)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(content), Encoding.UTF8);
            Expect(r.ReadByte() == SerializedStreamHeader && r.ReadInt32() == RootId && r.ReadInt32() == -1
                   && r.ReadInt32() == 1 && r.ReadInt32() == 0, "header");

            Expect(r.ReadByte() == BinaryLibrary, "library record");
            int library = r.ReadInt32();
            ReadText(r);

            Expect(r.ReadByte() == ClassWithMembersAndTypes && r.ReadInt32() == RootId, "class record");
            Expect(ReadText(r) == ClassName, "class name");
            Expect(r.ReadInt32() == 1 && ReadText(r) == MemberName && r.ReadByte() == PrimitiveString, "member");
            Expect(r.ReadInt32() == library, "library of the class");

            string? document;
            byte value = r.ReadByte();
            if (value == ObjectNull)
            {
                document = null;
            }
            else
            {
                Expect(value == BinaryObjectString, "document");
                r.ReadInt32();
                document = ReadText(r);
            }
            Expect(r.ReadByte() == MessageEnd, "end");
            Expect(r.BaseStream.Position == r.BaseStream.Length, "end of file");
            return new DataWrap(document);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("The binary data file is cut short.", e);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException("The binary data file does not hold a document record.", e);
        }
    }

    /// <summary>A length-prefixed text whose length is checked against what is left of the file.</summary>
    private static string ReadText(BinaryReader r)
    {
        int length = r.Read7BitEncodedInt();
        Expect(length >= 0 && length <= r.BaseStream.Length - r.BaseStream.Position, "text length");
        return Encoding.UTF8.GetString(r.ReadBytes(length));
    }

    private static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidDataException("The binary data file does not hold a document record (" + what + ").");
    }
}
