using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Ui;

/// <summary>Keeps a label as see-through as the image it sits on, so fading the image fades its words too.</summary>
public sealed class AlphaFromParent : Behaviour
{
    Graphic? _own;
    Image? _parent;

    protected override void OnFirstRun()
    {
        _own = Object.GetComponent<Graphic>();
        _parent = Object.Parent?.GetComponent<Image>();
    }

    protected override void OnAfterFrame()
    {
        if (_own != null && _parent != null && _own.Alpha != _parent.Alpha) _own.Alpha = _parent.Alpha;
    }
}
