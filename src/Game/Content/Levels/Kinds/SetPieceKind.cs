namespace DinoHaul.Game.Content.Levels;

/// <summary>A named trigger box a kind places as a child object (the approach volume of a light, "Trig_1" ...).</summary>
public sealed record VolumeRule(string Key, string ObjectName, bool Required);

/// <summary>Loose bodies of a kind: the child object they are made under and the tag they get unless an item says.</summary>
public sealed record ItemsRule(string ObjectName, string Tag = "FallObjects");

/// <summary>
/// One set-piece kind of the level format, all of it in one class: its settings are the class's fields marked
/// <see cref="SettingAttribute"/> (typed, documented, their initial values the defaults); its shape (own volume,
/// named child volumes, items, allowed object names); its load-time checks; what it shows; and the behaviours it
/// attaches with their fields set. The parser fills a fresh copy of the kind per piece, so <c>this</c> in
/// <see cref="Check"/>, <see cref="Dress"/> and <see cref="Attach"/> holds that piece's settings.
/// Register a new kind in <see cref="SetPieceKinds"/>.
/// </summary>
public abstract class SetPieceKind
{
    static readonly VolumeRule[] NoVolumes = Array.Empty<VolumeRule>();

    /// <summary>The name level files use in "kind".</summary>
    public abstract string Name { get; }

    /// <summary>One line for the format reference: what the piece is and does.</summary>
    public abstract string Summary { get; }

    /// <summary>The behaviour classes <see cref="Attach"/> puts on the piece's objects.</summary>
    public abstract IReadOnlyList<Type> Behaviours { get; }

    /// <summary>The piece's own object is a trigger box of the piece's "size" (which is then required).</summary>
    public virtual bool HasVolume => false;

    public virtual IReadOnlyList<VolumeRule> Volumes => NoVolumes;

    /// <summary>Where the piece's "items" go; null when the kind takes none.</summary>
    public virtual ItemsRule? Items => null;

    /// <summary>The object names a piece may have ("name"), when the behaviour reads it; null for any.</summary>
    public virtual IReadOnlyList<string>? ObjectNames => null;

    /// <summary>Made by the builder from the file's own sections (bays, kerbs, vehicle groups), never written as a set piece.</summary>
    public virtual bool FromFileSections => false;

    public IReadOnlyList<SettingInfo> Settings => SettingInfo.Of(GetType());

    public SettingInfo? Setting(string key)
    {
        foreach (var s in Settings) if (s.Key == key) return s;
        return null;
    }

    public VolumeRule? Volume(string key)
    {
        foreach (var v in Volumes) if (v.Key == key) return v;
        return null;
    }

    /// <summary>How a box item of this kind looks (its collider stays the item's box); null for a plain box of its colour.</summary>
    protected internal virtual Engine.Rendering.MeshData? ItemMesh(LevelDefinition level, ItemDefinition item, int index) => null;

    /// <summary>Checks of this piece against the rest of the level, after references are checked; throw <see cref="Error"/>.</summary>
    protected internal virtual void Check(LevelDefinition level, SetPieceDefinition piece) { }

    /// <summary>What the piece shows (lamps, boards, the snow mass), made while the level's meshes are still being merged.</summary>
    protected internal virtual void Dress(SetPieceContext ctx) { }

    /// <summary>Puts the kind's behaviours on the piece's objects with their fields set; every piece of the level exists by now.</summary>
    protected internal abstract void Attach(SetPieceContext ctx);

    /// <summary>A copy carrying the defaults, for the parser to fill.</summary>
    internal SetPieceKind Blank() => (SetPieceKind)MemberwiseClone();

    /// <summary>A colour setting's "#RRGGBB" as a colour; null when it is not one.</summary>
    protected static DinoHaul.Engine.Color? Paint(string text)
    {
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out int rgb))
            return null;
        return new DinoHaul.Engine.Color((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
    }

    protected static LevelFormatException Error(LevelDefinition level, SetPieceDefinition piece, string field, string problem) =>
        new(level.FileName, $"set piece '{piece.Id}'", field, problem);
}
