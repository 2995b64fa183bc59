using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Rooms;
using Turnkey.Scenes.Menu;

namespace Turnkey.Content;

/// <summary>
/// Scene data of "MenuScene": the long-lived objects, then a portrait column of panels (main,
/// jail selection, the jail's map with its room buttons, instructions, credits) wired to the
/// menu controller. Every panel starts hidden; the controller shows the main panel when it starts.
/// </summary>
public static class MenuScene
{
    /// <summary>The panels keep the portrait shape they were laid out for on any window.</summary>
    public const float ColumnWidth = UiSystem.ReferenceWidth;

    private static readonly Rgba Background = Rgba.FromHex("#2A2320");

    public static void Build(Runtime runtime) => runtime.Batch(() =>
    {
        LongLivedObjects.Build(runtime);

        var canvas = UiKit.Canvas(runtime, "MenuCanvas", 0);
        UiKit.Image(UiKit.Fill(canvas, "Background"), null, Background);
        var column = UiKit.Rect(canvas, "Column", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(-ColumnWidth / 2, 0), new Vector2(ColumnWidth / 2, 0));

        var menu = canvas.AddComponent<MenuSceneController>();
        for (var jail = 0; jail < PuzzleData.JailCount; jail++) menu.Map[jail] = Pictures.Map(jail);

        menu.MainPanel = MenuPanels.Main(column, menu);
        menu.ModeButtonsParent = menu.MainPanel.FindChild("ModeButtons");
        menu.SelectJailPanel = MenuPanels.SelectJail(column, menu);
        menu.JailButtonsParent = menu.SelectJailPanel.FindChild("JailButtons");
        menu.JailSkull = menu.SelectJailPanel.FindChild("SkullColumn")!.GetChild(0);
        menu.MapSprite = MenuPanels.Map(column);
        menu.SelectRoomPanel = MenuPanels.SelectRoom(column, menu);
        menu.RoomButtonsParent = menu.SelectRoomPanel.FindChild("RoomButtons");
        menu.RoomSkull = menu.RoomButtonsParent!.GetChild(PuzzleData.RoomCount);
        menu.InstructionsPanel = MenuPanels.TextPanel(column, "InstructionsPanel", "How to play", MenuTexts.Instructions, TextAlign.TopLeft, menu);
        menu.InstructionsText = MenuTexts.InstructionsFor;
        menu.CreditsPanel = MenuPanels.TextPanel(column, "CreditsPanel", "Credits", MenuTexts.Credits, TextAlign.Top, menu);
    });
}
