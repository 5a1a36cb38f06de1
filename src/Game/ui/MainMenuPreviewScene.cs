using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// The main menu in the states worth looking at in the window, without the splash: 30 the menu, 31 the
/// settings panel open, 32 the wipe question, 33 the loading bar after Play. They keep the saved language
/// (a --save-dir with "SelectedLanguage" set shows another) and skip the first-launch language picker.
/// </summary>
public static class MainMenuPreviewScene
{
    public const int Menu = 30;
    public const int Settings = 31;
    public const int WipeQuestion = 32;
    public const int Loading = 33;

    public static void Register(SceneManager scenes)
    {
        Register(scenes, Menu, "MainMenuPreview", _ => { });
        Register(scenes, Settings, "SettingsPreview", menu => menu.ShowSettingPanel());
        Register(scenes, WipeQuestion, "WipeQuestionPreview", menu =>
        {
            menu.ShowSettingPanel();
            menu._panel_setting?.ShowDeleteDataAlert();
        });
        Register(scenes, Loading, "LoadingPreview", menu => menu.Play());
    }

    private static void Register(SceneManager scenes, int index, string name, Action<MainMenu> after) => scenes.Register(index, name, scene =>
    {
        GameData.Instance.FirstOpen = false;
        GameScenes.BuildMainMenu(scene);
        new SceneObject("PreviewOnFirstFrame").AddComponent<AfterFirstFrame>().Then = after;
    });

    private sealed class AfterFirstFrame : Component
    {
        public Action<MainMenu>? Then;
        private int _frames;

        // The menu's own start runs on the first frame; the preview acts on the next.
        protected override void OnUpdate()
        {
            if (++_frames != 2) return;
            if (MainMenu.Instance is { } menu) Then?.Invoke(menu);
        }
    }
}
