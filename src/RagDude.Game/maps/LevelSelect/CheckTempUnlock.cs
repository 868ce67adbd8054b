using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>
/// A marker on the level panel: the first time it is shown, the main tutorial is asked to go on from its
/// step 2 (choosing a level).
/// </summary>
public sealed class CheckTempUnlock : Component
{
    /// <summary>The tutorial step asked for.</summary>
    public const int TutorialStep = 2;

    /// <summary>Raised with the step to start from; the tutorial manager listens.</summary>
    public static event Action<int> TutorialRequested { add => L.TutorialRequested += value; remove => L.TutorialRequested -= value; }

    protected override void OnStart() => L.TutorialRequested?.Invoke(TutorialStep);

    private static Listeners L => framework.HostInstances.Local<Listeners>();

    private sealed class Listeners
    {
        public Action<int>? TutorialRequested;
    }
}
