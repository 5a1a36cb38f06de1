using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// The game's scenes by build index. The builders fill each scene with its objects; the desktop
/// executable and the headless tests both register them through <see cref="Register"/>.
/// </summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int GamePlay = 2;
    public const int DragRace = 3;

    /// <summary>Registers every scene of the game with the runtime's scene manager.</summary>
    public static void Register(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        scenes.Register(Splash, "Splash", _ => { });
        scenes.Register(MainMenu, "MainMenu", _ => { });
        scenes.Register(GamePlay, "GamePlay", _ => { });
        scenes.Register(DragRace, "DragRace", _ => { });
        Devtools.ShowcaseScene.Register(scenes);
        World.TownPreviewScene.Register(scenes);
    }
}
