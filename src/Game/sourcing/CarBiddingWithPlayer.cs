/*
 * Drives an auction from the opening price to the announced winner, with prices and limits kept in
 * AuctionBidding and the clock, buttons and bubbles kept here. StartBidding opens the rules and
 * starts the clock; OnUpdate then counts down and gives the opponents their turns. A bid from
 * either side updates the display and sets timerResetRequested, which the next OnUpdate turns into
 * a full clock. When time runs out or the rules count as decided, EndAuction leads through delayed
 * calls to AuctionEnd and AnnounceWinner. ResetBidValues cancels those calls and returns the state
 * to idle.
 */
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// One auction's bidding on the hall's stage: the 10 s timer that restarts on every bid, the two
/// opponents bidding at random moments of it, the player's bid button, the speech bubbles over the
/// bidders and the end (the sign shows "Car Sold", then the hall's end panel). The rules themselves are
/// in <see cref="AuctionBidding"/>.
/// </summary>
public sealed class CarBiddingWithPlayer : Component
{
    public const string BidAnim = "BidAnim";
    public const string OutText = "Nah, I'm Out.";
    public const int OutIndex = 1700;
    public const string CashIcon = "$";
    public const string SadEmoji = ":(";
    public const float TickBelowSeconds = 4f;

    /// <summary>
    /// Evaluated with the fraction of time left, so it reads from right to left during a countdown:
    /// green at 1, yellow at 0.5 (5 s of 10) and red at 0.
    /// </summary>
    public Gradient _timerColorGradient = new(
        [new Gradient.ColorKey(new Color(0.9f, 0.2f, 0.15f), 0f), new Gradient.ColorKey(new Color(1f, 0.8f, 0.1f), 0.5f), new Gradient.ColorKey(new Color(0.2f, 0.85f, 0.3f), 1f)],
        [new Gradient.AlphaKey(1f, 0f), new Gradient.AlphaKey(1f, 1f)]);
    public Transform? _bidUI;
    public SceneObject? _player_bidObject, _opponent_1_bidObject, _opponent_2_bidObject;
    public WorldText? _txt_player_bid, _txt_opponent_1_bid, _txt_opponent_2_bid;
    public WorldText? _txt_opponent_1_name, _txt_opponent_2_name;
    public WorldText? _sr_player_icon, _sr_opponent_1_icon, _sr_opponent_2_icon;
    /// <summary>
    /// Length of a full clock in seconds. After a bid the opponent's moment is drawn between 3 and
    /// this value minus 3, so it has to stay above 6 for that range to run upwards.
    /// </summary>
    public float BidTimer = 10f;
    public float timeRemaining;
    /// <summary>
    /// Set by a bid and consumed in OnUpdate, so the clock, the opponent's next moment and the
    /// ticking sound are reset in one place whichever side made the bid.
    /// </summary>
    public bool timerResetRequested;
    public bool auctionRunning = true;
    public Label? LastBidText, NewBidText;
    public Button? ConfirmBidButton;
    public Image? waitTimer;
    public SceneObject? timerUI;
    public Label? timerText;
    public Animator? _player_animator, _opponent_1_animator, _opponent_2_animator;
    public AudioSource? _audioSource_time;
    public CarAuction? _carAuction;

    private AuctionBidding? _rules;
    private bool _timerOn;
    /// <summary>
    /// The remaining time below which an opponent takes its turn, not a time since the start. The
    /// value -100 switches turns off, as the countdown ends long before reaching it.
    /// </summary>
    private float _npcMoment;
    private string _opponentToTry = AuctionBidding.Opponent1;
    private float _waitBeforeTimer;

    /// <summary>
    /// Created on first use, so the limits can be set before the first frame. Reading currentBid or
    /// currentHighestBidder also creates the rules.
    /// </summary>
    public AuctionBidding Rules => _rules ??= NewRules();

    public int currentBid => Rules.CurrentBid;
    public string currentHighestBidder => Rules.CurrentHighestBidder;
    public bool TimerRunning => _timerOn;

    private AuctionBidding NewRules()
    {
        var rules = new AuctionBidding(Runtime.Random);
        // Subscribed once, when the rules are created. The same rules object is kept from auction
        // to auction and cleared with Reset, so the handler does not pile up.
        rules.BidderOut += OnBidderOut;
        return rules;
    }

