using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.play;

namespace RagDude.Game.hazards;

/// <summary>
/// The steady hum of a fan or propeller, looping quietly on the hazard's audio source during a run (not in
/// the editor), and following the sound switch.
/// </summary>
public sealed class FanHum : Component
{
    public float volume = 0.22f;

    [NotCopied] private AudioSource? _source;
    [NotCopied] private bool _wasOn;

    protected override void OnStart() => _source = GetComponent<AudioSource>();

    protected override void OnDisabled() => _source?.Stop();

    protected override void OnFrame()
    {
        if (_source == null || _source.IsDestroyed) return;
        bool on = !BadLogic.isEdit && HazardSound.SoundOn;
        if (on == _wasOn) return;
        _wasOn = on;
        if (on) HazardSound.Loop(Object, HazardSound.FanHum, volume);
        else _source.Stop();
    }
}
