using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.State;

namespace DinoHaul.App;

/// <summary>
/// Picks the renderer's quality each frame: the command line's for this run, else the stored setting; with none
/// stored it starts high and steps down (for this run only) while whole seconds of frames run over the budget.
/// </summary>
internal sealed class QualityGovernor(RenderQuality? forced)
{
    const double BudgetSeconds = 1.0 / 60.0;
    const int WindowFrames = 180, SettleFrames = 240;

    RenderQuality _auto = RenderQuality.High;
    double _sum;
    int _count, _settle = SettleFrames;

    public RenderQuality Pick(double lastFrameSeconds)
    {
        if (forced is { } f) return f;
        if (GraphicsSetting.IsChosen) return GraphicsSetting.Current;
        if (_settle > 0) { _settle--; return _auto; }
        _sum += lastFrameSeconds;
        if (++_count < WindowFrames) return _auto;
        double mean = _sum / _count;
        _sum = 0;
        _count = 0;
        if (mean > BudgetSeconds * 0.95 && _auto > RenderQuality.Low)
        {
            _auto--;
            _settle = SettleFrames;
            Log.Info($"frames took {mean * 1000:F1} ms on average; graphics quality {GraphicsSetting.NameOf(_auto)} for this run");
        }
        return _auto;
    }
}
