using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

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
    /// <summary>Put the firework in the middle of the main camera's view, sized to it, when it plays.</summary>
    public bool fitToView = true;
    /// <summary>The camera size the firework's layout was made for.</summary>
    public float designCameraSize = 6.5f;

    public void Play()
    {
        play = true;
        timer = 0;
        if (spr != null)
        {
            var cam = Camera.Main;
            if (fitToView && cam != null)
            {
                var c = cam.Transform.Position;
                spr.Transform.Position = new Vector3(c.X, c.Y, 0);
                float k = cam.Size / Math.Max(0.01f, designCameraSize);
                spr.Transform.LocalScale = new Vector3(k, k, 1);
            }
            spr.SetActive(true);
        }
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
