namespace RagDude.Game.framework;

/// <summary>
/// A small, forgiving XML scanner for the game's own data texts. It reads start, end and self-closing tags
/// with double-quoted attributes, CDATA sections, comments and declarations; it does not validate and does
/// not decode entities. On malformed input it stops at the first missing '&lt;', '&gt;' or "]]&gt;" and
/// returns what it has built so far.
/// </summary>
public static class XMLReader
{
    public const char TAG_START = '<';
    public const char TAG_END = '>';
    public const char SPACE = ' ';
    public const char QUOTE = '"';
    public const char SLASH = '/';
    public const string EQUALS = "=\"";

    private const string CdataOpen = "<![CDATA[";
    private const string CdataClose = "]]>";
    private const string CommentOpen = "<!--";
    private const string CommentClose = "-->";

    /// <summary>A root node named "NONE" whose children are the top-level elements of the text.</summary>
    public static XMLNode read(string xml)
    {
        var root = new XMLNode();
        if (string.IsNullOrEmpty(xml)) return root;
        var current = root;
        int pos = 0;
        int lastTagEnd = -1; // index of the '>' that closed the previous piece of markup

        while (true)
        {
            int lt = xml.IndexOf(TAG_START, pos);
            if (lt < 0) break;
            int gt = xml.IndexOf(TAG_END, lt + 1);
            if (gt < 0) break;

            if (string.CompareOrdinal(xml, lt, CdataOpen, 0, CdataOpen.Length) == 0)
            {
                int start = lt + CdataOpen.Length;
                int end = xml.IndexOf(CdataClose, start, StringComparison.Ordinal);
                if (end < 0) break;
                current.cdata += xml.Substring(start, end - start);
                lastTagEnd = end + CdataClose.Length - 1;
                // The entry's end tag must follow "]]>" directly: the next character is taken as its '<'.
                int nextLt = end + CdataClose.Length;
                if (nextLt >= xml.Length) break;
                int nextGt = xml.IndexOf(TAG_END, nextLt + 1);
                if (nextGt < 0) break;
                current = ReadTag(xml, nextLt, nextGt, lastTagEnd, current);
                lastTagEnd = nextGt;
                pos = nextGt + 1;
                continue;
            }

            if (string.CompareOrdinal(xml, lt, CommentOpen, 0, CommentOpen.Length) == 0)
            {
                int end = xml.IndexOf(CommentClose, lt + CommentOpen.Length, StringComparison.Ordinal);
                if (end < 0) break;
                lastTagEnd = end + CommentClose.Length - 1;
                pos = lastTagEnd + 1;
                continue;
            }

            char first = gt > lt + 1 ? xml[lt + 1] : '\0';
            if (first == '?' || first == '!')
            {
                // A declaration ("<?xml ...?>", "<!DOCTYPE ...>"): skipped.
                lastTagEnd = gt;
                pos = gt + 1;
                continue;
            }

            current = ReadTag(xml, lt, gt, lastTagEnd, current);
            lastTagEnd = gt;
            pos = gt + 1;
        }
        return root;
    }

    /// <summary>Handles a start or end tag lying between <paramref name="lt"/> and <paramref name="gt"/>; returns the new current element.</summary>
    private static XMLNode ReadTag(string xml, int lt, int gt, int lastTagEnd, XMLNode current)
    {
        string text = xml.Substring(lt + 1, gt - lt - 1);
        if (text.Length > 0 && text[0] == SLASH)
        {
            if (current.children.Count == 0)
            {
                int from = lastTagEnd + 1;
                current.innerText = from <= lt ? xml.Substring(from, lt - from) : "";
            }
            // A stray end tag at the top level leaves the root current.
            return current.parentNode ?? current;
        }

        bool selfClosing = text.Length > 0 && text[^1] == SLASH;
        if (selfClosing) text = text.Substring(0, text.Length - 1);

        int space = text.IndexOf(SPACE);
        string name = (space < 0 ? text : text.Substring(0, space)).Trim('\r', '\n', SPACE);
        var node = new XMLNode { tagName = name, parentNode = current };
        if (space >= 0) ReadAttributes(text, space, node);
        current.children.Add(node);
        return selfClosing ? current : node;
    }

    // Every '="' marks a value: the name runs back to the space before it, the value on to the next '"'.
    private static void ReadAttributes(string text, int from, XMLNode node)
    {
        int i = text.IndexOf(EQUALS, from, StringComparison.Ordinal);
        while (i >= 0)
        {
            int nameStart = text.LastIndexOf(SPACE, i) + 1;
            string attrName = text.Substring(nameStart, i - nameStart);
            int valueStart = i + EQUALS.Length;
            int valueEnd = text.IndexOf(QUOTE, valueStart);
            if (valueEnd < 0) break;
            node.attributes[attrName] = text.Substring(valueStart, valueEnd - valueStart);
            i = text.IndexOf(EQUALS, valueEnd + 1, StringComparison.Ordinal);
        }
    }
}