    protected override void OnFirstFrame()
    {
        if (_audioSource_time != null) _audioSource_time.Volume = GameData.Instance.SoundEffectsVolume;
        if (ConfirmBidButton != null)
        {
            // Clearing the listeners first leaves one handler on the button, so a click cannot
            // place two bids. The two hall buttons below are treated the same way.
            ConfirmBidButton.OnClick.RemoveAllListeners();
            ConfirmBidButton.OnClick.AddListener(OnPlayerBid);
        }
        if (_carAuction?.nextAuctionBtn is { } next)
        {
            next.OnClick.RemoveAllListeners();
            next.OnClick.AddListener(() => _carAuction.NextAuctionStart());
        }
        if (_carAuction?.exitAuctionBtn is { } exit)
        {
            exit.OnClick.RemoveAllListeners();
            exit.OnClick.AddListener(() => _carAuction.ExitAuction());
        }
        // The ??= keeps an animator that was assigned beforehand and searches the bubble
        // otherwise; with no bubble the field stays null and the animation is skipped.
        _player_animator ??= _player_bidObject?.GetComponentInChildren<Animator>(true);
        _opponent_1_animator ??= _opponent_1_bidObject?.GetComponentInChildren<Animator>(true);
        _opponent_2_animator ??= _opponent_2_bidObject?.GetComponentInChildren<Animator>(true);
    }

    /// <summary>Called by the hall 3 s after the start button.</summary>
    public void StartBidding()
    {
        AudioEffectsManager.Instance?.Play_AuctionStart_Sound(1f);
        if (ConfirmBidButton != null)
        {
            ConfirmBidButton.Object.SetActive(true);
            // The player cannot open the bidding: the button is visible but disabled until an
            // opponent's bid leads to CalculatePlayerBid, which enables it if the rules allow a
            // bid.
            ConfirmBidButton.Interactable = false;
        }
        SetBidStartValues();
    }

    /// <summary>
    /// Opens the rules with the car's market price, or 0 without a hall, and the player's money.
    /// This must come before StartTimer, which works on limits that are already set.
    /// </summary>
    public void SetBidStartValues()
    {
        int market = _carAuction?.selectedCarMarketPrice ?? 0;
        Rules.Open(market, GameData.Instance.Currency);
        StartTimer();
    }

    /// <summary>Starts the timer on the limits already set in <see cref="Rules"/> (a replay sets them itself).</summary>
    public void StartTimer()
    {
        var rules = Rules;
        Log.Info(nameof(CarBiddingWithPlayer), $"Starting Price: ${rules.CurrentBid:F2}, Player Max Bid: ${rules.PlayerMaxBid:F2}, Opponent 1 Max Bid: ${rules.Opponent1MaxBid:F2}, Opponent 2 Max Bid: ${rules.Opponent2MaxBid:F2}");
        auctionRunning = true;
        SetBiddingUI();
        timeRemaining = BidTimer;
        if (timerUI != null) timerUI.SetActive(true);
        if (waitTimer != null)
        {
            waitTimer.FillAmount = 1f;
            waitTimer.Color = _timerColorGradient.Evaluate(1f);
        }
        SetTimerText();
        // Holds the countdown for one second while the full clock is already on show.
        _waitBeforeTimer = 1f;
        // The first opponent turn comes when less than 8 of the 10 s remain, so about 3 s after
        // this call once the one-second hold is counted.
        _npcMoment = timeRemaining - 2f;
        _opponentToTry = Runtime.Random.Range(0, 2) == 0 ? AuctionBidding.Opponent1 : AuctionBidding.Opponent2;
        _timerOn = true;
    }

