namespace RagDude.Game.maps;

/// <summary>A hazard that shows a countdown on itself (the time bomb); the editor sets it when the countdown changes.</summary>
public interface ICountdownDisplay
{
    /// <summary>Shows a countdown as minutes and seconds ("01:30").</summary>
    void ShowCountdown(string text);
}
