/*
 * Times an engine frame followed by a draw-list build, on a HUD or on a scrolling list. Both
 * setups call Start for a new host, a 1280 by 720 screen and a widget factory, then build their
 * canvas and run three frames so that first-time work is done before measuring. The benchmarks
 * read the host and UI system from fields, and the scrolling one also carries its offset and
 * direction from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Bench;

/// <summary>
/// The interface's cost per frame, headless: one engine frame (input, layout if anything moved, the
/// frame walk) plus building the draw list the desktop paints, for a HUD of 40 widgets and for a
/// scroll view of 100 rows, standing still and while scrolling. The steady state should allocate
/// nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;
    private ScrollView _scroll = null!;
    /// <summary>
    /// Sign of the scroll step, 1 or -1; it outlives a call so that the list travels back and
    /// forth.
    /// </summary>
    private float _direction = 1f;

    private UiFactory Start()
    {
        var saveDir = Path.Combine(Path.GetTempPath(), "motorrow-bench", Guid.NewGuid().ToString("N"));
        Log.EchoToStandardError = false;
        _host = new HeadlessHost(new RuntimeOptions { SaveDirectory = saveDir, Seed = 1 });
        _ui = UiSystem.Of(_host.Runtime);
        _ui.Screen.Set(1280, 720);
        // The look is loaded before the factory is handed out, so widgets that ask for styles such
        // as "hud" or "primary" are made with it in place.
        _ui.LoadLook(FindAssets());
        return new UiFactory(_ui);
    }

    private static string FindAssets()
    {
        // Climbs from the binary's folder until a parent holds assets/ui/theme.json, so the depth
        // of the build output does not matter; past the root, dir is null and the default
        // directory is used.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "assets", "ui", "theme.json"))) return Path.Combine(dir.FullName, "assets");
        return UiSystem.DefaultAssetsDirectory;
    }

    [GlobalSetup(Targets = [nameof(HudOf40Widgets)])]
    public void SetupHud()
    {
        var make = Start();
        var canvas = make.Canvas("Hud");
        // A top bar of ten stat labels with icons, a column of ten buttons, ten bars and ten icons: 40 widgets.
        var bar = make.Row(canvas.Rect, "Top");
        bar.Rect.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(1880, 70));
        for (int i = 0; i < 10; i++) make.Label(bar.Rect, "Stat" + i, $"<sprite=0> <b>{i * 1250}</b>", "hud");
        var side = make.Column(canvas.Rect, "Side");
        side.Rect.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(320, 900));
        // Adding i to the enum value gives the buttons ten consecutive keys from F1, which relies
        // on the order of InputKey's members.
        for (int i = 0; i < 10; i++) make.Button(side.Rect, "Button" + i, "Action " + i, "primary", InputKey.F1 + i);
        var bottom = make.Row(canvas.Rect, "Bottom");
        bottom.Rect.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 20), new Vector2(1400, 60));
        for (int i = 0; i < 10; i++)
        {
            var fill = make.Image(bottom.Rect, "Bar" + i, "round_small", "accent");
            fill.Type = ImageType.Filled;
            // Dividing by 10f gives fills from 0 to 0.9; integer division would leave every bar at
            // 0.
            fill.FillAmount = i / 10f;
        }
        var icons = make.Row(canvas.Rect, "Icons");
        icons.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(600, 48));
        foreach (var name in new[] { "cash", "coin", "xp", "lock", "car", "wrench", "clock", "arrow_left", "arrow_right", "check" })
            make.Image(icons.Rect, name, name, "text");
        _host.RunFrames(3);
    }

    [Benchmark]
    public int HudOf40Widgets()
    {
        _host.Frame();
        return _ui.BuildDrawList().Count;
    }

    private void BuildList()
    {
        var make = Start();
        var canvas = make.Canvas("List");
        _scroll = make.ScrollView(canvas.Rect, "Rows", out var content);
        _scroll.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 800));
        for (int i = 0; i < 100; i++)
        {
            var row = make.Panel(content.Rect, "Row" + i, i % 2 == 0 ? "panelRaised" : "panel");
            var line = row.Object.AddComponent<HorizontalLayoutGroup>();
            line.Padding = Edges.All(10);
            line.ChildForceExpandWidth = true;
            make.Label(row.Rect, "Name", $"<sprite name=\"car\"> Car {i}", "body");
            // The price differs from row to row: row 3 shows 1111 and row 99 shows 4663.
            make.Label(row.Rect, "Price", $"<sprite=0> <b>{1000 + i * 37}</b>", "body");
        }
        _host.RunFrames(3);
    }

    [GlobalSetup(Targets = [nameof(ScrollViewOf100RowsStill), nameof(ScrollViewOf100RowsScrolling)])]
    public void SetupList() => BuildList();

    [Benchmark]
    public int ScrollViewOf100RowsStill()
    {
        _host.Frame();
        return _ui.BuildDrawList().Count;
    }

    [Benchmark]
    public int ScrollViewOf100RowsScrolling()
    {
        float next = _scroll.Offset + 37f * _direction;
        // The turn takes effect on the following call, because next is already computed. Coming up
        // from offset 37, next is 0, the direction becomes 1, and the call after that moves to 37
        // again.
        if (next >= _scroll.MaxOffset || next <= 0f) _direction = -_direction;
        _scroll.Offset = next;
        _host.Frame();
        return _ui.BuildDrawList().Count;
    }
}