    /// <summary>The display goes before the auction's camera; the seated bidders name the two opponents, the one further along x first.</summary>
    public void SetBiddingUI()
    {
        var camera = _carAuction?.ActiveCameraTransform;
        if (_bidUI != null && camera != null)
        {
            _bidUI.SetParent(camera, keepWorldPose: false);
            _bidUI.LocalPosition = System.Numerics.Vector3.Zero;
            _bidUI.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        var seated = _carAuction?.SeatedOpponents() ?? [];
        // With fewer than two seated bidders the name labels keep their text. Otherwise just the
        // first two in the list are compared, and equal x positions keep the list's order.
        if (seated.Count < 2) return;
        var (first, second) = seated[0].Transform.Position.X >= seated[1].Transform.Position.X ? (seated[0], seated[1]) : (seated[1], seated[0]);
        if (_txt_opponent_1_name != null) _txt_opponent_1_name.Text = first.participantName;
        if (_txt_opponent_2_name != null) _txt_opponent_2_name.Text = second.participantName;
    }

    // The timer routine: one step per frame after its first second.
    protected override void OnUpdate()
    {
        if (!_timerOn) return;
        if (_waitBeforeTimer > 0f)
        {
            _waitBeforeTimer -= Runtime.Time.DeltaTime;
            return;
        }
        // Covers the case where auctionRunning was cleared from outside while the clock was on:
        // the clock stops without scheduling an end or a winner.
        if (!auctionRunning)
        {
            _timerOn = false;
            return;
        }
        var rules = Rules;
        // Handled before the time check below, so a player's bid placed just as the clock reached
        // zero still restarts it instead of losing to the sale.
        if (timerResetRequested)
        {
            timerResetRequested = false;
            timeRemaining = BidTimer;
            if (waitTimer != null) waitTimer.FillAmount = 1f;
            if (timerUI != null) timerUI.Transform.LocalScale = System.Numerics.Vector3.One;
            // With a 10 s clock this falls between 3 and 7 s remaining, so an opponent's first try
            // comes 3 to 7 s after the last bid.
            _npcMoment = Runtime.Random.Range(3f, timeRemaining - 3f);
            _opponentToTry = Other(_opponentToTry);
            // The swap above stands when one opponent has just outbid the other. These cases
            // override it: with both out no turn is scheduled, with one out the other gets the
            // turn, and after a player's bid either may answer at random.
            if (rules.Opponent1MaxReached && rules.Opponent2MaxReached) _npcMoment = -100f;
            else if (rules.Opponent1MaxReached) _opponentToTry = AuctionBidding.Opponent2;
            else if (rules.Opponent2MaxReached) _opponentToTry = AuctionBidding.Opponent1;
            else if (rules.PlayerPlacedBid) _opponentToTry = Runtime.Random.Range(0, 2) == 0 ? AuctionBidding.Opponent1 : AuctionBidding.Opponent2;
            _audioSource_time?.Stop();
        }
        if (timeRemaining > 0f)
        {
            timeRemaining -= Runtime.Time.DeltaTime;
            SetTimerText();
            // Clamped because the last step can take timeRemaining slightly below zero.
            float fill = Math.Clamp(timeRemaining / BidTimer, 0f, 1f);
            if (waitTimer != null) waitTimer.FillAmount = fill;
            if (timeRemaining < _npcMoment)
            {
                // Once an opponent has bid, turns are switched off until the reset in the next
                // update draws a new moment; without this the same clock could bring another bid
                // at once.
                if (OpponentShouldBid(_opponentToTry)) _npcMoment = -100f;
                else
                {
                    // A refusal passes the turn to the other opponent one second later: a try at 8
                    // s is followed by one at 7 s, and so on until someone bids or time runs out.
                    _npcMoment -= 1f;
                    _opponentToTry = Other(_opponentToTry);
                }
            }
            if (waitTimer != null) waitTimer.Color = _timerColorGradient.Evaluate(fill);
            // The IsPlaying check starts the looping sound once and not on each frame.
            // auctionRunning is read again because a bidder dropping out during this frame's turn
            // can already have ended the auction.
            if (timeRemaining < TickBelowSeconds && _audioSource_time is { IsPlaying: false } tick && auctionRunning) tick.Play();
            return;
        }
        Log.Info(nameof(CarBiddingWithPlayer), $"Time's up! The car is sold to the highest bidder for ${rules.CurrentBid:F2}.");
        EndAuction();
    }

    private static string Other(string opponent) => opponent == AuctionBidding.Opponent1 ? AuctionBidding.Opponent2 : AuctionBidding.Opponent1;

    private void SetTimerText()
    {
        // Rounds to whole seconds, so 9.6 shows as 10s and 0.4 as 0s. The lower bound keeps a
        // negative remainder off the display.
        if (timerText != null) timerText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:F0}s", Math.Max(0f, timeRemaining));
    }

    /// <summary>
    /// Reached when time is up and when the rules are decided. The guard ignores a call after the
    /// auction has already closed, so the delayed AuctionEnd is not pushed back. Clearing
    /// auctionRunning blocks further bids from either side during the one-second pause.
    /// </summary>
    private void EndAuction()
    {
        if (!auctionRunning && !_timerOn) return;
        auctionRunning = false;
        _timerOn = false;
        CancelInvoke(nameof(AuctionEnd));
        Invoke(nameof(AuctionEnd), 1f);
    }

