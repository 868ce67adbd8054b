using RagDude.Engine.Animation;
using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>Makes its object's animator run on real time, so it keeps moving while the game is slowed or frozen.</summary>
public sealed class SetAniUpdate : Component
{
    public string vehicleName = "";
    public List<object> data = new();

    protected override void OnStart()
    {
        var anim = GetComponent<Animator>();
        if (anim != null) anim.UpdateMode = TimeMode.RealTime;
    }
}
