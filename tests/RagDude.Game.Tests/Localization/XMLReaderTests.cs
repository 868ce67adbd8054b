/*
 * Pins down the tree XMLReader.read builds from a string: a root node tagged "NONE" whose children
 * are the top-level elements, walked through children, parentNode and the by-name indexer. The
 * input is literal text and no host is started, so the tests share no state and run in any order.
 * Besides well-formed input they cover text that breaks off, text without markup, and the typed
 * attribute getters with their fallbacks.
 */
using RagDude.Game.framework;

namespace RagDude.Game.Tests.Localization;

public class XMLReaderTests
{
    [Fact]
    public void Reads_declarations_comments_cdata_attributes_and_self_closing_elements()
    {
        // The comment and the CDATA section both hold text that looks like tags. A reader that
        // took the '>' of the fake tag as the end of the comment, or built a node for <b>, would
        // change the child counts checked below.
        const string xml = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" +
                           "<!DOCTYPE table>\n" +
                           "<!-- <fake id=\"x\"> inside a comment -->\n" +
                           "<table>\n" +
                           "  <language id=\"en\" order=\"1\">\n" +
                           "    <hello><![CDATA[Hi <b>there</b> & bye]]></hello>\n" +
                           "    <marker flag=\"true\"/>\n" +
                           "    <bye><![CDATA[See you]]></bye>\n" +
                           "  </language>\n" +
                           "  <language id=\"fr\"></language>\n" +
                           "</table>";
        var root = XMLReader.read(xml);

        Assert.Equal("NONE", root.tagName);
        var table = Assert.Single(root.children);
        Assert.Equal("table", table.tagName);
        Assert.Same(root, table.parentNode);
        Assert.Equal(2, table.children.Count);

        var en = table.children[0];
        Assert.Equal("en", en.GetAttributeAsString("id"));
        Assert.Equal(1, en.GetAttributeAsInt("order"));
        // The self-closing marker is a sibling of the entries, not the parent of "bye".
        Assert.Equal(new[] { "hello", "marker", "bye" }, en.children.Select(c => c.tagName));
        Assert.Empty(en.children[1].children);
        Assert.True(en.children[1].GetAttributeAsBool("flag"));
        Assert.Equal("Hi <b>there</b> & bye", en["hello"]!.cdata);
        Assert.Equal("See you", en["bye"]!.cdata);
        Assert.Same(en, en["bye"]!.parentNode);

        Assert.Equal("fr", table.children[1].GetAttributeAsString("id"));
        // An unknown child name gives null and does not throw, which is why the lookups above
        // carry a null-forgiving mark.
        Assert.Null(table["nothing"]);
    }

    [Fact]
    public void Inner_text_is_the_raw_text_of_an_element_without_children()
    {
        var root = XMLReader.read("<a><b>  plain &amp; raw </b><c><d/></c></a>");
        var a = root["a"]!;
        // The text is neither trimmed nor unescaped: both leading spaces and the five characters
        // of &amp; come back as written.
        Assert.Equal("  plain &amp; raw ", a["b"]!.innerText);
        Assert.Equal("", a["c"]!.innerText);
        Assert.Equal("", a.innerText);
    }

    [Theory]
    [InlineData("<a><b><![CDATA[never closed</b></a>", "a", 1)]   // no "]]>": stop inside b
    [InlineData("<a><b></b><c", "a", 1)]                         // no final '>'
    [InlineData("<a><!-- open comment <b></b></a>", "a", 0)]      // no "-->"
    public void Malformed_text_stops_and_keeps_what_was_built(string xml, string top, int children)
    {
        // Broken input must not throw. In the second row b is complete and the cut-off "<c" adds
        // no node, so a has 1 child; in the third the open comment swallows b, leaving 0.
        var root = XMLReader.read(xml);
        var first = Assert.Single(root.children);
        Assert.Equal(top, first.tagName);
        Assert.Equal(children, first.children.Count);
    }

    [Fact]
    public void Empty_or_markup_free_text_gives_an_empty_root()
    {
        Assert.Empty(XMLReader.read("").children);
        Assert.Empty(XMLReader.read("just words").children);
    }

    [Theory]
    [InlineData("TRUE", false, true)]
    [InlineData("True", false, true)]
    [InlineData("1", false, true)]
    [InlineData("yes", true, false)]
    [InlineData("0", true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void Bool_attributes(string? value, bool fallback, bool expected)
    {
        var node = new XMLNode();
        // Null means the attribute is absent, the one case where the fallback counts: "yes" and
        // "0" give false although the fallback is true.
        if (value != null) node.attributes["v"] = value;
        Assert.Equal(expected, node.GetAttributeAsBool("v", fallback));
    }

    [Fact]
    public void Number_and_text_attributes_use_invariant_formats_and_defaults()
    {
        var node = XMLReader.read("<e f=\"2.5\" i=\"-7\" bad=\"x1\" s=\"a b\"/>")["e"]!;
        Assert.Equal(2.5f, node.GetAttributeAsFloat("f"));
        Assert.Equal(-7, node.GetAttributeAsInt("i"));
        // Text that is present but not a number is treated like a missing attribute and yields the
        // default.
        Assert.Equal(0, node.GetAttributeAsInt("bad"));
        Assert.Equal(4, node.GetAttributeAsInt("missing", 4));
        // Without a given default a missing float is NaN, which equals nothing, itself included,
        // so it has to be tested with IsNaN.
        Assert.True(float.IsNaN(node.GetAttributeAsFloat("missing")));
        Assert.Equal(1f, node.GetAttributeAsFloat("bad", 1f));
        Assert.Equal("a b", node.GetAttributeAsString("s"));
        Assert.Null(node.GetAttributeAsString("missing"));
        Assert.Equal("d", node.GetAttributeAsString("missing", "d"));
        Assert.True(node.HasAttribute("bad"));
        Assert.False(node.HasAttribute("missing"));
    }
}
