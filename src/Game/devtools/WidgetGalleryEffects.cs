/*
 * Creates one panel under the given canvas, puts this component on it and sets up the effect
 * components one after another, storing them in properties. The looping effects then run by
 * themselves, while OnUpdate restarts the typewriter and the fly-in on a timer. Listeners either
 * raise a counter or write to the panel's own Status label, which Build makes after attaching them
 * and before it returns. Build also adds the safe-area and ratio components to the canvas object
 * itself, so those belong to the caller's canvas and not to this panel.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Devtools;

/// <summary>
/// The gallery's effects: every motion and fitting widget of the interface running on one panel (a
/// typewriter that starts over, a fly-in, a ping-pong pulse and fade, the attention pop, a path
/// follower, press feedback, a slider that reports its release, an atlas sprite), plus the safe-area
/// and ratio fitting on the gallery itself. Keeps references for the tests.
/// </summary>
public sealed class WidgetGalleryEffects : Component
{
    public const string TypedText = "A <color=red>damaged</color> car sells for less, a <color=green>clean</color> one for more <sprite name=\"car\">.";

    public AnimateText Typewriter { get; private set; } = null!;
    public AnimateToTarget FlyIn { get; private set; } = null!;
    public MyTween_Scale Pulse { get; private set; } = null!;
    public MyTween_Fade Fade { get; private set; } = null!;
    public ScaleShake Pop { get; private set; } = null!;
    public UIFollowPath Path { get; private set; } = null!;
    public UIPressEvents Press { get; private set; } = null!;
    public MySlider Slider { get; private set; } = null!;
    public SpriteFromAtlas Sprite { get; private set; } = null!;
    public Label Status { get; private set; } = null!;

    /// <summary>Typewriter runs finished and fly-ins ended, for the tests.</summary>
    public int TypedRuns { get; private set; }
    public int FlyInEnds { get; private set; }

    /// <summary>
    /// Seconds of DeltaTime since the last replay. It starts at zero, so the first replay comes
    /// about eight seconds after the panel begins updating.
    /// </summary>
    private float _sinceReplay;

    /// <summary>
    /// Each call adds a SafeAreaUI and a RatioCheckUI to the canvas, so a second call on the same
    /// canvas would double them.
    /// </summary>
    public static WidgetGalleryEffects Build(RectTransform canvas, UiFactory make)
    {
        canvas.Object.AddComponent<SafeAreaUI>();
        var panel = make.Panel(canvas, "Effects", "panel");
        panel.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(1010f, -726f), new Vector2(560f, 340f));
        var effects = panel.Object.AddComponent<WidgetGalleryEffects>();
        var topLeft = new Vector2(0f, 1f);

        var typed = make.Label(panel.Rect, "Typewriter", TypedText, "body");
        typed.Rect.Place(topLeft, topLeft, new Vector2(24f, -14f), new Vector2(520f, 84f));
        // The label is off while AnimateText is added and its listener attached; switching it on
        // again starts the run with the counter already listening.
        typed.Object.SetActive(false);
        effects.Typewriter = typed.Object.AddComponent<AnimateText>();
        effects.Typewriter.OnComplete.AddListener(() => effects.TypedRuns++);
        typed.Object.SetActive(true);

        var flying = make.Label(panel.Rect, "FlyIn", "<b>Car market open!</b>", "heading");
        flying.Rect.Place(topLeft, topLeft, new Vector2(24f, -104f), new Vector2(300f, 56f));
        flying.Object.AddComponent<Canvas>();
        effects.FlyIn = flying.Object.AddComponent<AnimateToTarget>();
        effects.FlyIn._txt_target = flying;
        effects.FlyIn._startPosition = new Vector3(0f, 300f, 0f);
        effects.FlyIn._startSize = new Vector2(200f, 30f);
        effects.FlyIn._delay = 0.5f;
        effects.FlyIn.OnAnimationEnd.AddListener(() => effects.FlyInEnds++);

        var pulse = make.Image(panel.Rect, "Pulse", "coin", "text");
        // The centre pivot makes (360, -132) the coin's middle, so it grows evenly: at 1.1 its 52
        // units become 57.2, from about 331 to 389, between the fly-in label ending at 324 and the
        // badge starting at 410.
        pulse.Rect.Place(topLeft, new Vector2(0.5f, 0.5f), new Vector2(360f, -132f), new Vector2(52f, 52f));
        effects.Pulse = pulse.Object.AddComponent<MyTween_Scale>();
        effects.Pulse._startValue = new Vector3(0.6f, 0.6f, 1f);
        effects.Pulse._endValue = new Vector3(1.1f, 1.1f, 1f);
        effects.Pulse.loopType = MyTween.LoopType.PingPong;
        effects.Pulse.easeType = EaseStyle.SineEaseInOut;

        var badge = make.Panel(panel.Rect, "Fade", "panelRaised");
        badge.Rect.Place(topLeft, topLeft, new Vector2(410f, -104f), new Vector2(126f, 56f));
        make.Label(badge.Rect, "Text", "NEW", "body").HorizontalAlignment = HorizontalAlignment.Center;
        // The tween below is set to fade a CanvasGroup, so the object needs one; it covers the
        // badge and its "NEW" label together.
        badge.Object.AddComponent<CanvasGroup>();
        effects.Fade = badge.Object.AddComponent<MyTween_Fade>();
        effects.Fade._fadeType = MyTween_Fade.FadeType.CanvasGroup;
        effects.Fade._startValue = 0.2f;
        effects.Fade.loopType = MyTween.LoopType.PingPong;
        effects.Fade.duration = 1.2f;

        var attention = make.Button(panel.Rect, "Attention", "Claim", "accent");
        // Placed by its centre, so that a change of scale spreads evenly instead of pushing out
        // from a corner.
        attention.Rect.Place(topLeft, new Vector2(0.5f, 0.5f), new Vector2(470f, -212f), new Vector2(110f, 56f));
        effects.Pop = attention.Object.AddComponent<ScaleShake>();
        effects.Pop.delayAtStart = 0.5f;

        // An empty element that holds both the dot and its waypoints, so they share one coordinate
        // space and move with the panel.
        var track = make.Element(panel.Rect, "PathTrack");
        track.Place(topLeft, topLeft, new Vector2(24f, -176f), new Vector2(150f, 100f));
        var dot = make.Image(track, "Dot", "circle", "accent");
        dot.Rect.Place(topLeft, new Vector2(0.5f, 0.5f), new Vector2(20f, -20f), new Vector2(28f, 28f));
        var points = new List<RectTransform>();
        // In this order the points go 60 down, 120 left and 60 up, ending at the track's local
        // zero: three sides of a 120 by 60 rectangle. The array keeps the order, so reordering
        // here changes the path.
        foreach (var (name, at) in new[] { ("P0", new Vector3(120f, 0f, 0f)), ("P1", new Vector3(120f, -60f, 0f)), ("P2", new Vector3(0f, -60f, 0f)), ("P3", Vector3.Zero) })
        {
            var point = make.Element(track, name);
            point.Transform.LocalPosition = at;
            points.Add(point);
        }
        effects.Path = dot.Object.AddComponent<UIFollowPath>();
        effects.Path._pathPoints = points.ToArray();
        effects.Path._duration = 3f;

        var press = make.Button(panel.Rect, "Press", "Hold me", "primary");
        press.Rect.Place(topLeft, topLeft, new Vector2(190f, -184f), new Vector2(200f, 56f));
        var squeeze = press.Object.AddComponent<MyTween_Scale>();
        squeeze._startValue = Vector3.One;
        squeeze._endValue = new Vector3(0.9f, 0.9f, 1f);
        squeeze.duration = 0.12f;
        // Neither starting nor enabling plays this tween, so the button rests at full size until
        // UIPressEvents, which is handed the tween below, runs it.
        squeeze.autoStart = false;
        squeeze.restartOnEnable = false;
        effects.Press = press.Object.AddComponent<UIPressEvents>();
        effects.Press._tweenAnimation = squeeze;
        effects.Press.onPointerUpEvent.AddListener(_ => effects.Say("Released the button"));

        effects.Slider = make.Slider<MySlider>(panel.Rect, "Price", 0f, 100f, true, 40f);
        // Sets the width to 250 and passes back the height the factory gave the slider, read
        // before Place overwrites it.
        effects.Slider.Rect.Place(topLeft, topLeft, new Vector2(190f, -250f), new Vector2(250f, effects.Slider.Rect.SizeDelta.Y));
        // Hooked to the release and not to value changes: dragging from 40 to 65 writes one
        // message, "Price set to 65", when the pointer goes up.
        effects.Slider.OnPointerUpEvent.AddListener(() => effects.Say("Price set to " + ((int)effects.Slider.Value).ToString(System.Globalization.CultureInfo.InvariantCulture)));

        // Made without a sprite; the SpriteFromAtlas below is given the name "car" to supply it.
        var icon = make.Image(panel.Rect, "AtlasIcon", null, "text");
        icon.Rect.Place(topLeft, topLeft, new Vector2(470f, -252f), new Vector2(48f, 48f));
        icon.PreserveAspect = true;
        effects.Sprite = icon.Object.AddComponent<SpriteFromAtlas>();
        effects.Sprite._spriteName = "car";

        effects.Status = make.Label(panel.Rect, "Status", "Effects: press, drag the price and let go.", "small", "textMuted");
        effects.Status.Rect.Place(topLeft, topLeft, new Vector2(24f, -302f), new Vector2(520f, 32f));

        // Sits on the canvas but its rules target this panel, with an offset of 60 units left for
        // Android and 40 up for Tablet.
        var ratio = canvas.Object.AddComponent<RatioCheckUI>();
        ratio.ui_RatioObjects =
        [
            new UIRatioObject { deviceType = UIRatioObject.DeviceType.Android, rectTransformObject = panel.Rect, anchorPositionAdd = new Vector2(-60f, 0f) },
            new UIRatioObject { deviceType = UIRatioObject.DeviceType.Tablet, rectTransformObject = panel.Rect, anchorPositionAdd = new Vector2(0f, 40f) },
        ];
        return effects;
    }

    /// <summary>
    /// Replaces the text of this panel's Status, which is a different label from the gallery's.
    /// </summary>
    private void Say(string text) => Status.Text = text;

    protected override void OnUpdate()
    {
        // Every eight seconds the typewriter and the fly-in play again, so both can be watched.
        _sinceReplay += Runtime.Time.DeltaTime;
        if (_sinceReplay < 8f) return;
        // Starting again from zero drops the overshoot: a frame that reaches 8.02 does not carry
        // the 0.02 over, so the period is eight seconds plus up to a frame.
        _sinceReplay = 0f;
        // Off and on within one frame makes the label enable afresh, which is what restarts the
        // typewriter.
        Typewriter.Object.SetActive(false);
        Typewriter.Object.SetActive(true);
        // The fly-in is replayed through its Enabled flag, while its object stays active.
        FlyIn.Enabled = true;
    }
}
