using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Presentation;

/// <summary>The picture of an option's state beside its label: a lit switch when on, a dark one when off.</summary>
public sealed class OptionSwitch : Component
{
    public const string OnArt = "Art/UI/switch_on";
    public const string OffArt = "Art/UI/switch_off";

    private Sprite onSprite = null!;
    private Sprite offSprite = null!;

    public bool On { get; private set; }

    protected override void OnCreate()
    {
        onSprite = Resources.LoadSprite(OnArt);
        offSprite = Resources.LoadSprite(OffArt);
        Show(false);
    }

    public void Show(bool on)
    {
        On = on;
        RequireComponent<Image>().Sprite = on ? onSprite : offSprite;
    }
}
