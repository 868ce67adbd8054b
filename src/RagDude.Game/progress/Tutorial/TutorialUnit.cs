using System.Numerics;

namespace RagDude.Game.progress;

/// <summary>
/// One step of a guided tutorial: the object it lights up, the button whose tap ends it and how long it
/// waits, shows and holds the game.
/// </summary>
public sealed class TutorialUnit
{
    /// <summary>Path of the object to light up ("HUD/BtnPlay"); the step waits until it exists and is shown.</summary>
    public string hightLightObjectPath = "";

    /// <summary>Path of the button whose tap ends the step; empty for none.</summary>
    public string hightLightBtnPath = "";

    /// <summary>Seconds of real time to wait once the object is there.</summary>
    public float delayTime;

    /// <summary>When not 0, the step ends by itself after this many seconds of game time.</summary>
    public float autoNextTime;

    /// <summary>The tutorial ends after this step.</summary>
    public bool stopNext;

    /// <summary>Game time stands still while the step shows.</summary>
    public bool freezeTime;

    /// <summary>Size of the highlight in canvas units; (0, 0) takes the object's own size.</summary>
    public Vector2 specialAreaSize;

    /// <summary>Index of the highlight's picture among the manager's area shapes.</summary>
    public int areaShape;
}
