using System.Buffers.Binary;
using System.Text;

namespace Sabletide.Desktop.Fonts;

/// <summary>
/// Reads the parts of an OpenType font (or a collection of them, .ttc) that the desktop needs:
/// the faces, their names and tables, and a stand-alone copy of one face for loaders that cannot
/// open collections.
/// </summary>
public sealed class OpenTypeFile
{
    private readonly byte[] _data;
    private readonly int[] _faceOffsets;

    public OpenTypeFile(byte[] data)
    {
        _data = data;
        if (data.Length < 12) throw new InvalidDataException("Not an OpenType font: the file is too short.");
        if (Tag(0) == "ttcf")
        {
            int count = (int)U32(8);
            if (count <= 0 || 12 + 4 * count > data.Length) throw new InvalidDataException("Broken font collection header.");
            _faceOffsets = new int[count];
            for (int i = 0; i < count; i++) _faceOffsets[i] = (int)U32(12 + 4 * i);
        }
        else
        {
            _faceOffsets = [0];
        }
    }

    public bool IsCollection => Tag(0) == "ttcf";

    public int FaceCount => _faceOffsets.Length;

    /// <summary>Offset and length of a table of a face, or null when the face has no such table.</summary>
    public (int Offset, int Length)? FindTable(int face, string tag)
    {
        int dir = _faceOffsets[face];
        int count = U16(dir + 4);
        for (int i = 0; i < count; i++)
        {
            int rec = dir + 12 + 16 * i;
            if (Tag(rec) != tag) continue;
            int offset = (int)U32(rec + 8), length = (int)U32(rec + 12);
            if (offset < 0 || length < 0 || (long)offset + length > _data.Length) return null;
            return (offset, length);
        }
        return null;
    }

    /// <summary>The character map of a face; an empty map when the face has none.</summary>
    public CmapTable Cmap(int face) =>
        FindTable(face, "cmap") is { } t ? CmapTable.Parse(_data.AsSpan(t.Offset, t.Length)) : CmapTable.Empty;

    /// <summary>The face's full name (name id 4), or "" when it has none readable.</summary>
    public string FullName(int face)
    {
        if (FindTable(face, "name") is not { } t) return "";
        var s = _data.AsSpan(t.Offset, t.Length);
        if (s.Length < 6) return "";
        int count = BinaryPrimitives.ReadUInt16BigEndian(s[2..]);
        int strings = BinaryPrimitives.ReadUInt16BigEndian(s[4..]);
        for (int i = 0; i < count && 6 + 12 * i + 12 <= s.Length; i++)
        {
            var r = s.Slice(6 + 12 * i, 12);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(r);
            int nameId = BinaryPrimitives.ReadUInt16BigEndian(r[6..]);
            int length = BinaryPrimitives.ReadUInt16BigEndian(r[8..]);
            int offset = strings + BinaryPrimitives.ReadUInt16BigEndian(r[10..]);
            if (nameId != 4 || platform != 3 || offset + length > s.Length) continue;
            return Encoding.BigEndianUnicode.GetString(s.Slice(offset, length));
        }
        return "";
    }

    /// <summary>
    /// A stand-alone font file of one face. Table offsets in a collection are absolute, so a copy
    /// of the whole file with that face's table directory moved to the start is a valid font.
    /// </summary>
    public byte[] ExtractFace(int face)
    {
        int dir = _faceOffsets[face];
        if (dir == 0) return _data;
        int dirLength = 12 + 16 * U16(dir + 4);
        for (int i = 0; i < U16(dir + 4); i++)
            if (U32(dir + 12 + 16 * i + 8) < dirLength)
                throw new InvalidDataException($"Face {face} cannot be extracted: a table lies where its directory must go.");
        var copy = (byte[])_data.Clone();
        Buffer.BlockCopy(_data, dir, copy, 0, dirLength);
        return copy;
    }

    private string Tag(int at) => Encoding.ASCII.GetString(_data, at, 4);
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
}
