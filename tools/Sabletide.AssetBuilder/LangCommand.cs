using System.Text;
using System.Text.Json;
using System.Xml;

namespace Sabletide.AssetBuilder;

/// <summary>
/// Builds the language file from its readable source: a JSON object with "languages" (the
/// language names, in order) and "texts" (each text key with one text per language). The output
/// is a zlib stream of an XML property list: language name → (text key → text). A key missing a
/// language, or with an empty text, fails the build.
/// </summary>
public static class LangCommand
{
    public static int Run(string source, string output)
    {
        ZlibCommand.Write(Encoding.UTF8.GetBytes(ToPlist(File.ReadAllText(source))), output);
        return 0;
    }

    /// <summary>The property-list text of a source; throws naming the first key that lacks a text.</summary>
    public static string ToPlist(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var languages = root.GetProperty("languages").EnumerateArray().Select(l => l.GetString()!).ToList();
        var texts = root.GetProperty("texts").EnumerateObject().ToList();
        foreach (var key in texts)
            foreach (var lang in languages)
                if (!key.Value.TryGetProperty(lang, out var t) || string.IsNullOrWhiteSpace(t.GetString()))
                    throw new InvalidDataException($"text key {key.Name} has no {lang} text; add one to the source.");

        var buffer = new MemoryStream();
        var settings = new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) };
        using (var w = XmlWriter.Create(buffer, settings))
        {
            w.WriteStartDocument();
            w.WriteDocType("plist", "-//Apple//DTD PLIST 1.0//EN", "http://www.apple.com/DTDs/PropertyList-1.0.dtd", null);
            w.WriteStartElement("plist");
            w.WriteAttributeString("version", "1.0");
            w.WriteStartElement("dict");
            foreach (var lang in languages)
            {
                w.WriteElementString("key", lang);
                w.WriteStartElement("dict");
                foreach (var key in texts)
                {
                    w.WriteElementString("key", key.Name);
                    w.WriteElementString("string", key.Value.GetProperty(lang).GetString());
                }
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
