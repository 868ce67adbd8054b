namespace RagDude.Game.framework;

/// <summary>
/// A small, forgiving XML scanner for the game's own data texts. It reads start, end and self-closing tags
/// with double-quoted attributes, CDATA sections, comments and declarations; it does not validate and does
/// not decode entities. On malformed input it keeps what is sound and, when given a list, says what was
/// wrong and on which line: a CDATA section without its "]]&gt;" ends at its element's end tag (so it does
/// not swallow the texts after it); a tag without its '&gt;' or a text that ends inside elements stops the
/// scan with what was built so far.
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
    public static XMLNode read(string xml) => read(xml, null);

    /// <summary>
    /// As <see cref="read(string)"/>; each fault of the markup is added to <paramref name="problems"/> as
    /// "line N: what".
    /// </summary>
    public static XMLNode read(string xml, List<string>? problems)
    {
        var root = new XMLNode();
        if (string.IsNullOrEmpty(xml)) return root;
        var lines = new LineCounter(xml);
        var current = root;
        int pos = 0;
        int lastTagEnd = -1; // index of the '>' that closed the previous piece of markup
        int noCloseAfter = -1; // from here on the text holds no "]]>"

        while (true)
        {
            int lt = xml.IndexOf(TAG_START, pos);
            if (lt < 0) break;
            int gt = xml.IndexOf(TAG_END, lt + 1);
            if (gt < 0)
            {
                problems?.Add($"line {lines.At(lt)}: a tag is not closed with '>'; the rest of the text is left out");
                break;
            }

            if (string.CompareOrdinal(xml, lt, CdataOpen, 0, CdataOpen.Length) == 0)
            {
                int start = lt + CdataOpen.Length;
                // Once no "]]>" is left in the text, none is looked for again (a text of many unclosed
                // sections is still read in one pass).
                int end = noCloseAfter >= 0 && start >= noCloseAfter ? -1 : xml.IndexOf(CdataClose, start, StringComparison.Ordinal);
                if (end < 0 && noCloseAfter < 0) noCloseAfter = start;
                // The element's own end tag, or another section, before the "]]>": this section was never
                // closed. It ends at its element's end tag, so that it does not run on into the texts after it.
                string endTag = "</" + current.tagName + ">";
                int limit = end >= 0 ? end : xml.Length;
                int own = current == root ? -1 : xml.IndexOf(endTag, start, limit - start, StringComparison.Ordinal);
                int nextOpen = xml.IndexOf(CdataOpen, start, (own >= 0 ? own : limit) - start, StringComparison.Ordinal);
                if (end < 0 || own >= 0 || nextOpen >= 0)
                {
                    problems?.Add($"line {lines.At(lt)}: the text of <{current.tagName}> has no \"]]>\"");
                    if (own < 0 || nextOpen >= 0) break;
                    current.cdata += xml.Substring(start, own - start);
                    int ownGt = own + endTag.Length - 1;
                    current = ReadTag(xml, own, ownGt, own - 1, current, lines);
                    lastTagEnd = ownGt;
                    pos = ownGt + 1;
                    continue;
                }
                current.cdata += xml.Substring(start, end - start);
                lastTagEnd = end + CdataClose.Length - 1;
                // The entry's end tag must follow "]]>" directly: the next character is taken as its '<'.
                int nextLt = end + CdataClose.Length;
                if (nextLt >= xml.Length) break;
                int nextGt = xml.IndexOf(TAG_END, nextLt + 1);
                if (nextGt < 0)
                {
                    problems?.Add($"line {lines.At(nextLt)}: a tag is not closed with '>'; the rest of the text is left out");
                    break;
                }
                current = ReadTag(xml, nextLt, nextGt, lastTagEnd, current, lines);
                lastTagEnd = nextGt;
                pos = nextGt + 1;
                continue;
            }

            if (string.CompareOrdinal(xml, lt, CommentOpen, 0, CommentOpen.Length) == 0)
            {
                int end = xml.IndexOf(CommentClose, lt + CommentOpen.Length, StringComparison.Ordinal);
                if (end < 0)
                {
                    problems?.Add($"line {lines.At(lt)}: a comment is not closed with \"-->\"; the rest of the text is left out");
                    break;
                }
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

            current = ReadTag(xml, lt, gt, lastTagEnd, current, lines);
            lastTagEnd = gt;
            pos = gt + 1;
        }
        if (current != root && problems != null)
        {
            // Cut short: every element still open is reported, innermost first.
            for (var open = current; open != root && open != null; open = open.parentNode)
                problems.Add($"line {open.line}: <{open.tagName}> is not closed; the text ends inside it");
        }
        return root;
    }

    /// <summary>Line numbers of positions met in increasing order (one pass over the text).</summary>
    private sealed class LineCounter(string text)
    {
        private int _pos, _line = 1;

        public int At(int index)
        {
            if (index < _pos) { _pos = 0; _line = 1; }
            for (; _pos < index && _pos < text.Length; _pos++)
                if (text[_pos] == '\n') _line++;
            return _line;
        }
    }

    /// <summary>Handles a start or end tag lying between <paramref name="lt"/> and <paramref name="gt"/>; returns the new current element.</summary>
    private static XMLNode ReadTag(string xml, int lt, int gt, int lastTagEnd, XMLNode current, LineCounter lines)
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
        var node = new XMLNode { tagName = name, parentNode = current, line = lines.At(lt) };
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
