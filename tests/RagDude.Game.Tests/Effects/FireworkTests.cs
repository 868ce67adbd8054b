using RagDude.Engine.Audio;
using RagDude.Engine.Hosting;
using RagDude.Game.content.Audio;
using RagDude.Game.hazards;

namespace RagDude.Game.Tests.Effects;

public class FireworkTests
{
    [Fact]
    public void TheFireworkCountsFiveRealSecondsOfTheFrozenGameAndStaysUpUntilReset()
    {
        using var t = new TestHost();
        t.Scene.Add(SoundObjects.SoundScriptTemplate());
        var picture = t.Create("firework");
        picture.SetActive(false);
        var fw = t.Create("FireWork").AddComponent<FireworkScript>();
        fw.spr = picture;
        t.RunFrames(1);

        fw.Play();
        Assert.True(picture.ActiveSelf);
        Assert.Equal(1, AudioSystem.For(t.Host).Mixer.ActiveVoices);

        // Running time does not count; the frozen result form does.
        t.RunSeconds(1f);
        Assert.Equal(0f, fw.timer);
        t.Time.Scale = 0f;
        t.RunSeconds(4.9f);
        Assert.True(fw.play);
        t.RunSeconds(0.2f);
        Assert.False(fw.play);
        Assert.Equal(0f, fw.timer);
        Assert.True(picture.ActiveSelf);

        fw.resetGO();
        Assert.False(picture.ActiveSelf);
    }
}
