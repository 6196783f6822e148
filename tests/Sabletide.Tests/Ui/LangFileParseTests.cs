using System.Xml;
using Sabletide.Ui.Localization;

namespace Sabletide.Tests.Ui;

public class LangFileParseTests
{
    private static string Show(object value) => value switch
    {
        OrderedDictionary<string, object> d => "{" + string.Join(",", d.Select(kv => kv.Key + "=" + Show(kv.Value))) + "}",
        List<object> l => "(" + string.Join(";", l.Select(Show)) + ")",
        _ => "'" + value + "'",
    };

    [Theory]
    // Entities are decoded; a doubly escaped apostrophe becomes one; empty and whitespace-only texts are empty.
    [InlineData("<plist><dict><key>a</key><string> x &amp; y &amp;#39;</string><key>e</key><string/><key>w</key><string>  </string></dict></plist>",
        "{a=' x & y '',e='',w=''}")]
    // Nested dictionaries and arrays, a value-less true, character data, a comment between the members.
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE plist SYSTEM \"x.dtd\"><plist><dict><key>l</key><array><string>1</string><dict><key>k</key><true/></dict><array/></array><!-- c --><key>c</key><string><![CDATA[<b>]]></string></dict></plist>",
        "{l=('1';{k=''};()),c='<b>'}")]
    // An element where a key belongs is passed over, a last key without a value is dropped, a later key replaces an earlier one.
    [InlineData("<plist><dict><odd>z</odd><key>a</key><string>1</string><key>a</key><string>2</string><key>last</key></dict></plist>", "{a='2'}")]
    // The root is the first dictionary, wherever it is; none gives an empty table.
    [InlineData("<plist><array><dict><key>x</key><string>in</string></dict></array><dict><key>y</key><string>no</string></dict></plist>", "{x='in'}")]
    [InlineData("<plist></plist>", "{}")]
    public void It_reads_the_property_list_as_a_document_tree_would(string plist, string expected) =>
        Assert.Equal(expected, Show(LangFile.Parse(plist)));

    [Theory]
    [InlineData("<plist><dict><key>a</key>")]
    [InlineData("<plist><dict><key>a</key><string>1</string></dict></plist><junk>")]
    public void A_damaged_property_list_is_an_error_even_after_the_root(string plist) =>
        Assert.Throws<XmlException>(() => LangFile.Parse(plist));
}
