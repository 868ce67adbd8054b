/*
 * Pins down how WireFields.Parse turns form or query text into fields: what is decoded, which
 * duplicate wins, what is skipped and where reading stops.
 */
using RagDude.Server.Wire;

namespace RagDude.Server.Tests;

public class WireFieldsTests
{
    /// <summary>
    /// A percent sign that starts no valid escape stays as text, as in "100% fun". Only the first
    /// "=" splits a pair, so "mapname=x=y" gives "x=y", and an empty value still counts as present.
    /// </summary>
    [Theory]
    [InlineData("mapname=Tom%20%26%20Jerry%20%3D%201&x=2", "mapname", "Tom & Jerry = 1")]
    [InlineData("mapname=a+b", "mapname", "a b")]
    [InlineData("mapjson={\"keys\":[0]}&b=1", "mapjson", "{\"keys\":[0]}")]
    [InlineData("?kxaccount=abc", "kxaccount", "abc")]
    [InlineData("mapname=100% fun", "mapname", "100% fun")]
    [InlineData("mapname=x=y", "mapname", "x=y")]
    [InlineData("kxaccount=mine&mapname=a&kxaccount=theirs", "kxaccount", "mine")]
    [InlineData("mapid=&mapname=n", "mapid", "")]
    [InlineData("%6Bey=v", "key", "v")]
    public void Fields_are_percent_decoded_and_the_first_of_a_key_wins(string text, string key, string value) =>
        Assert.Equal(value, WireFields.Parse(text)[key]);

    [Fact]
    public void Pairs_without_a_key_are_skipped_and_at_most_64_pairs_are_read()
    {
        Assert.Equal(["a"], WireFields.Parse("=x&&novalue&a=1").Keys);
        var many = string.Join("&", Enumerable.Range(0, 1000).Select(i => $"k{i}=v"));
        // Of the 1000 pairs, k0 to k63 are kept, so the limit cuts from the end.
        var fields = WireFields.Parse(many);
        Assert.Equal(WireFields.MaxFields, fields.Count);
        Assert.True(fields.ContainsKey("k63") && !fields.ContainsKey("k64"));
    }
}
