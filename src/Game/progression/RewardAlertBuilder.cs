using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The alert the reward screens show over themselves when something is granted: a shade, a card with an
/// optional icon, the line saying what was won (localised from its variables) and an OK button (Enter).
/// Built hidden.
/// </summary>
public static class RewardAlertBuilder
{
    public const int OkIndex = 252;

    public static SceneObject Build(UiFactory make, RectTransform parent, string name, Action close, bool withIcon, out Label text, out Image? icon)
    {
        var center = new Vector2(0.5f, 0.5f);
        var bottom = new Vector2(0.5f, 0f);
        var screen = make.Element(parent, name);
        screen.Stretch();
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(screen, "Panel");
        panel.Rect.Place(center, center, Vector2.Zero, new Vector2(880f, withIcon ? 460f : 420f));
        icon = null;
        if (withIcon)
        {
            icon = make.Image(panel.Rect, "Img_alertIcon", "cash", "accent");
            icon.PreserveAspect = true;
            icon.PointerTarget = false;
            icon.Rect.Place(new Vector2(0.5f, 1f), center, new Vector2(0f, -90f), new Vector2(110f, 110f));
        }
        text = make.Label(panel.Rect, "Txt_rewardAlert", "", "heading");
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.Rect.Stretch(40f, withIcon ? 170f : 40f, 40f, 130f);
        text.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        var ok = make.Button(panel.Rect, "Btn_ok", "OK", "accent", InputKey.Enter);
        ok.IsBackButton = true;
        ok.Rect.Place(bottom, bottom, new Vector2(0f, 36f), new Vector2(300f, 80f));
        if (ok.Caption != null) ok.Caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = OkIndex;
        ok.OnClick.AddListener(close);
        screen.Object.SetActive(false);
        return screen.Object;
    }
}
