using System.Globalization;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Menus;

namespace DinoHaul.Game.Content;

/// <summary>
/// The scrolling list of the twenty level buttons "Level1".."Level20", each with its lock "Lock1".."Lock20", and the
/// grid behaviour on <paramref name="gridOwner"/>. The list's content object is "LS_ViewPort".
/// </summary>
public static class LevelGridBuilder
{
    /// <summary>Levels sit 465 units apart, so each 930-unit scroll step moves on two levels.</summary>
    public const float Spacing = 465;
    /// <summary>Three whole cards fit the 1280-unit view with even margins (45 + 2 × 465 + 260 + 45).</summary>
    public const float FirstX = 45;
    public const float IconSize = 260;
    public const float ContentWidth = 9650;

    public static LevelSelectionManager Build(SceneObject parent, SceneObject gridOwner, Vector2 position)
    {
        var scroll = UiFactory.ScrollView(parent, "LevelScroll", Anchors.Center, position, new Vector2(1280, 400),
            new Vector2(ContentWidth, 400), vertical: false, horizontal: true, color: Color.Clear);
        var content = scroll.Content!.Object;
        content.Name = "LS_ViewPort";
        var icons = new SceneObject[GameSetup.LevelCount];
        var locks = new SceneObject[GameSetup.LevelCount];
        for (int i = 0; i < icons.Length; i++)
        {
            int level = i + 1;
            string n = level.ToString(CultureInfo.InvariantCulture);
            var icon = UiFactory.Button(content, "Level" + n, null, Anchors.TopLeft, new Vector2(FirstX + Spacing * i, -50),
                new Vector2(IconSize, IconSize), target: gridOwner, operation: nameof(LevelSelectionManager.SelectLevel),
                sprite: "panel", color: level % 2 == 0 ? LevelScreens.NeutralColor : LevelScreens.PanelColor);
            icon.ClickArgument = level;
            UiFactory.Text(icon, "Number", n, 110, Anchors.Center, new Vector2(0, 20), new Vector2(240, 140), color: Color.White);
            LocalText.Bind(UiFactory.Text(icon, "Caption", "", 34, Anchors.Bottom, new Vector2(0, 40), new Vector2(240, 50), color: LevelScreens.StripColor), "levels.level");
            // A locked level is covered by a solid lock card (a see-through one let the card's own number show as a ghost
            // behind the lock), with its number still readable in light text.
            var lockImage = UiFactory.Panel(icon, "Lock" + n, Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.FromFloats(0.12f, 0.15f, 0.19f), "panel");
            lockImage.RaycastTarget = false;
            var padlock = UiFactory.Panel(lockImage, "Padlock", Anchors.Top, new Vector2(0, -14), new Vector2(84, 84), Color.FromFloats(0.85f, 0.85f, 0.88f), "glyph:lock");
            padlock.RaycastTarget = false;
            var lockedGrey = Color.FromFloats(0.8f, 0.82f, 0.86f);
            UiFactory.Text(lockImage, "LockedNumber", n, 64, Anchors.Center, new Vector2(0, -30), new Vector2(240, 80), color: lockedGrey);
            LocalText.Bind(UiFactory.Text(lockImage, "LockedCaption", "", 30, Anchors.Bottom, new Vector2(0, 24), new Vector2(240, 44), color: lockedGrey), "levels.level");
            icons[i] = icon.Object;
            locks[i] = lockImage.Object;
        }
        return gridOwner.AddComponent(new LevelSelectionManager { mg_lvlShow = icons, Lock_lvl = locks });
    }

    public static SceneObject Content(LevelSelectionManager grid) => grid.mg_lvlShow[0].Parent!;
}
