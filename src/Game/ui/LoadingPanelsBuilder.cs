/*
 * Assembles loading widgets in code, in two ways. The two full-screen panels are only registered
 * here, as callbacks that fill a root object when their path is built, and both share one generic
 * layout. The indicator and the spinner are built at once under a parent the caller gives, and
 * returned for the caller to show or place.
 */
using System.Numerics;
using MotorRow.Content;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Builds the short waits' widgets: the HUD's looping loading indicator, the block spinner, and the
/// branded-car market's and the mansion's loading panels, registered at their resource paths.
/// </summary>
public static class LoadingPanelsBuilder
{
    public static void Register(AssetLoader loader, AssetRegistry assets)
    {
        // The loader's entry and the registry must carry the same path, so both take it from the
        // panel class's constant.
        loader.panel_BrandedCarMarketLoadingPanel.path = BrandedCarMarketLoading.PanelPath;
        loader.panel_MansionLoading.path = MansionLoading.PanelPath;
        // A path already registered keeps its builder, so calling this again does not register it
        // twice.
        if (!assets.HasPath(BrandedCarMarketLoading.PanelPath)) assets.RegisterPath(BrandedCarMarketLoading.PanelPath, root => BuildPanel<BrandedCarMarketLoading>(root));
        if (!assets.HasPath(MansionLoading.PanelPath)) assets.RegisterPath(MansionLoading.PanelPath, root => BuildPanel<MansionLoading>(root));
    }

    /// <summary>
    /// Both panels get the same widgets; T decides only which component is added to the root and
    /// receives the bar and the canvas group.
    /// </summary>
    private static void BuildPanel<T>(SceneObject root) where T : TimedLoadingPanel, new()
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        // Reuses the root's own rectangle if it has one, and adds one only when it is missing.
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var shade = make.Image(rect, "Shade", "white", "backdrop");
        shade.Color = new Color(0.05f, 0.07f, 0.1f, 1f);
        shade.Rect.Stretch();
        var title = HudBuilder.Localize(make.Label(rect, "Txt_loading", "Loading...", "title"), 0);
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(800f, 80f));
        var track = make.Image(rect, "Track", "white", "track");
        track.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(900f, 28f));
        var fill = make.Image(track.Rect, "Fill", "white", "accent");
        // The bar is drawn by fill amount, not by resizing: it starts empty, and 0.5 would show
        // 450 of the track's 900 units.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Rect.Stretch();
        var panel = root.AddComponent<T>();
        panel._loadingFillBar = fill;
        panel._canvasGroup = group;
    }

    /// <summary>The HUD's looping indicator, hidden until something loads.</summary>
    public static SceneObject BuildIndicator(UiFactory make, RectTransform parent)
    {
        var ring = make.Image(parent, "LoadingIndicator", "circle", "accent");
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.PointerTarget = false;
        ring.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        // LoadingFillBar falls back to the Image on its own object when this field is unset, which
        // is this same ring.
        ring.Object.AddComponent<LoadingFillBar>()._img_loading = ring;
        // Switching the object on later runs OnEnabled, which starts the fill and the turn from
        // zero.
        ring.Object.SetActive(false);
        return ring.Object;
    }

    /// <summary>A spinner of <paramref name="blocks"/> blocks centred in <paramref name="parent"/>.</summary>
    public static AnimatedLoading BuildSpinner(UiFactory make, RectTransform parent, Vector2 position, int blocks = 10)
    {
        var holder = make.Element(parent, "AnimatedLoading");
        holder.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(120f, 120f));
        var rotation = make.Element(holder, "Rotation");
        rotation.Stretch();
        var block = make.Image(holder, "Block", "round_small", "text");
        block.PointerTarget = false;
        // Centred 46 above the middle and 26 high, the block reaches 59, just inside the holder's
        // half height of 60.
        block.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 46f), new Vector2(14f, 26f));
        block.Object.SetActive(false);
        var spinner = holder.Object.AddComponent<AnimatedLoading>();
        spinner._rotationObject = rotation;
        spinner._img_block = block;
        spinner._totalBlocks = blocks;
        // Called last, after the rotation object, the block image and the count have been
        // assigned.
        spinner.GenrateBlocks();
        return spinner;
    }
}
