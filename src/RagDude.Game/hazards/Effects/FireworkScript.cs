using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>
/// The firework after a run. It plays while the game is frozen on the result form (its sparks run on
/// real time) and stays up until the run is reset.
/// </summary>
public sealed class FireworkScript : Component
{
    /// <summary>Real seconds the firework counts as playing once the game is frozen.</summary>
    public const float PlaySeconds = 5f;

    public float timer;
    public bool play;
    /// <summary>The firework's picture (its object, with the sparks under it).</summary>
    public SceneObject? spr;

    public void Play()
    {
        play = true;
        timer = 0;
        spr?.SetActive(true);
        SoundScript.Instance?.playClip_fireWork();
    }

    /// <summary>Hides the firework and stops counting.</summary>
    public void resetGO()
    {
        play = false;
        timer = 0;
        spr?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!play || Host.Time.Scale >= 0.01f) return;
        timer += Host.Time.RealDelta;
        if (timer > PlaySeconds)
        {
            play = false;
            timer = 0;
        }
    }
}
