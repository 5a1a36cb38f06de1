using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The two loading screens: the splash screen with its staged bar and percentage, and the screen of the
/// later switches. Both cover everything else and catch the pointer while they show.
/// </summary>
public static class LoadingScreenBuilder
{
    /// <summary>Above every panel, the language picker and the advertisement overlay.</summary>
    public const int SortOrder = 1100;

    /// <summary>The splash scene: the title, the bar and its label, with the loader and its fallback.</summary>
    public static SceneLoader BuildSplash()
    {
        var make = Factory();
        var canvas = make.Canvas("SceneLoader", SortOrder);
        canvas.Object.SetActive(false);
        var group = canvas.Object.AddComponent<CanvasGroup>();
        var loader = canvas.Object.AddComponent<SceneLoader>();
        loader._dontDestroyOnLoad = true;
        loader._canvasGroup = group;
        var root = canvas.Rect;
        Backdrop(make, root);
        var middle = new Vector2(0.5f, 0.5f);
        var title = PanelText.Label(make, root, "Txt_title", "MOTOR ROW", "title", middle, new Vector2(0f, 120f), new Vector2(1200f, 160f), centred: true);
        title.Bold = true;
        title.FontSizeMax = title.FontSize * 1.8f;
        title.Color = make.Theme.Color("accent");
        loader._img_toFill = Bar(make, root, new Vector2(0f, -160f));
        var label = PanelText.Label(make, root, "Txt_percentage", "Loading 00%", "heading", middle, new Vector2(0f, -230f), new Vector2(900f, 70f),
            SceneLoader.LoadingPercentText, centred: true);
        label.GetComponent<LocalizedString>()!.AddLocalVariable("Value_1", -1, "00");
        loader._txt_percentage = label;
        loader.ChangeText();
        canvas.Object.SetActive(true);
        new SceneObject("LoadingScene").AddComponent<LoadingScene>();
        return loader;
    }

    /// <summary>The screen of a later switch, switched off until it loads.</summary>
    public static NewSceneLoader BuildSwitchScreen(params SceneObject[] objectsToDisable)
    {
        var make = Factory();
        var canvas = make.Canvas("NewSceneLoader", SortOrder);
        canvas.Object.SetActive(false);
        var loader = canvas.Object.AddComponent<NewSceneLoader>();
        var root = canvas.Rect;
        Backdrop(make, root);
        var middle = new Vector2(0.5f, 0.5f);
        PanelText.Label(make, root, "Txt_loading", "Loading...", "title", middle, new Vector2(0f, 60f), new Vector2(1200f, 120f), 0, centred: true);
        loader._img_toFill = Bar(make, root, new Vector2(0f, -60f));
        loader._objectsToDisable = objectsToDisable;
        return loader;
    }

    private static UiFactory Factory()
    {
        var ui = UiSystem.Of(Runtime.Current);
        if (!ui.HasLook) ui.LoadLook(HudBuilder.LookDirectory());
        return new UiFactory(ui);
    }

    // An opaque screen that also takes every click meant for what lies under it.
    private static void Backdrop(UiFactory make, RectTransform root)
    {
        var back = make.Image(root, "Background", null, "panel");
        back.Rect.Stretch();
        back.Color = back.Color with { A = 1f };
    }

    private static Image Bar(UiFactory make, RectTransform root, Vector2 position)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var track = make.Image(root, "Bar", "round_small", "track");
        track.Type = ImageType.Sliced;
        track.Rect.Place(middle, position, new Vector2(1100f, 36f));
        var fill = make.Image(track.Rect, "Img_toFill", null, "accent");
        fill.Rect.Stretch(4f, 4f, 4f, 4f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}
