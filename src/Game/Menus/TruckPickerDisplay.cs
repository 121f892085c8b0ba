using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Content;

namespace DinoHaul.Game.Menus;

/// <summary>
/// What the truck picker shows beside its buttons for the truck on show: stat bars for speed, power and handling,
/// and the arrows only where they lead somewhere (no next arrow on the last truck, no previous one on the first).
/// </summary>
public sealed class TruckPickerDisplay : Behaviour
{
    public Image? mimg_speed;
    public Image? mimg_power;
    public Image? mimg_handling;
    public Button? mbtn_prev;
    public Button? mbtn_next;

    int _shown = -1;

    // PERF: a compare a frame; the bars change only when the truck on show does.
    protected override void OnFrame()
    {
        int truck = BallSelectionManager.PlayerNumber;
        if (truck == _shown || truck < 1 || truck > TruckPrefabs.Tunings.Length) return;
        _shown = truck;
        var (speed, power, handling) = TruckPrefabs.Stats(truck - 1);
        // A bar never looks empty: the slowest truck still moves.
        if (mimg_speed != null) mimg_speed.FillAmount = 0.15f + 0.85f * speed;
        if (mimg_power != null) mimg_power.FillAmount = 0.15f + 0.85f * power;
        if (mimg_handling != null) mimg_handling.FillAmount = 0.15f + 0.85f * handling;
        Arrow(mbtn_prev, truck > 1);
        Arrow(mbtn_next, truck < TruckPrefabs.Tunings.Length);
    }

    static void Arrow(Button? b, bool leads)
    {
        if (b == null) return;
        b.Interactable = leads;
        b.Object.SetActive(leads);
    }
}
