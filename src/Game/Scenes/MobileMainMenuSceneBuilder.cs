using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Mobile.Player;
using Quorvex.Scenes.BotBattle;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the main menu scene. Its screens come with the menus; for now it holds the player's stores and a
/// heading that greets the signed-in player.
/// </summary>
public sealed class MobileMainMenuSceneBuilder : ISceneBuilder
{
    public const string PlayerDataObjectName = "PlayerData";

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        // Each entry into the menu makes a fresh store, which loads the player's data again.
        context.CreateObject(PlayerDataObjectName).AddComponent<PlayerData>();

        var camera = context.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c => c.BackgroundColor = ScreenKit.Night);

        var canvas = ScreenKit.Canvas(runtime, "MainMenuCanvas", 0);
        var screen = ScreenKit.Fill(runtime, "Background", canvas.Transform);
        ScreenKit.Paint(screen, ScreenKit.Night, raycast: false);
        ScreenKit.Text(runtime, "Title", screen.Transform, "QUORVEX", 44f, ScreenKit.Ink, new Vector2(0.5f, 1f), new Vector2(400f, 60f), new Vector2(0f, -110f), bold: true);
        var greeting = ScreenKit.Text(runtime, "Greeting", screen.Transform, "", 22f, ScreenKit.Accent, new Vector2(0.5f, 1f), new Vector2(400f, 40f), new Vector2(0f, -160f));
        greeting.SceneObject.AddComponent<SignedInGreeting>(g => g.Label = greeting);
        BotBattleMenuButton.Add(runtime, screen.Transform);
    }
}
