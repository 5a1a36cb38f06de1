using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// The rules of one auction, apart from its display: the opening bid near 70 % of the market price,
/// the opponents' secret limits between 85 % and 105 %, their raises of 4 to 6 %, the player's answer,
/// and who is out. Every draw comes from the run's seeded random source, so a test replays an auction.
/// </summary>
public sealed class AuctionBidding
{
    public const string Nobody = "None";
    public const string Player = "Player";
    public const string Opponent1 = "Opponent 1";
    public const string Opponent2 = "Opponent 2";

    private readonly GameRandom _random;

    public AuctionBidding(GameRandom random) => _random = random;

    public int CurrentBid { get; private set; }
    public int PlayerMaxBid { get; private set; }
    public int PlayerLastBid { get; private set; }
    public int PlayerNewBid { get; private set; }
    public int Opponent1MaxBid { get; private set; }
    public int Opponent2MaxBid { get; private set; }
    public string CurrentHighestBidder { get; private set; } = Nobody;
    public bool PlayerPlacedBid { get; private set; }
    public bool PlayerMaxReached { get; private set; }
    public bool Opponent1MaxReached { get; private set; }
    public bool Opponent2MaxReached { get; private set; }
    public int ActiveBidders { get; private set; } = 3;

    /// <summary>Raised once per bidder that drops out, with its name.</summary>
    public event Action<string>? BidderOut;

    /// <summary>Only one bidder is left: the auction ends.</summary>
    public bool Decided => ActiveBidders <= 1;

    /// <summary>Everything back to the state before an auction.</summary>
    public void Reset()
    {
        CurrentBid = PlayerMaxBid = PlayerLastBid = PlayerNewBid = Opponent1MaxBid = Opponent2MaxBid = 0;
        CurrentHighestBidder = Nobody;
        PlayerPlacedBid = PlayerMaxReached = Opponent1MaxReached = Opponent2MaxReached = false;
        ActiveBidders = 3;
    }

    /// <summary>Opens an auction of a car worth <paramref name="marketPrice"/> for a player holding <paramref name="cash"/>.</summary>
    public void Open(int marketPrice, int cash)
    {
        Reset();
        CurrentBid = (int)(marketPrice * _random.Range(0.69f, 0.71f));
        PlayerMaxBid = cash;
        Opponent1MaxBid = (int)(marketPrice * _random.Range(0.85f, 1.05f));
        Opponent2MaxBid = (int)(marketPrice * _random.Range(0.85f, 1.05f));
    }

    /// <summary>Sets the limits directly, for a replay of given figures.</summary>
    public void Open(int openingBid, int playerMax, int opponent1Max, int opponent2Max)
    {
        Reset();
        CurrentBid = openingBid;
        PlayerMaxBid = playerMax;
        Opponent1MaxBid = opponent1Max;
        Opponent2MaxBid = opponent2Max;
    }

    public bool IsOut(string name) => name switch
    {
        Player => PlayerMaxReached,
        Opponent1 => Opponent1MaxReached,
        Opponent2 => Opponent2MaxReached,
        _ => true,
    };

    /// <summary>
    /// The opponent's turn: a raise of 4 to 6 %, or exactly its limit when the raise would pass it; out
    /// when the current bid has reached its limit. No bid against itself. True when it bid.
    /// </summary>
    public bool OpponentShouldBid(string name)
    {
        if (Decided || IsOut(name) || CurrentHighestBidder == name) return false;
        int limit = name == Opponent1 ? Opponent1MaxBid : Opponent2MaxBid;
        int bid = (int)(CurrentBid * _random.Range(1.04f, 1.06f));
        if (limit < CurrentBid || limit < bid)
        {
            if (CurrentBid >= limit)
            {
                HandleMaxLimitReached(name);
                return false;
            }
            bid = limit;
        }
        CurrentBid = bid;
        PlayerPlacedBid = false;
        CurrentHighestBidder = name;
        return true;
    }

    /// <summary>The bid the player's button would place after an opponent's bid; the player is out when it reaches the cash held.</summary>
    public int CalculatePlayerBid()
    {
        PlayerNewBid = CurrentBid + (int)(CurrentBid * _random.Range(0.04f, 0.06f));
        if (!CanPlayerBid) HandleMaxLimitReached(Player);
        return PlayerNewBid;
    }

    /// <summary>The button may place <see cref="PlayerNewBid"/>: an opponent leads and the player can pay it.</summary>
    public bool CanPlayerBid => !PlayerMaxReached && !Decided && CurrentHighestBidder is Opponent1 or Opponent2 && PlayerNewBid < PlayerMaxBid;

    /// <summary>The player places the computed bid; false when the button should not have been live.</summary>
    public bool PlayerBid()
    {
        if (!CanPlayerBid) return false;
        PlayerLastBid = CurrentBid = PlayerNewBid;
        CurrentHighestBidder = Player;
        PlayerPlacedBid = true;
        return true;
    }

    public void HandleMaxLimitReached(string name)
    {
        switch (name)
        {
            case Player when !PlayerMaxReached: PlayerMaxReached = true; break;
            case Opponent1 when !Opponent1MaxReached: Opponent1MaxReached = true; break;
            case Opponent2 when !Opponent2MaxReached: Opponent2MaxReached = true; break;
            default: return;
        }
        ActiveBidders--;
        BidderOut?.Invoke(name);
    }
}
