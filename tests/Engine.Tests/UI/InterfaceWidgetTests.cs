/*
 * Runs the interface's animation and fitting widgets on a headless host and checks them at chosen
 * moments of simulated time. Most tests create an object inactive, add and configure the widget,
 * and then activate it, because these widgets start working when they are enabled. Host.RunSeconds
 * or Host.Frame then moves time on, and the tests read positions, text, alpha or event counts. The
 * last test loads the gallery scene and watches many widgets run together.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Devtools;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Engine.Tests.UI;

/// <summary>
/// The interface's motion and fitting widgets on a headless window: the typewriter, the fly-in, the
/// fades and scales, the ratio fitting, the world-space label and the gallery that shows them all.
/// </summary>
public sealed class InterfaceWidgetTests : UiFixture
{
    /// <summary>
    /// xUnit builds a new instance per test, so the static game data is refreshed before each one.
    /// </summary>
    public InterfaceWidgetTests() => GameData.RefreshGamData();

    /// <summary>
    /// Returns the label still inactive. The caller adds its listeners first and then activates it,
    /// which starts the typing.
    /// </summary>
    private Label TypedLabel(string text, out AnimateText typing)
    {
        var canvas = NewCanvas();
        var label = Make.Label(canvas.Rect, "Text", text, "body");
        label.Object.SetActive(false);
        typing = label.Object.AddComponent<AnimateText>();
        return label;
    }

    /// <summary>
    /// The duration is the length divided by 40 with the remainder dropped: 39 gives 0 s, 79 gives
    /// 1 s and 80 gives 2 s.
    /// </summary>
    [Theory]
    [InlineData(39, 0f)]
    [InlineData(79, 1f)]
    [InlineData(80, 2f)]
    public void A_text_types_in_whole_seconds_at_40_characters_a_second(int length, float seconds)
    {
        var label = TypedLabel(new string('a', length), out var typing);
        int completed = 0;
        // Must be added before activation, because a text of zero seconds completes during
        // SetActive and a later listener would miss it.
        typing.OnComplete.AddListener(() => completed++);
        label.Object.SetActive(true);
        if (seconds == 0f)
        {
            Assert.Equal(length, label.Text.Length);
            Assert.Equal(1, completed);
            return;
        }
        Host.RunSeconds(seconds * 0.5f);
        Assert.InRange(label.Text.Length, 1, length - 1);
        // The extra 0.1 s carries the run safely past the end, so frame rounding cannot leave the
        // last characters out.
        Host.RunSeconds(seconds * 0.5f + 0.1f);
        Assert.Equal(length, label.Text.Length);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Typing_keeps_every_tag_whole_and_ends_with_the_text_as_it_was()
    {
        string text = "Your <color=red>damaged</color> car and my <color=green>clean</color> one <sprite name=\"car\"> " + new string('x', 60);
        var label = TypedLabel(text, out var typing);
        label.Object.SetActive(true);
        // Four entries match the two opening and two closing colour tags; the sprite tag would
        // have made a fifth. The first is stored with position 5, the length of "Your ".
        Assert.Equal(4, typing._colorStrings.Count);
        Assert.Equal(("<color=red>", 5), typing._colorStrings[0]);
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            Host.RunSeconds(0.05f);
            seen.Add(label.Text);
        }
        foreach (var shown in seen)
        {
            // Text is revealed from the front, so a cut tag could only be the last one. If its '>'
            // is missing, IndexOf gives -1 and the check fails.
            int open = shown.LastIndexOf('<');
            Assert.True(open < 0 || shown.IndexOf('>', open) > open, $"a tag was cut: {shown}");
        }
        Host.RunSeconds(1f);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void A_fly_in_moves_home_and_reports_its_end_once_whether_it_completes_or_is_cut_short()
    {
        var canvas = NewCanvas();
        var label = Make.Label(canvas.Rect, "Fly", "Car market", "title");
        // This placement is the home the label must return to; the start position and size set
        // below are where it flies in from.
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(800f, 100f));
        label.Object.SetActive(false);
        var fly = label.Object.AddComponent<AnimateToTarget>();
        fly._txt_target = label;
        fly._startPosition = new Vector3(0f, 400f, 0f);
        fly._startSize = new Vector2(100f, 20f);
        int ends = 0;
        fly.OnAnimationEnd.AddListener(() => ends++);

        label.Object.SetActive(true);
        Host.RunSeconds(0.5f);
        // After half a second the label still stands at its start pose, so the motion begins later
        // than that.
        Assert.Equal(new Vector2(0f, 400f), label.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(100f, 20f), label.Rect.SizeDelta);
        Host.RunSeconds(2f);
        Assert.Equal(new Vector2(0f, 200f), label.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(800f, 100f), label.Rect.SizeDelta);
        Assert.False(fly.Enabled);
        Assert.Equal(1, ends);

        // Hidden half-way: it snaps home and reports the end once.
        fly.Enabled = true;
        // Enabling the component again starts a new flight. 1.3 s lies between the 0.5 s at which
        // it had not yet moved and the 2.5 s by which it was home.
        Host.RunSeconds(1.3f);
        label.Object.SetActive(false);
        Assert.Equal(new Vector2(0f, 200f), label.Rect.AnchoredPosition);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void A_particle_callback_speaks_once_the_effect_has_stopped_and_its_last_particles_are_gone()
    {
        var effect = new SceneObject("Spray");
        var emitter = effect.AddComponent<ParticleEmitter>();
        emitter.Lifetime = 0.5f;
        var callback = effect.AddComponent<ParticleSystemCallback>();
        int heard = 0;
        callback.onParticleSystemStoppedEvent.AddListener(() => heard++);
        emitter.Play();
        Host.RunSeconds(0.3f);
        Assert.True(emitter.AliveCount > 0);

        // Stopping ends the emission but leaves live particles, so the callback stays silent at
        // first. The 0.7 s that follow outlast the 0.5 s lifetime, after which it must have spoken
        // once.
        emitter.Stop();
        Assert.Equal(0, heard);
        Host.RunSeconds(0.7f);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_ping_pong_scale_keeps_going_back_and_forth_and_never_switches_itself_off()
    {
        var obj = new SceneObject("Pulse");
        var scale = obj.AddComponent<MyTween_Scale>();
        scale.loopType = MyTween.LoopType.PingPong;
        var samples = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            Host.RunSeconds(0.25f);
            samples.Add(obj.Transform.LocalScale.X);
        }
        Assert.True(scale.Enabled);
        // Over ten seconds of samples the scale must come near both 0 and 1, which rules out a
        // tween stuck at one end.
        Assert.True(samples.Max() > 0.9f && samples.Min() < 0.1f);
        int turns = 0;
        // A turn is counted when two neighbouring steps differ in direction, so it takes three
        // samples and starts at index 2. Samples 0.2, 0.8, 0.5 rise and then fall, which is one
        // turn.
        for (int i = 2; i < samples.Count; i++)
            if (MathF.Sign(samples[i] - samples[i - 1]) != MathF.Sign(samples[i - 1] - samples[i - 2])) turns++;
        Assert.True(turns >= 8, $"turned {turns} times");
    }

    [Fact]
    public void A_fade_without_its_canvas_group_says_so_and_switches_itself_off_and_one_with_it_fades()
    {
        var bare = new SceneObject("Bare");
        bare.SetActive(false);
        var fade = bare.AddComponent<MyTween_Fade>();
        // Set while the object is inactive, since the widget looks for its canvas group as soon as
        // it is enabled.
        fade._fadeType = MyTween_Fade.FadeType.CanvasGroup;
        bare.SetActive(true);
        Assert.False(fade.Enabled);
        Assert.Contains(Log.Recent, line => line.EndsWith("> MyTween_Fade > OnEnabled > no canvas group found", StringComparison.Ordinal));

        var canvas = NewCanvas();
        var panel = Make.Panel(canvas.Rect, "Panel");
        panel.Object.SetActive(false);
        var group = panel.Object.AddComponent<CanvasGroup>();
        var fading = panel.Object.AddComponent<MyTween_Fade>();
        fading._fadeType = MyTween_Fade.FadeType.CanvasGroup;
        fading.easeType = EaseStyle.StrongEaseOut;
        panel.Object.SetActive(true);
        Host.RunSeconds(0.5f);
        // A fifth-power ease-out is at 1 - 0.5^5 = 0.969 half-way. A linear fade would be near
        // 0.5, so this range also shows that the chosen ease is used.
        Assert.InRange(group.Alpha, 0.9f, 0.99f);
        Host.RunSeconds(0.6f);
        Assert.Equal(1f, group.Alpha);
        Assert.False(fading.Enabled);
    }

    /// <summary>
    /// The wide 2400 x 1080 shape (2.22) moves the Android entry, and 1920 x 1080 (1.78) moves
    /// neither. 2048 x 1536 counts as a tablet at 264 dpi but not at 400 dpi, where the same
    /// 2560-pixel diagonal shrinks from about 9.7 to 6.4 inches. A null means that nothing moves.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 96f, UIRatioObject.DeviceType.Android)]
    [InlineData(2048, 1536, 264f, UIRatioObject.DeviceType.Tablet)]
    [InlineData(1920, 1080, 96f, null)]
    [InlineData(2048, 1536, 400f, null)]
    public void The_screen_shape_picks_which_entries_move(int width, int height, float dpi, UIRatioObject.DeviceType? moved)
    {
        // Set before the ratio component is activated, so that it sees this screen when it checks.
        Ui.Screen.Set(width, height, dpi);
        var canvas = NewCanvas();
        var android = Make.Element(canvas.Rect, "Android");
        var tablet = Make.Element(canvas.Rect, "Tablet");
        var holder = new SceneObject("Ratio");
        holder.SetActive(false);
        holder.AddComponent<RatioCheckUI>().ui_RatioObjects =
        [
            new UIRatioObject { deviceType = UIRatioObject.DeviceType.Android, rectTransformObject = android, anchorPositionAdd = new Vector2(10f, 0f) },
            new UIRatioObject { deviceType = UIRatioObject.DeviceType.Tablet, rectTransformObject = tablet, anchorPositionAdd = new Vector2(0f, 20f) },
        ];
        holder.SetActive(true);
        Host.RunFrames(2);
        // Both entries are checked in each case, so moving the wrong one fails as surely as moving
        // none.
        Assert.Equal(moved == UIRatioObject.DeviceType.Android ? new Vector2(10f, 0f) : Vector2.Zero, android.AnchoredPosition);
        Assert.Equal(moved == UIRatioObject.DeviceType.Tablet ? new Vector2(0f, 20f) : Vector2.Zero, tablet.AnchoredPosition);
    }

    [Fact]
    public void A_flip_label_turns_its_board_round_as_soon_as_the_player_walks_behind_it()
    {
        var sign = new SceneObject("Sign");
        var board = new SceneObject("Board", sign.Transform);
        var player = new SceneObject("Player").Transform;
        player.Position = new Vector3(0f, 0f, 5f);
        var label = sign.AddComponent<WorldCanvas>();
        label.animationType = WorldCanvas.AnimationType.Flip;
        label.Player = player;
        Host.RunFrames(2);
        Assert.Equal(0f, board.Transform.LocalEulerAngles.Y, 0.01f);
        player.Position = new Vector3(0f, 0f, -5f);
        // One frame has to be enough for the full half turn; a board that swung round gradually
        // would fail here.
        Host.Frame();
        Assert.Equal(180f, board.Transform.LocalEulerAngles.Y, 0.01f);
        player.Position = new Vector3(0f, 0f, 5f);
        Host.Frame();
        Assert.Equal(0f, board.Transform.LocalEulerAngles.Y, 0.01f);
    }

    /// <summary>
    /// Inputs outside 0 to 1 are not clamped: Linear returns 1.5 unchanged, and QuadEaseOut at -0.5
    /// gives 1 - 1.5 * 1.5 = -1.25. StrongEaseIn and QuintEaseIn both give 0.5^5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(EaseStyle.Linear, 1.5f, 1.5f)]
    [InlineData(EaseStyle.StrongEaseIn, 0.5f, 0.03125f)]
    [InlineData(EaseStyle.QuintEaseIn, 0.5f, 0.03125f)]
    [InlineData(EaseStyle.QuadEaseOut, -0.5f, -1.25f)]
    public void Ease_styles_follow_their_curves_past_the_ends(EaseStyle style, float t, float expected) =>
        Assert.Equal(expected, EaseStyles.Evaluate(style, t), 4);

    [Fact]
    public void The_gallery_runs_every_effect_and_an_empty_path_builds_nothing()
    {
        GameScenes.Register(Rt);
        Rt.Scenes.LoadSceneNow(WidgetGalleryScene.BuildIndex);
        Host.RunSeconds(3f);
        var effects = Rt.FindActive<WidgetGallery>()!.Effects;
        Assert.Equal(1, effects.TypedRuns);
        Assert.Equal(1, effects.FlyInEnds);
        Assert.NotNull(effects.Path._moveSequence);
        Assert.True(effects.Pop.PopsPlayed >= 1);
        Assert.Equal(Ui.Sprites.IndexOf("car"), effects.Sprite.GetComponent<Image>()!.Sprite);
        // Eleven seconds in, the text has been typed a second time, while the looping pulse and
        // fade must not have switched themselves off.
        Host.RunSeconds(8f);
        Assert.Equal(2, effects.TypedRuns);
        Assert.True(effects.Pulse.Enabled && effects.Fade.Enabled);

        // This follower is given no path, so even after two seconds it must not have built a move
        // sequence.
        var idle = new SceneObject("Idle").AddComponent<UIFollowPath>();
        Host.RunSeconds(2f);
        Assert.Null(idle._moveSequence);
    }
}
