using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.progress;

/// <summary>Keeps a text showing the coin balance (replaced only when the balance changes).</summary>
public sealed class CoinText : Component
{
    public UIText? text;
    [NotCopied] private int _shown = int.MinValue;

    // A page shown again reads the balance at once, not a frame later.
    protected override void OnEnabled() => OnFrame();

    protected override void OnFrame()
    {
        int coins = CoinManager.coin;
        if (text == null || coins == _shown) return;
        _shown = coins;
        text.Text = Format(coins);
    }

    /// <summary>A coin balance as every screen shows it, with thousands separated ("20,000").</summary>
    public static string Format(int coins) => coins.ToString("#,0", CultureInfo.InvariantCulture);
}
