using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Menus;
using Yardguard.Game.Pickups;
using Yardguard.Game.Play;
using Yardguard.Game.Settings;
using Yardguard.Game.Skin;
using Yardguard.Game.Survival;

namespace Yardguard.Game.Scenes;

/// <summary>
/// Survival's interface: the running time, the coins, the in-play controls group with the
/// pause button, the pause and end-of-run panels with their buttons, the settings screen, the
/// loading screen and the box that asks before the run is left; wired into the survival
/// controller and the scene's director (pause and the ways out). The pieces and their look are the
/// campaign day's (<see cref="HudBuilder"/>); the panels lie on a canvas above the HUD.
/// </summary>
public static class SurvivalHud
{
    public const string ModeCaption = "Survival";

    /// <summary>The canvas; the character's controls go under <see cref="SurvivalManager.disables"/>.</summary>
    public static Canvas Build(Scene scene, SurvivalManager sm, PlayDirector director, Collections collections)
    {
        var canvas = HudBuilder.HudCanvas(scene);
        var root = canvas.GameObject;

        sm.scoreText = HudBuilder.TopPill(root, "Clock", "0:00");
        HudBuilder.CoinsBox(root, collections, HudBuilder.RunCoinsCaption);

        sm.countDownText = HudBuilder.CountDown(root);
        var controls = UiBuilder.Fill(root, "Controls").GameObject;
        sm.disables = controls;
        HudBuilder.PauseButton(controls, director);

        var panels = HudBuilder.PanelCanvas(scene);
        var over = panels.GameObject;
        var lost = HudBuilder.Overlay(over, "LostPanel", LossTitles.Alien, out var lostBox, new Vector2(660, 400), out sm.lostTitle);
        Caption(lostBox, "The run is over. Time survived:");
        var tile = UiBuilder.Panel(lostBox, "Time", UiAnchor.Top, new Vector2(0, 140), new Vector2(300, 100), MenuSkin.Tile, MenuSkin.TileStyle);
        tile.BlocksPointer = false;
        sm.gameOverScoreText = UiBuilder.Label(tile.GameObject, "FinalTime", "0:00", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 72, color: HudBuilder.Gold);
        var badge = UiBuilder.Panel(lostBox, "NewBest", UiAnchor.Top, new Vector2(220, 150), new Vector2(150, 44), MenuSkin.Accent, new BoxStyle(22f));
        badge.BlocksPointer = false;
        UiBuilder.Label(badge.GameObject, "Text", SurvivalManager.NewBestText, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 24, color: MenuSkin.Card);
        sm.newBestBadge = badge.GameObject;
        sm.bestTimeText = UiBuilder.Label(lostBox, "BestTime", "", UiAnchor.Top, new Vector2(0, 250), new Vector2(400, 36), fontSize: 28, color: MenuSkin.MutedInk);
        HudBuilder.Buttons(lostBox, director, ("LostRestart", "Try again", nameof(PlayDirector.Restart)), ("LostMainMenu", "Main menu", nameof(PlayDirector.GameOverMainmenu)));
        sm.gameLostPanel = lost;

        // The pause panel comes after the end-of-run panel, so that it covers it when the back key pauses there.
        var paused = HudBuilder.PausePanel(over, director, out var pauseBox);
        Caption(pauseBox, ModeCaption);
        sm.gamePausedPanel = paused;

        sm.settingsPanel = SettingsPanel.Build(panels);
        (sm.LoadingScreen, sm.loadingImage) = LoadingScreen.Build(over);
        HudBuilder.LeaveBox(over, director, LeaveWords.RunQuestion, LeaveWords.RunLine);
        return canvas;
    }

    private static void Caption(GameObject box, string text) =>
        UiBuilder.Label(box, "Caption", text, UiAnchor.Top, new Vector2(0, 88), new Vector2(600, 40), fontSize: 30, color: MenuSkin.MutedInk);
}
