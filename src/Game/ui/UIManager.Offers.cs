using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.UI;

// The quick-cash offer's card in the not-enough-cash panel: shown while the offer runs, so a player
// short of cash sees the way to it at once.
public partial class UIManager
{
    public RV_Offer? _rvOfferInNotEnoughCurrency;

    public RV_Offer? RVOfferInNotEnoughCurrency => _rvOfferInNotEnoughCurrency;

    private void ShowRVOfferInNotEnoughCurrency()
    {
        if (_rvOfferInNotEnoughCurrency == null) return;
        bool running = GameManager.Instance?.LimitedTimeRVOfferHandler is { OfferIsActive: true };
        var card = _rvOfferInNotEnoughCurrency.Object;
        // Switched off first, so that the card writes the current amount each time it shows.
        card.SetActive(false);
        card.SetActive(running);
    }
}
