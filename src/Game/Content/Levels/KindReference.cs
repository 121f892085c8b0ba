/*
 * Renders the registered set-piece kinds as Markdown in two passes over SetPieceKinds.All: a table
 * row for each kind a level writes itself, then a bullet for each with FromFileSections set.
 * Settings and Also each fill one cell of a row, and Value prints the defaults. Text goes into the
 * cells as written, so a summary or a setting's meaning must hold no pipe or line break.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace DinoHaul.Game.Content.Levels;

/// <summary>The set-piece part of the level format's reference (docs/levels.md), written from the kind classes.</summary>
public static class KindReference
{
    public static string Markdown()
    {
        var sb = new StringBuilder();
        sb.AppendLine("| kind | behaviours | own volume | settings | also |");
        sb.AppendLine("| --- | --- | --- | --- | --- |");
        foreach (var k in SetPieceKinds.All)
        {
            if (k.FromFileSections) continue;
            sb.Append("| `").Append(k.Name).Append("` | ").Append(k.Summary).Append(" | ").Append(k.HasVolume ? "yes" : "—").Append(" | ");
            sb.Append(Settings(k)).Append(" | ").Append(Also(k)).AppendLine(" |");
        }
        sb.AppendLine();
        sb.AppendLine("Made by the builder from the file's own sections, never written as set pieces:");
        sb.AppendLine();
        foreach (var k in SetPieceKinds.All)
            if (k.FromFileSections) sb.Append("- `").Append(k.Name).Append("`: ").Append(k.Summary).AppendLine();
        return sb.ToString();
    }

    static string Settings(SetPieceKind k)
    {
        if (k.Settings.Count == 0) return "—";
        var parts = new List<string>();
        foreach (var s in k.Settings)
        {
            // The default is read off the kind instance itself, so it follows the field's
            // initialiser: AiCar's model gives `default "car"`, and its null path gives `default
            // none`.
            string when = s.Required ? "required" : "default " + Value(s.Get(k));
            parts.Add($"`{s.Key}`: {s.Rule.Meaning}; {s.Describe()}, {when}");
        }
        // A table row has to stay on one line, so settings are parted by a break tag instead of a
        // newline.
        return string.Join("<br>", parts);
    }

    static string Also(SetPieceKind k)
    {
        var parts = new List<string>();
        foreach (var v in k.Volumes) parts.Add($"volume `{v.Key}` → \"{v.ObjectName}\"{(v.Required ? "" : " (optional)")}");
        if (k.Items is { } items) parts.Add($"items under \"{items.ObjectName}\" (tag \"{items.Tag}\")");
        if (k.ObjectNames is { } names) parts.Add("name one of " + string.Join(", ", names.Select(n => $"`{n}`")));
        return parts.Count == 0 ? "" : string.Join("; ", parts);
    }

    /// <summary>
    /// Numbers are written in the invariant culture, floats to at most three decimals. Null and
    /// types without an arm print as "none", so a setting of a new type needs its own arm.
    /// </summary>
    static string Value(object? v) => v switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        Vector3 x => string.Create(CultureInfo.InvariantCulture, $"[{x.X}, {x.Y}, {x.Z}]"),
        string s => $"\"{s}\"",
        string[] a => "[" + string.Join(", ", a.Select(x => $"\"{x}\"")) + "]",
        _ => "none",
    };
}