    /// <summary>The named opponent's turn; true when it bid.</summary>
    public bool OpponentShouldBid(string name)
    {
        // The rules decide first and have already raised the price when they return true; a
        // refusal changes no bid display and requests no reset. After a bid the leader's number
        // turns green and the other two turn white.
        if (!auctionRunning) return false;
        var rules = Rules;
        if (!rules.OpponentShouldBid(name)) return false;
        bool first = name == AuctionBidding.Opponent1;
        var bubble = first ? _opponent_1_bidObject : _opponent_2_bidObject;
        bubble?.SetActive(true);
        (first ? _opponent_1_animator : _opponent_2_animator)?.Play(BidAnim);
        SetBubble(first ? _txt_opponent_1_bid : _txt_opponent_2_bid, rules.CurrentBid, true);
        SetWhite(first ? _txt_opponent_2_bid : _txt_opponent_1_bid);
        SetWhite(_txt_player_bid);
        Log.Info(nameof(CarBiddingWithPlayer), $"{name} bids: ${rules.CurrentBid:F2}");
        timerResetRequested = true;
        AudioEffectsManager.Instance?.Play_OpponentBid_Sound(1f);
        _carAuction?.ChangeTextOnActiveShutter(rules.CurrentBid, false);
        // Has to follow the opponent's bid, since the player's next amount and whether it is
        // allowed are worked out from the new price.
        CalculatePlayerBid();
        return true;
    }

    /// <summary>
    /// Lets the rules work out the player's next amount, then copies it to the labels. The button
    /// follows CanPlayerBid, so it is also disabled here when the player may not bid.
    /// </summary>
    public void CalculatePlayerBid()
    {
        if (!auctionRunning) return;
        var rules = Rules;
        rules.CalculatePlayerBid();
        if (LastBidText != null) LastBidText.Text = rules.PlayerLastBid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (NewBidText != null) NewBidText.Text = rules.PlayerNewBid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (ConfirmBidButton != null) ConfirmBidButton.Interactable = rules.CanPlayerBid;
    }

    public void OnPlayerBid()
    {
        // PlayerBid both tests and places the bid, so it must be called once per click; when it
        // returns false, nothing on the display changes.
        if (!auctionRunning || !Rules.PlayerBid()) return;
        var rules = Rules;
        string text = rules.CurrentBid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Info(nameof(CarBiddingWithPlayer), $"Player bids: ${rules.CurrentBid:F2}");
        // Both labels show the player's own bid for now; the next opponent bid makes
        // CalculatePlayerBid set them apart again.
        if (LastBidText != null) LastBidText.Text = text;
        if (NewBidText != null) NewBidText.Text = text;
        _player_bidObject?.SetActive(true);
        SetBubble(_txt_player_bid, rules.CurrentBid, true);
        _player_animator?.Play(BidAnim);
        SetWhite(_txt_opponent_1_bid);
        SetWhite(_txt_opponent_2_bid);
        timerResetRequested = true;
        AudioEffectsManager.Instance?.Play_PlayerBid_Sound(1f);
        _carAuction?.ChangeTextOnActiveShutter(rules.CurrentBid, false);
        // Stays disabled until an opponent answers, so the player cannot raise their own leading
        // bid.
        if (ConfirmBidButton != null) ConfirmBidButton.Interactable = false;
    }

    // A bidder out of the bidding: the sad face and the words in its bubble; with one bidder left the auction ends.
    private void OnBidderOut(string name)
    {
        Log.Info(nameof(CarBiddingWithPlayer), name + " has reached their max bid limit.");
        // A name other than the player's or opponent 1's is treated as opponent 2.
        var (bubble, text, icon) = name switch
        {
            AuctionBidding.Player => (_player_bidObject, _txt_player_bid, _sr_player_icon),
            AuctionBidding.Opponent1 => (_opponent_1_bidObject, _txt_opponent_1_bid, _sr_opponent_1_icon),
            _ => (_opponent_2_bidObject, _txt_opponent_2_bid, _sr_opponent_2_icon),
        };
        if (icon != null) icon.Text = SadEmoji;
        if (text != null)
        {
            text.Text = CarAuction.Text(OutText, OutIndex);
            text.Color = Color.White;
        }
        // A bidder can drop out without having bid, so the bubble may still be hidden at this
        // point.
        bubble?.SetActive(true);
        if (name == AuctionBidding.Player && ConfirmBidButton != null) ConfirmBidButton.Interactable = false;
        if (Rules.Decided)
        {
            Log.Info(nameof(CarBiddingWithPlayer), "Two participants have reached their max bid limits. Auction ends early.");
            EndAuction();
        }
    }

