using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Levels;
using DinoHaul.Game.Content.Surfaces;

namespace DinoHaul.Game.Tests.Levels;

/// <summary>The theme scenes lay the same courses in their own dress: what the truck meets stays, what the player sees changes.</summary>
public sealed class ThemeTests
{
    public static readonly TheoryData<string, int> ThemesAndLevels = new()
    {
        { "Snow", 3 }, { "Snow", 7 }, { "Desert", 7 }, { "Desert", 13 }, { "City", 7 }, { "City", 16 },
    };

    [Theory, MemberData(nameof(ThemesAndLevels))]
    public void ATheme_KeepsEveryColliderOfTheCourse_WhereTheFilePutsIt(string theme, int level)
    {
        var def = LevelLibrary.Load(level);
        var plain = Colliders(new BuiltLevel(def).Result.Root);
        var dressed = Colliders(new BuiltLevel(def, LevelTheme.For(theme)).Result.Root);
        // The theme's own dressing off the course (the city's blocks, bus shelters as thick as the theme's streets)
        // comes and goes; the city's buildings grow storeys on the same footprints.
        static bool Dressing(string c) => c.StartsWith("Block", StringComparison.Ordinal) || c.StartsWith("BusStop", StringComparison.Ordinal);
        plain.RemoveAll(Dressing);
        dressed.RemoveAll(Dressing);
        Assert.NotEmpty(plain);
        Assert.Equal(plain, dressed);
    }

    /// <summary>Every collider under the level root, with its place, ground footprint, tag and whether it is a trigger.</summary>
    static List<string> Colliders(SceneObject root)
    {
        var list = new List<string>();
        void Walk(SceneObject o)
        {
            var colliders = new List<Collider>();
            o.GetComponents(colliders);
            foreach (var c in colliders)
            {
                var p = o.Transform.Position;
                var size = c is BoxCollider box ? $"{box.Size.X:0.##}x{box.Size.Z:0.##}" : c.GetType().Name;
                list.Add($"{o.Name} {o.Tag} {c.IsTrigger} [{p.X:0.##}, {p.Z:0.##}] {size}");
            }
            for (int i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i).Object);
        }
        Walk(root);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    public static readonly TheoryData<string, Surface> GroundOfEachTheme = new()
    {
        { "DinoGame", Surface.Grass }, { "Snow", Surface.Snow }, { "Desert", Surface.Sand }, { "City", Surface.Concrete },
    };

    [Theory, MemberData(nameof(GroundOfEachTheme))]
    public void ATheme_LaysItsOwnGround_UnderLevelSeven(string theme, Surface ground)
    {
        var built = new BuiltLevel(LevelLibrary.Load(7), LevelTheme.For(theme));
        Assert.Same(LevelTheme.For(theme), built.Result.Theme);
        var materials = StaticMaterials(built.Result.Root);
        Assert.Contains(LevelSurfaces.For(ground), materials);
        // The default dress keeps the file's own patches of sand; a theme covers every other ground.
        if (theme == "DinoGame") return;
        foreach (var other in new[] { Surface.Grass, Surface.Snow, Surface.Sand }.Where(s => s != ground))
            Assert.DoesNotContain(LevelSurfaces.For(other), materials);
    }

    [Fact]
    public void TheCityTheme_RaisesBlocksOffTheCourse_AndTallerBuildings()
    {
        var def = LevelLibrary.Load(7);
        var built = new BuiltLevel(def, LevelTheme.City);
        var blocks = Descendants(built.Result.Root).Where(o => o.Name.StartsWith("Block", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(blocks);
        var space = new CourseSpace(def);
        foreach (var block in blocks)
        {
            var size = block.Require<BoxCollider>().Size;
            var at = new Vector2(block.Transform.Position.X, block.Transform.Position.Z);
            Assert.True(space.ClearanceAt(at, MathF.Max(size.X, size.Z) * 0.71f) > 0, $"{block.Name} at {at} stands on the course.");
        }
        foreach (var (plain, dressed) in def.Scenery.Buildings.Select((d, i) => (d, LevelTheme.City.Building(d, i))))
            Assert.True(dressed.Size.Y >= plain.Size.Y && dressed.Size.Y >= 4 * LevelSurfaces.StoreyHeight);
    }

    static HashSet<Material> StaticMaterials(SceneObject root) =>
        root.FindChild("StaticMeshes")!.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Material!).ToHashSet();

    static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var c = o.Transform.GetChild(i).Object;
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}
