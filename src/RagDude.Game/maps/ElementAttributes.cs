using System.Globalization;

namespace RagDude.Game.maps;

/// <summary>Reading the values of element attributes, which are decimal texts with a point.</summary>
public static class ElementAttributes
{
    /// <summary>A finite decimal number, or false for anything else (empty, not a number, infinite).</summary>
    public static bool TryRead(string? text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The value of the last readable pair with this key, or the fallback when there is none.</summary>
    public static float Last(ElementData? data, string key, float fallback)
    {
        if (data == null) return fallback;
        float v = fallback;
        for (int i = 0; i < data.eList.Count; i++)
            if (data.eList[i].key == key && TryRead(data.eList[i].value, out var parsed)) v = parsed;
        return v;
    }
}
