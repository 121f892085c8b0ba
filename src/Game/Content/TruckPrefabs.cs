using DinoHaul.Engine;

namespace DinoHaul.Game.Content;

/// <summary>The five player trucks under "prefab_truck", all inactive; the level controller activates the chosen one.</summary>
public static class TruckPrefabs
{
    public static readonly string[] Names = { "Tango", "Magneto", "Velventine", "Galaxia", "Nova" };

    public static SceneObject[] Build(Scene scene)
    {
        var parent = scene.CreateObject("prefab_truck");
        var trucks = new SceneObject[Names.Length];
        for (int i = 0; i < trucks.Length; i++)
        {
            var truck = parent.CreateChild(Names[i]);
            truck.Tag = "Vehicle";
            truck.SetActive(false);
            trucks[i] = truck;
        }
        return trucks;
    }
}
