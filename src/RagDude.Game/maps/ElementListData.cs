namespace RagDude.Game.maps;

/// <summary>
/// One element of a map document. The field order is the order of the members in the document's JSON text.
/// Positions, angles and scales are vector texts (see <see cref="VectorText"/>).
/// </summary>
public sealed class ElementListData
{
    /// <summary>The element's kind, written as its integer value.</summary>
    public ElementType eType;

    /// <summary>The container the element lives in: "Map" for blocks, "Organ" for hazards, "CusMap" for the start flag.</summary>
    public string? ParentName = "";

    /// <summary>World position.</summary>
    public string Pos = VectorText.Zero;

    /// <summary>World rotation angles in degrees, each in 0..360.</summary>
    public string EulerAngles = VectorText.Zero;

    /// <summary>Local scale.</summary>
    public string Size = VectorText.One;

    /// <summary>The local scale the element had when it was created.</summary>
    public string defaultSize = VectorText.One;

    /// <summary>Position of the element's size slider in the editor, 0 to 1.</summary>
    public float zoomValue = 0.5f;

    /// <summary>The element's attributes, in the order they were created.</summary>
    public List<ElementList> eList = new();

    /// <summary>The value of the first attribute with this key, or null when the element has none.</summary>
    public string? GetAttribute(string key)
    {
        for (int i = 0; i < eList.Count; i++)
            if (eList[i].key == key) return eList[i].value;
        return null;
    }
}
