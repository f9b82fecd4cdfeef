using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Menus;
using Yardguard.Game.Pickups;
using Yardguard.Game.Survival;

namespace Yardguard.Game.Scenes;

/// <summary>
/// Survival's interface: the running time, the coins, the in-play controls group with the
/// pause button, the pause and end-of-run panels with their buttons, and the loading screen;
/// wired into the survival controller. The panels and the coin box are the campaign day's.
/// </summary>
public static class SurvivalHud
{
    public const string ModeCaption = "Survival";

    /// <summary>The canvas; the character's controls go under <see cref="SurvivalManager.disables"/>.</summary>
    public static Canvas Build(Scene scene, SurvivalManager sm, Collections collections)
    {
        var canvas = UiBuilder.Canvas(scene, "HudCanvas");
        var root = canvas.GameObject;

        var clock = UiBuilder.Panel(root, "ClockBox", UiAnchor.Top, new Vector2(0, 8), new Vector2(180, 50), new UiColor(0, 0, 0, 120), new BoxStyle(CornerRadius: 12f));
        clock.BlocksPointer = false;
        sm.scoreText = UiBuilder.Label(clock.GameObject, "Clock", "0:00", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 38, color: new UiColor(255, 248, 230));
        HudBuilder.CoinsBox(root, collections);

        var controls = UiBuilder.Fill(root, "Controls").GameObject;
        sm.disables = controls;
        UiBuilder.Button(controls, "PauseButton", "II", UiAnchor.TopRight, new Vector2(-18, 14), new Vector2(64, 64), sm, nameof(SurvivalManager.Pause), fontSize: 30);

        var lost = HudBuilder.Overlay(root, "LostPanel", "The run is over", out var lostBox);
        Caption(lostBox, "Time survived");
        sm.gameOverScoreText = UiBuilder.Label(lostBox, "FinalTime", "0:00", UiAnchor.Top, new Vector2(0, 150), new Vector2(400, 90), fontSize: 80, color: HudBuilder.Gold);
        HudBuilder.Buttons(lostBox, sm, ("LostRestart", "Try again", nameof(SurvivalManager.Restart)), ("LostMainMenu", "Main menu", nameof(SurvivalManager.GameOverMainmenu)));
        sm.gameLostPanel = lost;

        // The pause panel comes after the end-of-run panel, so that it covers it when the back key pauses there.
        var paused = HudBuilder.Overlay(root, "PausePanel", "Paused", out var pauseBox);
        Caption(pauseBox, ModeCaption);
        HudBuilder.Buttons(pauseBox, sm, ("PauseResume", "Resume", nameof(SurvivalManager.Resume)), ("PauseRestart", "Restart", nameof(SurvivalManager.Restart)), ("PauseMainMenu", "Main menu", nameof(SurvivalManager.PauseMainmenu)));
        sm.gamePausedPanel = paused;

        (sm.LoadingScreen, sm.loadingImage) = LoadingScreen.Build(root);
        return canvas;
    }

    private static void Caption(GameObject box, string text) =>
        UiBuilder.Label(box, "Caption", text, UiAnchor.Top, new Vector2(0, 88), new Vector2(600, 40), fontSize: 30, color: new UiColor(200, 210, 230));
}
