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
        // Read as a stream: a document tree of every language's texts would only be garbage.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true, IgnoreProcessingInstructions = true };
        using var reader = XmlReader.Create(new StringReader(plist), settings);
        var root = new OrderedDictionary<string, object>();
        bool found = false;
        while (!reader.EOF)
        {
            // The root is the first dictionary; the rest is still read, so a damaged end is an error.
            if (!found && reader.NodeType == XmlNodeType.Element && reader.Name == "dict")
            {
                (root, found) = (ReadDict(reader), true);
                continue;
            }
            reader.Read();
        }
        return root;
    }

    /// <summary>Inflates and parses the file's bytes.</summary>
    public static OrderedDictionary<string, object> Read(byte[] zlib) => Parse(Inflate(zlib));

    // Each reader below starts on an element's start tag and leaves the reader past its end tag.

    private static OrderedDictionary<string, object> ReadDict(XmlReader r)
    {
        var table = new OrderedDictionary<string, object>();
        string? key = null;
        ForEachChild(r, () =>
        {
            if (key == null)
            {
                if (r.Name == "key") key = ReadText(r);
                else r.Skip();
                return;
            }
            table[key] = ReadValue(r);
            key = null;
        });
        return table;
    }

    private static object ReadValue(XmlReader r)
    {
        switch (r.Name)
        {
            case "dict": return ReadDict(r);
            case "array":
                var list = new List<object>();
                ForEachChild(r, () => list.Add(ReadValue(r)));
                return list;
            default: return ReadText(r).Replace("&#39;", "'");
        }
    }

    /// <summary>Calls <paramref name="child"/> on each child element, which must read that element whole.</summary>
    private static void ForEachChild(XmlReader r, Action child)
    {
        if (r.IsEmptyElement)
        {
            r.Read();
            return;
        }
        int depth = r.Depth;
        r.Read();
        while (r.NodeType != XmlNodeType.EndElement || r.Depth != depth)
        {
            if (r.EOF) throw new XmlException("The property list ends inside an element.");
            if (r.NodeType == XmlNodeType.Element) child();
            else r.Read();
        }
        r.Read();
    }

    /// <summary>The element's text, as a document tree's inner text: every text inside it, no whitespace-only runs.</summary>
    private static string ReadText(XmlReader r)
    {
        if (r.IsEmptyElement)
        {
            r.Read();
            return "";
        }
        var text = new StringBuilder();
        int depth = r.Depth;
        r.Read();
        while (r.NodeType != XmlNodeType.EndElement || r.Depth != depth)
        {
            if (r.EOF) throw new XmlException("The property list ends inside an element.");
            if (r.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace) text.Append(r.Value);
            r.Read();
        }
        r.Read();
        return text.ToString();
    }
}
