using System.Text;
using System.Xml;
using Sabletide.Engine.Resources;

namespace Sabletide.Ui.Localization;

/// <summary>
/// Reads the language file: a zlib stream of an XML property list whose root dictionary maps
/// each language name to that language's dictionary of text keys. Values keep their file order;
/// a later duplicate key replaces the earlier value.
/// </summary>
public static class LangFile
{
    private const string End = "plist>";

    /// <summary>Largest inflated language file read (the shipped one is well under a megabyte).</summary>
    public const int MaxInflatedBytes = 16 << 20;

    /// <summary>The file's table, or null with <paramref name="error"/> when the bytes are not a language file.</summary>
    public static OrderedDictionary<string, object>? TryRead(byte[] zlib, out string error)
    {
        error = "";
        try { return Read(zlib); }
        catch (Exception e) when (e is InvalidDataException or XmlException or IOException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Inflates the zlib bytes to the property-list text, cut after its last "plist>".</summary>
    public static string Inflate(byte[] zlib)
    {
        var text = Encoding.UTF8.GetString(Zlib.Inflate(zlib, MaxInflatedBytes));
        int end = text.LastIndexOf(End, StringComparison.Ordinal);
        return end < 0 ? text : text[..(end + End.Length)];
    }

    /// <summary>The root dictionary of the property-list text (empty when it has none).</summary>
    public static OrderedDictionary<string, object> Parse(string plist)
    {
        // No document type is fetched or expanded: the file is data, never a reference to elsewhere.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        var doc = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(plist), settings)) doc.Load(reader);
        var root = doc.GetElementsByTagName("dict");
        return root.Count == 0 ? new() : ReadDict((XmlElement)root[0]!);
    }

    /// <summary>Inflates and parses the file's bytes.</summary>
    public static OrderedDictionary<string, object> Read(byte[] zlib) => Parse(Inflate(zlib));

    private static OrderedDictionary<string, object> ReadDict(XmlElement dict)
    {
        var table = new OrderedDictionary<string, object>();
        string? key = null;
        foreach (var child in dict.ChildNodes.OfType<XmlElement>())
        {
            if (key == null)
            {
                if (child.Name == "key") key = child.InnerText;
                continue;
            }
            table[key] = ReadValue(child);
            key = null;
        }
        return table;
    }

    private static object ReadValue(XmlElement e) => e.Name switch
    {
        "dict" => ReadDict(e),
        "array" => e.ChildNodes.OfType<XmlElement>().Select(ReadValue).ToList(),
        _ => e.InnerText.Replace("&#39;", "'"),
    };
}
