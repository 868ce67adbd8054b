using System.Globalization;

namespace RagDude.Game.framework;

/// <summary>One element read by <see cref="XMLReader"/>: its name, attributes, children and texts.</summary>
public sealed class XMLNode
{
    public string tagName = "NONE";
    public XMLNode? parentNode;
    public readonly List<XMLNode> children = new();
    public readonly Dictionary<string, string> attributes = new(StringComparer.Ordinal);

    /// <summary>Raw text between the start and end tag, for an element without children.</summary>
    public string innerText = "";

    /// <summary>Content of the CDATA sections inside the element, joined.</summary>
    public string cdata = "";

    /// <summary>The line of the text (from 1) where the element's start tag is; 0 for the root.</summary>
    public int line;

    /// <summary>The first child with this tag name, or null.</summary>
    public XMLNode? this[string name]
    {
        get
        {
            for (int i = 0; i < children.Count; i++)
                if (children[i].tagName == name) return children[i];
            return null;
        }
    }

    public bool HasAttribute(string name) => attributes.ContainsKey(name);

    public string? GetAttributeAsString(string name, string? defaultValue = null)
        => attributes.TryGetValue(name, out var v) ? v : defaultValue;

    public int GetAttributeAsInt(string name, int defaultValue = 0)
        => attributes.TryGetValue(name, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n : defaultValue;

    public float GetAttributeAsFloat(string name, float defaultValue = float.NaN)
        => attributes.TryGetValue(name, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f : defaultValue;

    /// <summary>True for "true" in any case or "1"; false for any other present value; the default when absent.</summary>
    public bool GetAttributeAsBool(string name, bool defaultValue = false)
    {
        if (!attributes.TryGetValue(name, out var v)) return defaultValue;
        return v.ToLowerInvariant() == "true" || v == "1";
    }

    public override string ToString() => "<" + tagName + "> (" + children.Count + " children)";
}
