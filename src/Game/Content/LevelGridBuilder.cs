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
    public const float FirstX = 90;
    public const float IconSize = 300;
    public const float ContentWidth = 9650;

    public static LevelSelectionManager Build(SceneObject parent, SceneObject gridOwner, Vector2 position)
    {
        var scroll = UiFactory.ScrollView(parent, "LevelScroll", Anchors.Center, position, new Vector2(1280, 400),
            new Vector2(ContentWidth, 400), vertical: false, horizontal: true, color: Color.Clear);
        var content = scroll.Content!.Object;
        content.Name = "LS_ViewPort";
        var icons = new SceneObject[LevelChoice.LevelCount];
        var locks = new SceneObject[LevelChoice.LevelCount];
        for (int i = 0; i < icons.Length; i++)
        {
            int level = i + 1;
            string n = level.ToString(CultureInfo.InvariantCulture);
            var icon = UiFactory.Button(content, "Level" + n, null, Anchors.TopLeft, new Vector2(FirstX + Spacing * i, -50),
                new Vector2(IconSize, IconSize), target: gridOwner, operation: nameof(LevelSelectionManager.SelectLevel),
                sprite: "panel", color: level % 2 == 0 ? LevelScreens.NeutralColor : LevelScreens.PanelColor);
            icon.ClickArgument = level;
            UiFactory.Text(icon, "Number", n, 110, Anchors.Center, new Vector2(0, 20), new Vector2(280, 140), color: Color.White);
            LocalText.Bind(UiFactory.Text(icon, "Caption", "", 34, Anchors.Bottom, new Vector2(0, 40), new Vector2(280, 50), color: LevelScreens.StripColor), "levels.level");
            // Nearly opaque, so a locked level shows its lock rather than a number behind it.
            var lockImage = UiFactory.Panel(icon, "Lock" + n, Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.FromFloats(0.07f, 0.1f, 0.14f, 0.93f), "icon:lock");
            lockImage.RaycastTarget = false;
            icons[i] = icon.Object;
            locks[i] = lockImage.Object;
        }
        return gridOwner.AddComponent(new LevelSelectionManager { mg_lvlShow = icons, Lock_lvl = locks });
    }

    public static SceneObject Content(LevelSelectionManager grid) => grid.mg_lvlShow[0].Parent!;
}
