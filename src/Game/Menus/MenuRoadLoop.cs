using DinoHaul.Engine;

namespace DinoHaul.Game.Menus;

/// <summary>
/// The menu's endless road: its tiles slide backwards under the parked truck and wrap round, so the truck seems
/// to drive. Enabled by <see cref="MenuManager"/> once the intro is over.
/// </summary>
public sealed class MenuRoadLoop : Behaviour
{
    public SceneObject[] Tiles = Array.Empty<SceneObject>();
    public float TileLength = 40;
    public float Speed = 14;

    protected override void OnFrame()
    {
        float span = TileLength * Tiles.Length;
        float step = Speed * Time.DeltaTime;
        for (int i = 0; i < Tiles.Length; i++)
        {
            var t = Tiles[i].Transform;
            var p = t.LocalPosition;
            p.Z -= step;
            if (p.Z < -span * 0.5f) p.Z += span;
            t.LocalPosition = p;
        }
    }
}
