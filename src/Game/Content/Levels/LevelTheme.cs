using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Game.Content.Surfaces;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// How a level scene dresses the twenty courses: the default scene builds each file as it is written, the theme
/// scenes ("Snow", "Desert", "City") lay the same roads, bays and set pieces in their own ground, trees, buildings,
/// palette and weather. Only the look changes: every collider the course and its scenery get stays where the file
/// puts it, so a course plays the same in every theme.
/// </summary>
[Immutable]
public sealed class LevelTheme
{
    public static readonly LevelTheme Course = new("DinoGame");
    public static readonly LevelTheme Snow = new("Snow");
    public static readonly LevelTheme Desert = new("Desert");
    public static readonly LevelTheme City = new("City");

    static readonly LevelTheme[] All = { Course, Snow, Desert, City };

    LevelTheme(string name) => Name = name;

    /// <summary>The level scene's name, which is also the value the menus keep for the theme.</summary>
    public string Name { get; }

    public bool IsCourse => ReferenceEquals(this, Course);

    /// <summary>The theme of a level scene; the default for any other name.</summary>
    public static LevelTheme For(string? scene)
    {
        foreach (var t in All)
            if (t.Name == scene) return t;
        return Course;
    }

    /// <summary>Whether the course lies under snow: the snow theme, or a snowy level in the default dress.</summary>
    public bool Snowy(LevelDefinition def) => this == Snow || IsCourse && def.Weather == "snow";

    public Color TerrainColor(LevelDefinition def) => Name switch
    {
        "Snow" => new Color(234, 239, 245),
        "Desert" => new Color(220, 188, 132),
        "City" => new Color(150, 148, 144),
        _ => def.Terrain.Color.ToColor(),
    };

    public Surface TerrainSurface(LevelDefinition def) => Name switch
    {
        "Snow" => Surface.Snow,
        "Desert" => Surface.Sand,
        "City" => Surface.Concrete,
        _ => def.Weather == "snow" ? Surface.Snow : Surface.Grass,
    };

    /// <summary>What a flat area of the file becomes: snow lies over grass and sand, the desert dries everything but water.</summary>
    public string AreaKind(string kind) => (Name, kind) switch
    {
        ("Snow", "grass" or "sand" or "dirt") => "snow",
        ("Desert", "grass" or "snow" or "dirt") => "sand",
        // A frozen lake is an oasis pool in the desert.
        ("Desert", "ice") => "water",
        ("City", "sand" or "snow" or "dirt") => "plaza",
        ("City", "ice") => "water",
        _ => kind,
    };

    public Color HillColor(Color fileColor) => Name switch
    {
        "Snow" => new Color(228, 234, 242),
        "Desert" => new Color(196, 124, 80),
        "City" => new Color(96, 120, 84),
        _ => fileColor,
    };

    /// <summary>The stone of loose rocks; null keeps the file's grey.</summary>
    public Color? RockColor => Name switch { "Snow" => new Color(150, 152, 160), "Desert" => new Color(170, 108, 72), _ => null };

    public Surface HillSurface => this == Snow ? Surface.Snow : Surface.Rock;

    /// <summary>A building of the file as the theme builds it: same footprint, the theme's paint, roof and (in the city) height.</summary>
    public BuildingDefinition Building(BuildingDefinition d, int index)
    {
        switch (Name)
        {
            case "Snow":
                // Timber chalets and stone lodges; every roof pitched to shed the snow.
                return d with { Color = WallPaint(index), Roof = "gable" };
            case "Desert":
                // Flat-roofed adobe in the colours of the sand.
                return d with { Color = WallPaint(index), Roof = "flat" };
            case "City":
                // Offices and flats: flat roofs, several storeys more than a town house.
                float storeys = 4 + (Hash(index, 7) % 6);
                float height = MathF.Max(d.Size.Y, storeys * LevelSurfaces.StoreyHeight);
                return d with { Color = WallPaint(index), Roof = "flat", Size = d.Size with { Y = height } };
            default:
                return d;
        }
    }

    /// <summary>The theme's wall paint for building <paramref name="index"/>; the file's own in the default dress.</summary>
    public Rgb WallPaint(int index) => Name switch
    {
        "Snow" => Pick(index, SnowWalls),
        "Desert" => Pick(index, AdobeWalls),
        "City" => Pick(index, CityWalls),
        _ => throw new InvalidOperationException("The default dress paints with the level file's colours."),
    };

    /// <summary>Roofs of the theme are white with snow in the snow theme, else of their own surface.</summary>
    public bool SnowOnRoofs => this == Snow;

    /// <summary>The kind of tree the theme grows where the file plants <paramref name="kind"/>.</summary>
    public string TreeKind(string kind, int index) => Name switch
    {
        "Snow" => kind == "round" ? (index % 3 == 0 ? "bare" : "pine") : kind,
        "Desert" => index % 4 == 3 ? "palm" : "cactus",
        "City" => "round",
        _ => kind,
    };

    /// <summary>The leaves of the theme's trees.</summary>
    public Color Leaves(LevelDefinition def) => Name switch
    {
        "Snow" => new Color(46, 84, 62),
        "Desert" => new Color(86, 128, 64),
        "City" => new Color(74, 128, 58),
        _ => def.Weather == "snow" ? new Color(210, 226, 230) : def.Sky == 2 ? new Color(56, 100, 60) : new Color(70, 130, 60),
    };

    /// <summary>Sky variant by the level page's choice 1..3; null keeps the level's own.</summary>
    public int? SkyVariant => Name switch { "Snow" => 2, "Desert" => 1, _ => null };

    /// <summary>The haze the far scenery fades into; null keeps the sky's.</summary>
    public Color? FogColor => Name switch
    {
        "Snow" => new Color(222, 228, 236),
        "Desert" => new Color(226, 200, 156),
        _ => null,
    };

    public bool Snowfall => this == Snow;

    public bool BlowingDust => this == Desert;

    /// <summary>Extra blocks the city theme raises on free ground away from the course.</summary>
    public bool RaisesSkyline => this == City;

    /// <summary>How thickly the street furniture stands: 1 as a town, more in the city, less out in the snow and sand.</summary>
    public float FurnitureDensity => Name switch { "City" => 1.6f, "Snow" or "Desert" => 0.6f, _ => 1f };

    static readonly Rgb[] SnowWalls = { new(120, 82, 56), new(146, 104, 70), new(176, 168, 156), new(104, 70, 50), new(196, 188, 172) };
    static readonly Rgb[] AdobeWalls = { new(216, 178, 128), new(204, 154, 104), new(230, 206, 164), new(190, 136, 96), new(222, 192, 150) };
    static readonly Rgb[] CityWalls = { new(168, 174, 182), new(140, 150, 166), new(186, 176, 160), new(150, 96, 80), new(204, 204, 198), new(112, 120, 132) };

    static Rgb Pick(int index, Rgb[] palette) => palette[Hash(index, 3) % palette.Length];

    /// <summary>A small stable scramble of an index, so neighbours do not repeat in step.</summary>
    internal static int Hash(int index, int salt)
    {
        uint h = (uint)index * 2654435761u ^ (uint)salt * 40503u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (int)(h & 0x7fffffff);
    }
}
