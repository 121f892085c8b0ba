using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Menus;

/// <summary>The settings page's graphics button: each press steps the stored quality on and shows it on the label.</summary>
public sealed class GraphicsQualityButton : Behaviour
{
    public Text? Label { get; set; }

    protected override void OnFirstRun() => Show();

    public void CycleQuality()
    {
        GraphicsSetting.Cycle();
        Show();
    }

    void Show()
    {
        if (Label != null) Label.Value = "GRAPHICS: " + GraphicsSetting.NameOf(GraphicsSetting.Current).ToUpperInvariant();
    }
}
