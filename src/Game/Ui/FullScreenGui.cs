using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Ui;

/// <summary>A screen picture stretched over the whole screen, whatever its size.</summary>
public sealed class FullScreenGui : Behaviour
{
    public Image? mgui_image;

    protected override void OnFirstRun()
    {
        mgui_image = Object.GetComponent<Image>();
        var rect = Object.Require<UiRect>();
        rect.Anchors = Anchors.Stretch;
        rect.SetOffsets(Vector2.Zero, Vector2.Zero);
    }
}
