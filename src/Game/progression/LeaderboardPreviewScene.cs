using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;

namespace MotorRow.Progression;

/// <summary>
/// The leaderboard tab on its own, for looking at it in the window: it reports the saved player's level
/// to this machine's board and opens the all-time board. Build index 34.
/// </summary>
public static class LeaderboardPreviewScene
{
    public const int BuildIndex = 34;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "LeaderboardPreview", _ =>
    {
        var ui = UiSystem.Of(Runtime.Current);
        if (!ui.HasLook) ui.LoadLook(UI.HudBuilder.LookDirectory());
        var make = new UiFactory(ui);
        var canvas = make.Canvas("LeaderboardPreview");
        make.Image(canvas.Rect, "Background", null, "panelInset").Rect.Stretch();
        var board = LeaderboardBuilder.Build(make, canvas.Rect);
        board.Object.AddComponent<OpenOnFirstFrame>();
    });

    private sealed class OpenOnFirstFrame : Component
    {
        protected override void OnFirstFrame()
        {
            var board = GetComponent<LeaderboardUI>()!;
            var service = LocalGameService.Current;
            service.ReportScore(GameData.Instance.Level, board.AndroidleaderboardId, _ =>
            {
                if (!board.IsDestroyed) board.EnableCustomLeaderBoard();
            });
        }
    }
}
