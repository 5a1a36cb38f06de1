using MotorRow.Engine;

namespace MotorRow.Dealership;

// What the selling deal reads of and asks of the customer it talks to. The offer arithmetic and the
// customer's walk, wait and leaving live beside this file.
public partial class NPCBuyer
{
    public bool _canBargain = true;
    public bool _carBought;
    public int _finalPrice;
    public int _prevOffer;
    public int _newOffer;
    public int _offer;
    public int _numberOfTimesPlayerHaveBargained;
    public int _totalNumberOfChancesToBargain = 3;

    /// <summary>The customer's first offer.</summary>
    public int Offer => _offer;

    /// <summary>The customer's current counter-offer; 0 before any bargaining.</summary>
    public int NewOffer => _newOffer;

    /// <summary>The most the customer pays.</summary>
    public int FinalPrice => _finalPrice;

    /// <summary>Another bargaining attempt is possible.</summary>
    public bool CanBargain => _canBargain;

    /// <summary>The customer has given up.</summary>
    public bool IsRejected => _rejected;

    /// <summary>The player sent a price: the customer works out its next counter-offer.</summary>
    public void PlayerBargained()
    {
        _prevOffer = _newOffer == 0 ? _offer : _newOffer;
        int n = ++_numberOfTimesPlayerHaveBargained;
        float t = _totalNumberOfChancesToBargain == 0 ? 0f : Math.Clamp((float)n / _totalNumberOfChancesToBargain, 0f, 1f);
        _newOffer = (int)(_offer + (_finalPrice - _offer) * t);
        _canBargain = n <= _totalNumberOfChancesToBargain && _newOffer != _prevOffer;
    }

    /// <summary>The customer takes the player's price.</summary>
    public void AcceptOffer(int offer)
    {
        OfferAccepted = true;
        _canBargain = false;
        _newOffer = offer;
        if (animator == null) return;
        animator.SetLayerWeight(1, 1f);
        ResetTriggers();
        animator.SetFloat("AnimationNumber", Runtime.Random.Range(0, 2));
        animator.SetTrigger("Offer");
    }

    /// <summary>This customer bought the car.</summary>
    public void CarBought() => _carBought = true;
}
