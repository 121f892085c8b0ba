using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Menus;

/// <summary>The level page's theme tabs: the tab of the chosen theme is lit, the others are not.</summary>
public sealed class ThemeTabs : Behaviour
{
    public Image[] mimg_tabs = Array.Empty<Image>();

    /// <summary>The theme value (<see cref="StaticVariables.sv_themeSelected"/>) each tab stands for.</summary>
    public string[] mthemes = Array.Empty<string>();

    public Color mcolor_chosen;
    public Color mcolor_other;

    string? _shown;

    // PERF: one reference compare a frame.
    protected override void OnFrame()
    {
        var theme = StaticVariables.sv_themeSelected;
        if (ReferenceEquals(theme, _shown)) return;
        _shown = theme;
        for (int i = 0; i < mimg_tabs.Length && i < mthemes.Length; i++)
            mimg_tabs[i].Color = mthemes[i] == theme ? mcolor_chosen : mcolor_other;
    }
}
