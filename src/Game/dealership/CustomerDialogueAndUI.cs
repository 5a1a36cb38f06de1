using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The display floating over a waiting customer's head: a speech bubble with one of the character's
/// lines and the timer ring that empties while the customer waits. It is a small world-space canvas
/// kept turned to the camera; <see cref="NPCBuyer"/> shows, hides and fills it.
/// </summary>
public sealed class CustomerDialogueAndUI : Component
{
    /// <summary>Canvas units to metres.</summary>
    public const float CanvasScale = 0.004f;

    public static readonly Vector2 CanvasSize = new(520f, 360f);
    public const float RingSize = 120f;
    public const float SpacerHeight = 8f;

    public AimConstraint? aimConstraint;
    public SceneObject? dialogueBox;
    public Label? txt_dialogue;
    public Image? img_timerFilled;
    public RectTransform? emptySpaceInCanvas;
    public RectTransform? _ring;
    public List<CustomerDialogueText> _buyerDialogueTexts = new();

    /// <summary>The entry the bubble shows; -1 before a line was chosen.</summary>
    public int ShownEntry { get; private set; } = -1;

    public bool Shown => Object.ActiveSelf;
    public bool DialogueBoxShown => dialogueBox?.ActiveSelf ?? false;

    /// <summary>The ring's fill, 1 when the wait begins and 0 when it has run out.</summary>
    public float TimerFill
    {
        get => img_timerFilled?.FillAmount ?? 0f;
        set
        {
            if (img_timerFilled != null) img_timerFilled.FillAmount = value;
        }
    }

    public void SetActiveState(bool activeState)
    {
        if (Object.ActiveSelf != activeState) Object.SetActive(activeState);
    }

    public void SetDialogueBoxActiveState(bool activeState)
    {
        if (dialogueBox != null && dialogueBox.ActiveSelf != activeState) dialogueBox.SetActive(activeState);
    }

    /// <summary>Doubles the gap under the ring, to leave room for the effect of a special customer.</summary>
    public void IncreaseEmptySpaceHeight()
    {
        if (emptySpaceInCanvas == null) return;
        var size = emptySpaceInCanvas.SizeDelta;
        emptySpaceInCanvas.SizeDelta = new Vector2(size.X, size.Y * 2f);
        PlaceRing();
    }

    /// <summary>Turns the display to <paramref name="target"/> (the main camera), unless it already has a source.</summary>
    public void AddTargetSourceForAimConstraint(Transform? target)
    {
        if (aimConstraint == null || target == null || aimConstraint.SourceCount > 0) return;
        aimConstraint.AddSource(target, 1f);
        aimConstraint.ConstraintActive = true;
    }

    /// <summary>Shows line <paramref name="index"/>, or a random one for -1 or an index past the list, in the player's language.</summary>
    public void SetDialogueText(int index)
    {
        if (_buyerDialogueTexts.Count == 0 || txt_dialogue == null) return;
        if (index < 0 || index >= _buyerDialogueTexts.Count) index = Runtime.Random.Range(0, _buyerDialogueTexts.Count);
        ShownEntry = index;
        var entry = _buyerDialogueTexts[index];
        var localized = txt_dialogue.Object.GetComponent<LocalizedString>();
        if (GameData.Instance.SelectedLanguage != GameData.Language.English && localized != null && entry.localizedString_text >= 0)
        {
            localized.ForceRefresh(entry.localizedString_text);
            return;
        }
        // The index stays with the label so that a later change of language finds the right line.
        if (localized != null) localized.mainLocalizedIndex = entry.localizedString_text;
        txt_dialogue.Text = entry.text;
    }

    private void PlaceRing()
    {
        if (_ring == null || emptySpaceInCanvas == null) return;
        _ring.Place(new Vector2(0.5f, 0f), new Vector2(0f, emptySpaceInCanvas.SizeDelta.Y), new Vector2(RingSize, RingSize));
    }

    /// <summary>Builds the display under <paramref name="parent"/> at head height, hidden until the customer arrives.</summary>
    public static CustomerDialogueAndUI Build(Transform parent, float height)
    {
        var root = new SceneObject("CustomerDialogueAndUI", parent);
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var display = root.AddComponent<CustomerDialogueAndUI>();
        display.aimConstraint = root.AddComponent<AimConstraint>();

        // The canvas reads from its back side; turned half round, it faces the camera the constraint aims at.
        var canvasObject = new SceneObject("Canvas", root.Transform);
        canvasObject.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        canvasObject.Transform.LocalScale = new Vector3(CanvasScale, CanvasScale, CanvasScale);
        var canvasRect = canvasObject.AddComponent<RectTransform>();
        canvasRect.SizeDelta = CanvasSize;
        canvasRect.Pivot = new Vector2(0.5f, 0f);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var make = UiFactory.For(root.Runtime);

        var spacer = make.Element(canvasRect, "EmptySpace");
        spacer.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(10f, SpacerHeight));
        display.emptySpaceInCanvas = spacer;

        var ringBack = make.Image(canvasRect, "TimerRing", "circle", "track");
        display._ring = ringBack.Rect;
        var fill = make.Image(ringBack.Rect, "TimerFilled", "circle", "success");
        fill.Rect.Stretch(6f, 6f, 6f, 6f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillAmount = 1f;
        display.img_timerFilled = fill;
        var hub = make.Image(ringBack.Rect, "RingCentre", "circle", "panel");
        hub.Rect.Stretch(32f, 32f, 32f, 32f);
        display.PlaceRing();

        var bubble = make.Panel(canvasRect, "DialogueBox", "handle");
        bubble.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, SpacerHeight + RingSize + 14f), new Vector2(CanvasSize.X, 170f));
        bubble.Rect.Pivot = new Vector2(0.5f, 0f);
        var text = make.Label(bubble.Rect, "Dialogue", "", "body", "panel");
        text.Rect.Stretch(20f, 14f, 20f, 14f);
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.Wrap = true;
        text.AutoSize = true;
        text.FontSizeMin = 30f;
        text.FontSizeMax = 52f;
        text.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        display.txt_dialogue = text;
        display.dialogueBox = bubble.Object;

        root.SetActive(false);
        return display;
    }
}
