using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Days;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Menus;

/// <summary>
/// The small choice of a difficulty level that a new player meets on pressing the campaign
/// button the first time: one button per level with its line, classic in focus. The choice is
/// kept in the preferences; the settings change it later.
/// </summary>
public static class DifficultyChoice
{
    public const string PanelName = "DifficultyPanel";

    /// <summary>The button of a level ("DifficultyGentle").</summary>
    public static string ButtonName(Difficulty level) => "Difficulty" + DifficultyNames.Title(level);

    public static GameObject Build(GameObject canvas, MenuManager menu, DifficultyLevels levels)
    {
        var (layer, card) = MenuSkin.Modal(canvas, PanelName, new Vector2(760, 470));
        MenuSkin.Title(card, "How hard should the yard be?");
        UiBuilder.Label(card, "Note", "You can change it between days under Settings.", UiAnchor.Top, new Vector2(0, 86), new Vector2(700, 32), 22f, MenuSkin.MutedInk);
        Button? focus = null;
        for (int i = 0; i < levels.All.Count; i++)
        {
            var level = levels.All[i];
            float y = 132 + i * 104;
            var colour = level.Level == Difficulty.Classic ? MenuSkin.Primary : MenuSkin.Secondary;
            var button = MenuSkin.Action(card, ButtonName(level.Level), level.Title, UiAnchor.TopLeft, new Vector2(30, y), new Vector2(190, 84), colour,
                menu, nameof(MenuManager.chooseDifficulty), 30f);
            var line = UiBuilder.Label(card, ButtonName(level.Level) + "Line", level.Line, UiAnchor.TopLeft, new Vector2(240, y), new Vector2(490, 84), 22f, MenuSkin.Ink, HorizontalAlign.Left);
            line.Wrap = true;
            if (level.Level == Difficulty.Classic) focus = button;
        }
        if (focus != null) PanelFocus.On(layer, focus);
        layer.SetActive(false);
        return layer;
    }
}
