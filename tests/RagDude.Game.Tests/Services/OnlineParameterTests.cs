/*
 * Checks how KXParamManager stores an answer and how ServerParamManager turns it into typed
 * settings. The hosts point at a closed loopback port, so the real fetch fails, and tests pass
 * answers to HandleAnswer as text instead. List builds such an answer. Lookups use the current
 * answer, then the copy saved in the data folder, then defaults, so the storage test reuses one
 * folder across several hosts.
 */
using RagDude.Engine.Hosting;
using RagDude.Game.SDKFramework;
using RagDude.Game.Tests.SDK;
using Xunit;

namespace RagDude.Game.Tests.Services;

/// <summary>How the parameter lookups answer from a fetched list, from the stored copy and from defaults.</summary>
public sealed class OnlineParameterTests : SDKTestBase
{
    /// <summary>
    /// Builds the JSON by plain joining without escaping, so names and values must not hold quotes
    /// or backslashes. Values are sent as strings even when they are numbers.
    /// </summary>
    private static string List(params (string name, string value)[] units)
        => "{\"code\":0,\"dataCount\":" + units.Length + ",\"message\":\"\",\"dataList\":["
           + string.Join(",", units.Select(u => $"{{\"name\":\"{u.name}\",\"value\":\"{u.value}\",\"remark\":\"\"}}")) + "]}";

    private static TestHost Offline()
    {
        var t = new TestHost();
        // Nothing listens on port 9 of the loopback: the fetch fails at once.
        t.Host.Options.Extra[ParamsDefine.PARAMS_SERVICE_SETTING] = "http://127.0.0.1:9";
        return t;
    }

    [Fact]
    public void Without_an_answer_or_a_stored_copy_every_lookup_gives_its_default()
    {
        using var t = Offline();
        var m = KXParamManager.Instance;
        Assert.True(Pump.Until(t, () => m.answered));
        Assert.Null(m.paramsData);
        var s = ServerParamManager.Instance;
        Assert.True(s.GetVerifyMode());
        Assert.True(s.GetShowBanner());
        Assert.Equal(1, s.GetInterCount());
        Assert.Null(s.GetVideoChance());
        Assert.Null(s.GetInterChance());
        Assert.Equal("dflt", m.GetParam(KXParamsType.ZYVersion, "dflt"));
    }

    /// <summary>
    /// Text that isn't a number falls back to the default, on; a number turns the mode on if it is
    /// 1, so "2" means off.
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("abc", true)]
    [InlineData("2", false)]
    public void Verify_mode_is_on_when_absent_not_a_number_or_one(string value, bool on)
    {
        using var t = Offline();
        KXParamManager.Instance.HandleAnswer(List(("VerifyMode", value)));
        Assert.Equal(on, ServerParamManager.Instance.GetVerifyMode());
    }

    [Fact]
    public void The_first_of_two_units_of_one_name_wins_and_weights_need_every_network()
    {
        using var t = Offline();
        var m = KXParamManager.Instance;
        // InterCount appears twice, and the first value, 3, must win. The two video weights make a
        // full set, while the lone Inter_Admob doesn't, so the inter chances come back null.
        m.HandleAnswer(List(("InterCount", "3"), ("InterCount", "9"), ("Video_StudioAds", "70"), ("Video_Vungle", "30"), ("Inter_Admob", "5")));
        var s = ServerParamManager.Instance;
        Assert.Equal(3, s.GetInterCount());
        Assert.Equal(70, s.GetVideoChance()![VideoAdsType.StudioAds]);
        Assert.Null(s.GetInterChance());
        Assert.Equal(-7, m.GetParam_Int("Missing", -7));
    }

    [Fact]
    public void A_good_answer_is_stored_and_serves_a_later_start_whose_answer_is_empty_or_garbage()
    {
        var dir = Path.Combine(Path.GetTempPath(), "params-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new TestHost(dataFolder: dir))
            {
                t.Host.Options.Extra[ParamsDefine.PARAMS_SERVICE_SETTING] = "http://127.0.0.1:9";
                var m = KXParamManager.Instance;
                // Lets the failed fetch finish first, so it can't arrive after the good answer
                // below.
                Assert.True(Pump.Until(t, () => m.answered));
                // 0 is the opposite of the default, so a later false can come from the stored copy
                // but not from a fallback.
                m.HandleAnswer(List(("ShowBanner", "0")));
            }
            // Covers an empty body, malformed JSON, and valid JSON of the wrong shape. The folder
            // is shared, so a bad answer that overwrote the stored copy would make a later round
            // fail.
            foreach (var answer in new[] { "", "{not json", "[1,2]" })
            {
                using var t = new TestHost(dataFolder: dir);
                t.Host.Options.Extra[ParamsDefine.PARAMS_SERVICE_SETTING] = "http://127.0.0.1:9";
                var m = KXParamManager.Instance;
                Assert.True(Pump.Until(t, () => m.answered));
                m.HandleAnswer(answer);
                Assert.False(ServerParamManager.Instance.GetShowBanner());
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
