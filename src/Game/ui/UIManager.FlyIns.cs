using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// The hub's fly-in texts: the name of the place the player arrives at and the dealership's closed notice,
// each brought in from above the middle of the screen over a dark shade that goes when the fly-in ends.
public partial class UIManager
{
    public AnimateToTarget? _locationTextAnimation;
    public AnimateToTarget? _dealerShipTextAnimation;
    public SceneObject? _textBackgroundShade;

    public AnimateToTarget? LocationTextAnimation => _locationTextAnimation;
    public AnimateToTarget? DealerShipTextAnimation => _dealerShipTextAnimation;
    public bool TextBackgroundShadeShown => _textBackgroundShade?.ActiveSelf ?? false;

    /// <summary>Hides the shade behind a flying text (a fly-in that ends calls it).</summary>
    public void HideTextBackgroundShade() => _textBackgroundShade?.SetActive(false);

    /// <summary>Plays a fly-in of <paramref name="text"/> over the shade; the shade goes when it ends.</summary>
    public void PlayFlyIn(AnimateToTarget? flyIn, string text)
    {
        if (flyIn == null) return;
        if (flyIn._txt_target != null) flyIn._txt_target.Text = text;
        _textBackgroundShade?.SetActive(true);
        flyIn.Object.SetActive(true);
        flyIn.Enabled = false;
        flyIn.Enabled = true;
    }

    internal static void BuildFlyIns(UiFactory make, UIManager hud, RectTransform root)
    {
        var shade = make.Image(root, "TextBackgroundShade", null, "backdrop");
        shade.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(1920f, 220f));
        shade.PointerTarget = false;
        shade.Object.SetActive(false);
        hud._textBackgroundShade = shade.Object;
        hud._locationTextAnimation = FlyIn(make, root, "LocationTextAnimation", new Vector2(0f, 200f));
        hud._dealerShipTextAnimation = FlyIn(make, root, "DealerShipTextAnimation", new Vector2(0f, 200f));
    }

    private static AnimateToTarget FlyIn(UiFactory make, RectTransform root, string name, Vector2 home)
    {
        var label = make.Label(root, name, "", "title");
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.PointerTarget = false;
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), home, new Vector2(1200f, 140f));
        label.Object.AddComponent<Canvas>();
        var flyIn = label.Object.AddComponent<AnimateToTarget>();
        flyIn._txt_target = label;
        flyIn._startPosition = new Vector3(0f, 420f, 0f);
        flyIn._startSize = new Vector2(600f, 70f);
        flyIn._duration = 0.6f;
        flyIn._delay = 1.5f;
        flyIn.Enabled = false;
        label.Object.SetActive(false);
        return flyIn;
    }
}
