/*
 * Drives the label above a car in two modes, chosen by the caller through LoadCarHud. That call
 * picks the visible panels, fills in the texts and sizes the plate, and it remembers the mode for
 * OnUpdate, which rescales and lifts the outdoor tag by the player's distance. A workshop result
 * reaches the tag in two steps: ChangePurchasedStatus stores it, and the next LoadCarHud with the
 * car in a shop, outside the dealership, draws it. Disabling the component puts the stored status
 * back to "Purchased".
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// The floating label above each of the player's cars. Inside the dealership it is a plate with the
/// maker and model and the sale state; outside it is a "Purchased" tag with a light beam that grows
/// with distance so the car can be found from afar, and that shows the last workshop result while the
/// car stands in a bay. The car fills and refreshes it; the workshops write the status.
/// </summary>
public sealed class CarPurchasedLabel : Component
{
    public const string PurchasedText = "Purchased";
    public const int PurchasedIndex = 39;
    public const string ForSaleText = "For Sale";
    public const int ForSaleIndex = 440;
    public const string NotForSaleText = "Not For Sale";
    public const int NotForSaleIndex = 441;

    public WorldText? _txt_carAndCompanyName;
    public WorldText? _txt_status;
    public ModelPart? _spriteRenderer_saleStatusPanel;
    public SceneObject? _onSaleAndOnlineAdPostedPanel;
    public WorldText? _txt_carAndCompanyNameForOnlineAd;
    public ModelPart? _purchasedStatusPanel;
    public WorldText? _txt_purchasedStatus;
    public Transform? _purchasedEdgeObject;
    public SceneObject? _purchasedStatusInstructionObject;
    public AimConstraint? _aimConstraint;
    public SceneObject? _lightBeam;
    /// <summary>
    /// X is a lower bound for the plate's width, but inside the dealership Y is applied as the
    /// exact height.
    /// </summary>
    public Vector2 _forSaleAndNotForSaleLabel_minSize = new(1.6f, 0.5f);
    /// <summary>
    /// Height of the tag while the car stands in a bay, when the instruction object is hidden and
    /// only the status line remains.
    /// </summary>
    public float _purchasedStatusPanelMinHeight = 0.35f;
    public Color _color_carForSaleText = new(1f, 0.85f, 0.2f);
    public Color _sprite_carOnSaleHud = new(0.1f, 0.45f, 0.18f);
    public Color _sprite_carNotOnSaleHud = new(0.2f, 0.22f, 0.26f);
    public bool _insideDealerShip;
    public int _maxScale = 10;
    public int _minDistance = 10;
    public int _maxDistance = 100;
    public int _maxY = 10;
    /// <summary>
    /// This and the two origins below hold the authored layout. They are read from the scene on the
    /// first outdoor load, and 0 means not captured yet.
    /// </summary>
    public float _purchasedStatusPanelMaxHeight;
    public float _purchasedStatusTextObject_origYPosition;
    public float _purchasedEdgeObject_origYPosition;
    public string _status = PurchasedText;
    /// <summary>
    /// Stays -1 until a status is stored or the component is disabled for the first time.
    /// </summary>
    public int _localizedIndex_status = -1;

    public string Status => _status;
    public int LocalizedIndexStatus => _localizedIndex_status;
    public bool InsideDealerShip => _insideDealerShip;

    public void LoadCarHud(string carName, string companyName, bool isOnSale, bool insideDealerShip, bool isInShop, bool onlineAdPosted)
    {
        Object.SetActive(true);
        _insideDealerShip = insideDealerShip;
        _lightBeam?.SetActive(!insideDealerShip);
        string names = $"{companyName}\n{carName}";

        if (insideDealerShip)
        {
            if (isOnSale)
            {
                if (_spriteRenderer_saleStatusPanel != null) _spriteRenderer_saleStatusPanel.Color = _sprite_carOnSaleHud;
                // With an online ad posted the status plate is hidden further down, so its text is
                // left as it was.
                if (!onlineAdPosted) SetText(_txt_status, ForSaleText, Color.White);
                if (_txt_carAndCompanyName != null) _txt_carAndCompanyName.Color = _color_carForSaleText;
                if (_txt_carAndCompanyNameForOnlineAd != null) _txt_carAndCompanyNameForOnlineAd.Color = _color_carForSaleText;
            }
            else
            {
                if (_spriteRenderer_saleStatusPanel != null) _spriteRenderer_saleStatusPanel.Color = _sprite_carNotOnSaleHud;
                SetText(_txt_status, NotForSaleText, Color.White);
                if (_txt_carAndCompanyName != null) _txt_carAndCompanyName.Color = Color.White;
            }
            if (_txt_carAndCompanyName != null) _txt_carAndCompanyName.Text = names;
            if (_txt_carAndCompanyNameForOnlineAd != null) _txt_carAndCompanyNameForOnlineAd.Text = names;
            // The ad panel and the plain status plate exclude each other: exactly one is switched
            // on, depending on the ad.
            _onSaleAndOnlineAdPostedPanel?.SetActive(onlineAdPosted);
            _spriteRenderer_saleStatusPanel?.Object.SetActive(!onlineAdPosted);
        }
        else
        {
            _onSaleAndOnlineAdPostedPanel?.SetActive(false);
            _spriteRenderer_saleStatusPanel?.Object.SetActive(false);
            _purchasedStatusPanel?.Object.SetActive(true);
            // The captures must run before the bay layout below, which shrinks the panel and moves
            // the text and edge. Taken afterwards, they would record the collapsed values, and the
            // full layout could not be restored when the car leaves the bay.
            if (_purchasedStatusPanelMaxHeight == 0f && _purchasedStatusPanel != null) _purchasedStatusPanelMaxHeight = _purchasedStatusPanel.Shape.Size.Y;
            if (_purchasedStatusTextObject_origYPosition == 0f && _txt_purchasedStatus != null) _purchasedStatusTextObject_origYPosition = _txt_purchasedStatus.Transform.LocalPosition.Y;
            if (_purchasedEdgeObject_origYPosition == 0f && _purchasedEdgeObject != null) _purchasedEdgeObject_origYPosition = _purchasedEdgeObject.LocalPosition.Y;

            if (isInShop)
            {
                // Until the language tables reach the labels, the English literal is written.
                if (_txt_purchasedStatus != null)
                {
                    _txt_purchasedStatus.Text = _status;
                    var tagY = _purchasedStatusPanel?.Transform.LocalPosition.Y ?? 0f;
                    SetLocalY(_txt_purchasedStatus.Transform, tagY - _purchasedStatusPanelMinHeight);
                }
                // Moves the edge in proportion to the shrunken panel: with a full height of 0.7
                // and an origin of -0.4, a height of 0.35 gives -0.2. The check on the full height
                // keeps the division from running on 0.
                if (_purchasedEdgeObject != null && _purchasedStatusPanelMaxHeight > 0f)
                    SetLocalY(_purchasedEdgeObject, _purchasedStatusPanelMinHeight / _purchasedStatusPanelMaxHeight * _purchasedEdgeObject_origYPosition);
                SetPanelHeight(_purchasedStatusPanelMinHeight);
                _purchasedStatusInstructionObject?.SetActive(false);
            }
            else
            {
                if (_txt_purchasedStatus != null)
                {
                    _txt_purchasedStatus.Text = PurchasedText;
                    SetLocalY(_txt_purchasedStatus.Transform, _purchasedStatusTextObject_origYPosition);
                }
                if (_purchasedEdgeObject != null) SetLocalY(_purchasedEdgeObject, _purchasedEdgeObject_origYPosition);
                SetPanelHeight(_purchasedStatusPanelMaxHeight);
                _purchasedStatusInstructionObject?.SetActive(true);
            }
        }

        // When the plate itself is not drawn, its colour goes behind the two texts as their
        // background, slightly transparent. This comes after the sale branch so that it picks up
        // the colour just chosen there.
        if (_spriteRenderer_saleStatusPanel != null && !_spriteRenderer_saleStatusPanel.Visible)
        {
            var plate = _spriteRenderer_saleStatusPanel.Color.WithAlpha(0.85f);
            if (_txt_carAndCompanyName != null) _txt_carAndCompanyName.Background = plate;
            if (_txt_status != null) _txt_status.Background = plate;
        }
        // Fits the plate to the names just written, so it has to follow the text assignment.
        // Outside the dealership only the width changes and the minimum is not applied.
        if (_spriteRenderer_saleStatusPanel != null && _txt_carAndCompanyName != null)
        {
            var size = _spriteRenderer_saleStatusPanel.Shape.Size;
            float width = PreferredWidth(_txt_carAndCompanyName);
            if (insideDealerShip)
            {
                width = MathF.Max(width, _forSaleAndNotForSaleLabel_minSize.X);
                size.Y = _forSaleAndNotForSaleLabel_minSize.Y;
            }
            size.X = width;
            _spriteRenderer_saleStatusPanel.Shape = _spriteRenderer_saleStatusPanel.Shape with { Size = size };
        }

        var camera = GameManager.Instance?.MainCamera;
        // The source count keeps repeated loads from adding the camera twice. If no camera exists
        // yet, the next load tries again.
        if (_aimConstraint != null && _aimConstraint.SourceCount == 0 && camera != null)
        {
            _aimConstraint.AddSource(camera.Transform, 1f);
            _aimConstraint.ConstraintActive = true;
        }
    }

    /// <summary>
    /// Only stores the values; the visible text does not change until LoadCarHud runs for a car in
    /// a shop.
    /// </summary>
    public void ChangePurchasedStatus(string status, int localizedIndex_status)
    {
        _status = status;
        _localizedIndex_status = localizedIndex_status;
    }

    protected override void OnUpdate()
    {
        if (_insideDealerShip || _purchasedStatusPanel == null) return;
        var player = GameManager.Instance?.PlayerController;
        if (player == null) return;
        // Measured from the panel, so the height set below feeds into the next distance.
        float d = Vector3.Distance(_purchasedStatusPanel.Transform.Position, player.Transform.Position);
        var (scale, height) = ScaleForDistance(d, _minDistance, _maxDistance, _maxScale, _maxY);
        var tag = _purchasedStatusPanel.Transform;
        tag.LocalScale = new Vector3(scale);
        SetLocalY(tag, height);
    }

    /// <summary>The tag's scale and local height at distance <paramref name="d"/> from the player: 1 and 0.5 up close, the maxima from the far distance on.</summary>
    public static (float Scale, float Height) ScaleForDistance(float d, float minDistance, float maxDistance, float maxScale, float maxY)
    {
        // Equal bounds would divide by zero, so they count as close up. With bounds 10 and 100 and
        // maxima 10 and 10, a distance of 55 gives t = 0.5, scale 5.5 and height 5.25.
        float t = maxDistance == minDistance ? 0f : Math.Clamp((d - minDistance) / (maxDistance - minDistance), 0f, 1f);
        return (1f + (maxScale - 1f) * t, 0.5f + (maxY - 0.5f) * t);
    }

    protected override void OnDisabled()
    {
        _status = PurchasedText;
        _localizedIndex_status = PurchasedIndex;
    }

    private void SetPanelHeight(float height)
    {
        // A height of 0 means the full height was never captured, so the panel keeps its current
        // size.
        if (_purchasedStatusPanel == null || height <= 0f) return;
        var size = _purchasedStatusPanel.Shape.Size;
        size.Y = height;
        _purchasedStatusPanel.Shape = _purchasedStatusPanel.Shape with { Size = size };
    }

    private static void SetText(WorldText? label, string text, Color color)
    {
        if (label == null) return;
        label.Text = text;
        label.Color = color;
    }

    private static void SetLocalY(Transform t, float y)
    {
        // The position is a value copy, so the changed copy has to be assigned back to take
        // effect.
        var p = t.LocalPosition;
        p.Y = y;
        t.LocalPosition = p;
    }

    // Roughly the width the text takes at its size: the longest line, at a little over half the height per character.
    private static float PreferredWidth(WorldText label)
    {
        // The extra text size at the end is a margin, so an empty label still gets one size of
        // width. "Purchased" at size 0.2 gives 9 * 0.2 * 0.55 + 0.2 = 1.19.
        int longest = 0;
        foreach (var line in label.Text.Split('\n')) longest = Math.Max(longest, line.Length);
        return longest * label.Size * 0.55f + label.Size;
    }
}