    /// <summary>The sign shows the car sold; the winner is named 3 s later.</summary>
    public void AuctionEnd()
    {
        // Runs 1 s after the auction closes, and AnnounceWinner follows 3 s later, so the end
        // panel appears about 4 s after the last moment to bid. Passing true marks the sign as
        // sold, where the bids pass false.
        _audioSource_time?.Stop();
        _carAuction?.ChangeTextOnActiveShutter(Rules.CurrentBid, true);
        AudioEffectsManager.Instance?.Play_CarSold_Sound(1f);
        CancelInvoke(nameof(AnnounceWinner));
        Invoke(nameof(AnnounceWinner), 3f);
    }

    /// <summary>
    /// The rules know the opponents by fixed identifiers, so the winner's shown name is taken from
    /// the bubble labels filled by SetBiddingUI. A missing label falls back to the identifier, and
    /// an unknown or absent leader becomes Nobody.
    /// </summary>
    public void AnnounceWinner()
    {
        var rules = Rules;
        string winner = rules.CurrentHighestBidder switch
        {
            AuctionBidding.Opponent1 => _txt_opponent_1_name?.Text ?? AuctionBidding.Opponent1,
            AuctionBidding.Opponent2 => _txt_opponent_2_name?.Text ?? AuctionBidding.Opponent2,
            AuctionBidding.Player => AuctionBidding.Player,
            _ => AuctionBidding.Nobody,
        };
        Log.Info(nameof(CarBiddingWithPlayer), $"The auction is over. The winner is {winner} with a bid of ${rules.CurrentBid:F2}.");
        _carAuction?.ShowAuctionEndPanel(winner, rules.CurrentBid);
        HideDisplay();
    }

    private void HideDisplay()
    {
        _player_bidObject?.SetActive(false);
        _opponent_1_bidObject?.SetActive(false);
        _opponent_2_bidObject?.SetActive(false);
        ConfirmBidButton?.Object.SetActive(false);
        timerUI?.SetActive(false);
    }

    /// <summary>Back to before an auction; a pending end or winner is cancelled, so leaving mid-way buys nothing.</summary>
    public void ResetBidValues()
    {
        CancelInvoke(nameof(AuctionEnd));
        CancelInvoke(nameof(AnnounceWinner));
        _timerOn = false;
        timerResetRequested = false;
        // Together with _timerOn being false this is the idle state: OnUpdate returns at once
        // until StartTimer switches the clock on.
        auctionRunning = true;
        Rules.Reset();
        _audioSource_time?.Stop();
        if (LastBidText != null) LastBidText.Text = "0";
        if (NewBidText != null) NewBidText.Text = "0";
        foreach (var text in new[] { _txt_player_bid, _txt_opponent_1_bid, _txt_opponent_2_bid })
            if (text != null) text.Text = "0";
        // Undoes the sad face that OnBidderOut put in place of the cash icon; the amounts reset
        // above likewise replace its parting words.
        foreach (var icon in new[] { _sr_player_icon, _sr_opponent_1_icon, _sr_opponent_2_icon })
            if (icon != null) icon.Text = CashIcon;
        if (timerUI != null) timerUI.Transform.LocalScale = System.Numerics.Vector3.One;
        _player_bidObject?.SetActive(false);
        _opponent_1_bidObject?.SetActive(false);
        _opponent_2_bidObject?.SetActive(false);
    }

    private static void SetBubble(WorldText? text, int bid, bool leading)
    {
        if (text == null) return;
        text.Text = bid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Color = leading ? new Color(0f, 1f, 0f, 1f) : Color.White;
    }

    /// <summary>
    /// Changes the colour and leaves the text alone, so an outbid bidder's last amount, or the
    /// words of one who is out, stay readable.
    /// </summary>
    private static void SetWhite(WorldText? text)
    {
        if (text != null) text.Color = Color.White;
    }
}
