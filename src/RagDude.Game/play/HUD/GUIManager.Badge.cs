using System.Collections;
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.play;

// The vehicle badge: how many vehicles the player can afford and does not own yet, on the button that
// opens the selection page.
public sealed partial class GUIManager
{
    /// <summary>Real seconds after the start before the badge is first counted (the list fills meanwhile).</summary>
    public const float BadgeDelay = 1f;

    public VehicleSelectManager? vehicleSelect;
    /// <summary>The badge's number and the badge itself.</summary>
    public UIText? textStatus;
    public SceneObject? statusVehicle;

    /// <summary>The number now on the badge (0 while it is hidden).</summary>
    public int BadgeCount { get; private set; }

    private void StartVehicleBadge()
    {
        statusVehicle?.SetActive(false);
        _onCoinsForBadge ??= CoinsChangedForBadge;
        StartRoutine(BadgeLater(), "VehicleBadge");
    }

    private IEnumerator BadgeLater()
    {
        yield return Wait.RealSeconds(BadgeDelay);
        HideSelectVehicle();
        // From then on the badge follows the balance too (coins granted or spent elsewhere).
        _onCoinsForBadge ??= CoinsChangedForBadge;
        framework.UFEventCenter.AddListener(framework.UFGameEvent.OnCoinsChange, _onCoinsForBadge);
    }

    private void CoinsChangedForBadge(int _) => HideSelectVehicle();

    // Made as the badge starts counting (before the flight): made later, it would allocate in the middle of it.
    [NotCopied] private framework.UFEventDeliver<int>? _onCoinsForBadge;

    private void StopVehicleBadge()
    {
        if (_onCoinsForBadge != null) framework.UFEventCenter.RemoveListener(framework.UFGameEvent.OnCoinsChange, _onCoinsForBadge);
    }

    /// <summary>Counts the vehicles within reach again: the badge shows that number, or hides at 0.</summary>
    public void HideSelectVehicle()
    {
        int n = vehicleSelect != null && !vehicleSelect.IsDestroyed ? vehicleSelect.CheckStatus() : 0;
        BadgeCount = n > 0 ? n : 0;
        if (statusVehicle != null) statusVehicle.SetActive(n > 0);
        if (textStatus != null && n > 0) textStatus.Text = n.ToString(CultureInfo.InvariantCulture);
    }
}
