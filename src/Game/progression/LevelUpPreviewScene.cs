using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Progression;

/// <summary>
/// The gameplay scene that levels the player up on its first frame, for looking at the level-up panel in
/// the window without selling cars first. It writes to the save folder it runs on (pass --save-dir).
/// Build index 21.
/// </summary>
public static class LevelUpPreviewScene
{
    public const int BuildIndex = 21;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "LevelUpPreview", scene =>
    {
        var data = GameData.Instance;
        // The name entry and the language picker would cover the panel.
        if (data.DealerShipName.Length == 0) data.DealerShipName = "Row Motors";
        data.FirstOpen = false;
        GameScenes.BuildGamePlay(scene);
        new SceneObject("LevelUpOnFirstFrame").AddComponent<LevelUpOnFirstFrame>();
    });

    private sealed class LevelUpOnFirstFrame : Component
    {
        protected override void OnFirstFrame()
        {
            var data = GameData.Instance;
            data.ExperiencePoints = Math.Max(data.ExperiencePoints, data.ExperiencePointsForLevelUp(-1));
            GameManager.Instance?.CheckLevel();
        }
    }
}
