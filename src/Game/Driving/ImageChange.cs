using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Driving;

/// <summary>Swaps a button's picture while it is held.</summary>
public sealed class ImageChange : Behaviour
{
    /// <summary>The pressed picture.</summary>
    public string? Down;

    public Image? ImageComponent;

    /// <summary>The released picture: whatever the image showed when this first ran.</summary>
    public string? Up;

    public bool mb_pressed;

    protected override void OnFirstRun()
    {
        ImageComponent = Object.GetComponent<Image>();
        Up = ImageComponent?.Sprite;
    }

    public void DownImage()
    {
        if (mb_pressed) return;
        if (ImageComponent != null) ImageComponent.Sprite = Down;
        mb_pressed = true;
    }

    public void UpImage()
    {
        if (ImageComponent != null) ImageComponent.Sprite = Up;
        mb_pressed = false;
    }
}
