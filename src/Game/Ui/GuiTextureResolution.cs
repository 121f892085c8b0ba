using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Ui;

/// <summary>
/// A picture drawn for a <see cref="GUIPageWidth"/> × <see cref="GUIPageHeight"/> page, placed in the bottom-left
/// corner at the size that page would give it on this screen.
/// </summary>
public sealed class GuiTextureResolution : Behaviour
{
    public float GUIPageWidth = MotionDefaults.ReferenceWidth;
    public float GUIPageHeight = MotionDefaults.ReferenceHeight;
    /// <summary>The picture's own size in pixels.</summary>
    public Vector2 textureSize;
    public Image? mgui_btn;

    protected override void OnEnabled()
    {
        mgui_btn = Object.GetComponent<Image>();
        var rect = Object.Require<UiRect>();
        var parent = rect.ParentRect?.Size ?? new Vector2(GUIPageWidth, GUIPageHeight);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(textureSize.X / GUIPageWidth * parent.X, textureSize.Y / GUIPageHeight * parent.Y);
    }
}
