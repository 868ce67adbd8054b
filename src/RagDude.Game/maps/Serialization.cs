using System.Text.Json.Serialization;

namespace RagDude.Game.maps;

/// <summary>
/// The JSON form of a dictionary: two parallel arrays, "keys" and "values". Before writing, the dictionary's
/// entries are copied into the arrays in its enumeration order (insertion order for the dictionaries the
/// game writes). After reading, a new dictionary is built from the first min(keys, values) pairs in array
/// order; a repeated key, a missing key or a missing value makes the text invalid.
/// </summary>
public sealed class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized where TKey : notnull
{
    [JsonRequired] public List<TKey> keys = new();
    [JsonRequired] public List<TValue> values = new();

    [JsonIgnore] private Dictionary<TKey, TValue> target;

    public Serialization() { target = new Dictionary<TKey, TValue>(); }

    public Serialization(Dictionary<TKey, TValue> target) { this.target = target; }

    /// <summary>The dictionary this keyed list stands for.</summary>
    public Dictionary<TKey, TValue> ToDictionary() => target;

    void IJsonOnSerializing.OnSerializing()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (keys == null) throw new MapFormatException("\"keys\" is not an array");
        if (values == null) throw new MapFormatException("\"values\" is not an array");
        int count = Math.Min(keys.Count, values.Count);
        var built = new Dictionary<TKey, TValue>(count);
        for (int i = 0; i < count; i++)
        {
            var key = keys[i];
            if (key == null) throw new MapFormatException($"key {i} is null");
            if (values[i] == null) throw new MapFormatException($"the value of key {key} is null");
            if (!built.TryAdd(key, values[i])) throw new MapFormatException($"repeated key {key}");
        }
        target = built;
    }
}
