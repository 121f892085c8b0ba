using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Content;

/// <summary>
/// The menus' buttons: a coloured sprite button that calls an operation on a target, with an optional argument and
/// a label from the language table (<paramref name="labelKey"/>: a key or an English entry); it shrinks while held.
/// </summary>
internal static class MenuButtons
{
    public static SceneObject Button(SceneObject parent, string name, string? labelKey, Anchors anchors, Vector2 pos, Vector2 size, SceneObject target,
        [OperationName] string op, string sprite, Color color, object? argument = null, float fontSize = 30)
    {
        var b = UiFactory.Button(parent, name, labelKey == null ? null : "", anchors, pos, size, fontSize, target, op, sprite, color);
        b.ClickArgument = argument;
        b.Object.AddComponent(new Ui.ButtonAnimation());
        if (labelKey != null) LocalText.BindLabel(b.Object, labelKey);
        return b.Object;
    }
}
