namespace DinoHaul.Engine.Ui;

/// <summary>Cuts the drawing and the pointer hits of everything below this object to its screen rect (scroll views).</summary>
public sealed class RectMask : Component
{
}
