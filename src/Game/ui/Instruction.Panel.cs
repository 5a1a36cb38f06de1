/*
 * Creates the banner's objects and hands them to the fields that the sliding, resizing and pulsing
 * code works on.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// The banner's widgets: a layer over the HUD holding the box, hung from the top edge, with its tint
// effect and its wrapping, localised label.
public partial class Instruction
{
    public static Instruction Build(UiFactory make, RectTransform root)
    {
        var layer = make.Element(root, "Instruction");
        layer.Stretch();
        var instruction = layer.Object.AddComponent<Instruction>();

        var box = make.Panel(layer, "Box", "panel");
        box.PointerTarget = false;
        // Starts at the hidden height, 200, and at 70 by 100, the same minimum size
        // ShowInstruction restores before a fresh slide.
        box.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, HiddenY), new Vector2(70f, 100f));
        var effect = box.Object.AddComponent<UiColorEffect>();
        effect.EffectColor = new Color(0.96f, 0.65f, 0.14f);
        effect.ColorFactor = 0f;

        var label = make.Label(box.Rect, "Txt_instruction", "", "heading");
        label.Rect.Stretch(24f, 10f, 24f, 10f);
        label.Wrap = true;
        label.PointerTarget = false;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        var localized = label.Object.AddComponent<LocalizedString>();
        // No main text and no refresh on enable, because Resize picks the words, through
        // ForceRefresh or directly.
        localized.mainLocalizedIndex = -1;
        localized.refreshOnEnable = false;

        // SetUp returns without marking itself done while this is null, so a later call can still
        // create the tweens.
        instruction._tweenTarget = box.Rect;
        instruction._uIEffect = effect;
        instruction._txt_instruction = label;
        return instruction;
    }
}
