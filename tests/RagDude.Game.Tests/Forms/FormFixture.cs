using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.content.Forms;
using RagDude.Game.framework;

namespace RagDude.Game.Tests.Forms;

/// <summary>A headless game with the form templates, a small localisation table and a clean event hub.</summary>
public sealed class FormFixture : IDisposable
{
    public const string Table =
        "<localization><language id=\"en\"><btn_ok><![CDATA[OK]]></btn_ok><btn_cancel><![CDATA[Cancel]]></btn_cancel>" +
        "<btn_buy><![CDATA[Buy]]></btn_buy><NotEnoughtCoins><![CDATA[Not enough coins!]]></NotEnoughtCoins>" +
        "<NEVideoYes><![CDATA[Watch]]></NEVideoYes><NEVideoNo><![CDATA[No thanks]]></NEVideoNo></language></localization>";

    public readonly List<(LogLevel Level, string Text)> Logs = new();

    public FormFixture()
    {
        // The form switches (UFUIDefine) start from their defaults with each host.
        Test = new TestHost();
        FormTemplates.Register(Host.Resources);
        Test.Create("UFLocalization").AddComponent(new UFLocalization { localization = Table });
        Log.Written += OnLog;
    }

    private void OnLog(LogLevel level, string text) => Logs.Add((level, text));

    public TestHost Test { get; }
    public GameHost Host => Test.Host;
    public UFUIManager Manager => UFUIManager.Instance;

    /// <summary>Runs until the condition holds, failing the test when it does not within the time.</summary>
    public void Until(Func<bool> condition, float seconds = 3f) => Assert.True(Test.RunUntil(condition, seconds), "condition not reached");

    public void Dispose()
    {
        Log.Written -= OnLog;
        Test.Dispose();
    }
}
