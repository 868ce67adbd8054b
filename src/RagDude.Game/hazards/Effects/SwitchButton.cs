using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.hazards;

/// <summary>A button that shows one of two pictures: "on" and "off" (the music and sound switches).</summary>
public sealed class SwitchButton : Component
{
    public UIButton? button;
    public UIImage? image;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public bool isOn = true;

    public void SetOn(bool on)
    {
        isOn = on;
        image ??= GetComponent<UIImage>();
        if (image != null)
        {
            var s = on ? onSprite : offSprite;
            if (s != null) image.Sprite = s;
        }
    }
}
