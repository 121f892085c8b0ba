/*
 * Shows the model matching the stored one-based truck number and hides the rest, once at first run
 * and again whenever TruckChoice is called.
 */
using DinoHaul.Engine;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Menus;

/// <summary>A display that shows one truck model of up to eight, chosen by <see cref="StaticVariables.sv_truckNumber"/>.</summary>
public sealed class TruckSelection : Behaviour
{
    public SceneObject[] mg_truckArray = Array.Empty<SceneObject>();

    protected override void OnFirstRun() => TruckChoice();

    public void TruckChoice()
    {
        int n = StaticVariables.sv_truckNumber;
        // Checked before hiding anything, so an out-of-range number keeps the current model on
        // show.
        if (n < 1 || n > 8 || n > mg_truckArray.Length) return;
        RemoveTruck();
        mg_truckArray[n - 1].SetActive(true);
    }

    public void Truck(int truckID)
    {
        // Stored before the reload, because TruckChoice reads it afterwards.
        StaticVariables.sv_truckNumber = truckID;
        LoadLevel();
    }

    public void LoadLevel() => Runtime.Scenes.Reload();

    public void RemoveTruck()
    {
        foreach (var t in mg_truckArray) t.SetActive(false);
    }
}
