using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Services;

/// <summary>
/// The review dialog of this build: there is no store to rate the game in, so the dialog is a small card
/// of ours that thanks the player, shown at most once per run as a store would limit it.
/// </summary>
public sealed class LocalReviewCard : Component, IReviewService
{
    public const int SortOrder = 1010;
    public const int ThanksText = 1100;
    public const int ThanksDetailText = 1101;

    private SceneObject? _card;
    private bool _shownThisRun;

    public bool Showing => _card is { ActiveSelf: true };

    public Task<ReviewTicket> RequestReviewFlowAsync() => Task.FromResult(new ReviewTicket(0));

    public Task LaunchReviewFlowAsync(ReviewTicket ticket)
    {
        if (_shownThisRun || _card == null) return Task.CompletedTask;
        _shownThisRun = true;
        _card.SetActive(true);
        return Task.CompletedTask;
    }

    public void Close() => _card?.SetActive(false);

    /// <summary>Builds the card on its own canvas above the screens, hidden.</summary>
    public void BuildCard(UiFactory make)
    {
        var canvas = make.Canvas("ReviewCard", SortOrder);
        canvas.Object.Transform.SetParent(Transform, false);
        var root = canvas.Rect;
        var shade = make.Image(root, "Shade", null, "backdrop");
        shade.Rect.Stretch();
        make.HitArea(shade.Rect);
        var middle = new Vector2(0.5f, 0.5f);
        var card = make.Panel(root, "Card");
        card.Rect.Place(middle, middle, Vector2.Zero, new Vector2(900f, 460f));
        var title = make.Label(card.Rect, "Txt_thanks", "Thank you for playing!", "title");
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(820f, 110f));
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Object.AddComponent<LocalizedString>().mainLocalizedIndex = ThanksText;
        var detail = make.Label(card.Rect, "Txt_thanksDetail", "Your support keeps the dealership growing.", "heading");
        detail.Rect.Place(middle, middle, new Vector2(0f, 10f), new Vector2(820f, 90f));
        detail.HorizontalAlignment = HorizontalAlignment.Center;
        detail.Object.AddComponent<LocalizedString>().mainLocalizedIndex = ThanksDetailText;
        var close = make.Button(card.Rect, "Btn_close", "Close", "primary", InputKey.Escape);
        close.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(320f, 100f));
        close.Caption!.Object.AddComponent<LocalizedString>().mainLocalizedIndex = LocalAdSdk.CloseText;
        close.OnClick.AddListener(Close);
        _card = canvas.Object;
        _card.SetActive(false);
    }
}
