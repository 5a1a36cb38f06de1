/*
 * Runs the bet panel from its reveal to the hand-over. The first frame checks the racer, both cars
 * and their catalogue entries, writes the figures and the bet, and starts a sequence whose last
 * step counts the pot up; the buttons appear when that count completes. Race then reads the racer
 * and the car again, checks the cash, writes the race into GameData and asks for the scene.
 * ClosePanel is the way back, and Race takes it too when a car is gone or the cash is short. The
 * label and button fields must be set before the first frame, because a null one is passed over
 * silently.
 */
using System.Globalization;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Content;
using MotorRow.Engine.UI;
using MotorRow.World;

namespace MotorRow.UI;

/// <summary>
/// The bet panel of a racer: both cars' engine figures side by side, the stake each puts in and the
/// pot counting up, then Race and close. Race hands both cars, their paints and the stake to the race
/// scene; no cash moves here, the race takes the stake at the green light.
/// </summary>
public sealed class DragRaceBetUI : Component
{
    public const string PanelPath = "ui/DragRaceBetUIPanel";
    public const string EnglishBet = "<color=#FFCC01>Bet:</color> <sprite=0> {0}";
    /// <summary>
    /// {0} is the caption taken from the language table at BetIndex, and {1} is the amount already
    /// grouped as text.
    /// </summary>
    public const string LocalisedBet = "<color=#FFCC01>{0}:</color> <sprite=0> {1}";
    public const int BetIndex = 281;
    public const float PotCountSeconds = 1f;

    public Label? _txt_playerRPM, _txt_playerTorque, _txt_playerBet;
    public Label? _txt_opponentRPM, _txt_opponentTorque, _txt_opponentBet;
    public Label? _txt_totalBet;
    public SceneObject? _obj_buttons;
    /// <summary>
    /// One side's stake, read from the racer on the first frame. The pot is twice this, while Race
    /// takes the racer's value afresh.
    /// </summary>
    public int _betAmount;

    private Sequence? _timeline;

    /// <summary>The value the pot label shows now.</summary>
    public int ShownPot { get; private set; }

    protected override void OnFirstFrame()
    {
        if (_txt_totalBet != null) _txt_totalBet.Text = "";
        // Race and close stay hidden until the pot is counted, so neither can be pressed during
        // the reveal.
        _obj_buttons?.SetActive(false);
        var racer = GameManager.Instance?.PlayerController?.NPCRacer;
        var playerCar = UIManager.Instance?.Links.DragRaceSelectedCar?.Invoke();
        var catalogue = GameManager.Instance?.CarsData.carsData ?? [];
        var opponent = racer?.Car;
        // Both indexes are checked before they are used to index the catalogue below. With 10
        // cars, -1 and 10 are refused, and so is an index whose entry is null.
        if (racer == null || playerCar == null || opponent == null
            || !InCatalogue(catalogue, opponent.carDataIndex) || !InCatalogue(catalogue, playerCar.carDataIndex))
        {
            Log.Raw("QJ_Vantor: DragRaceBetUI > Start > opponent or player car missing");
            SceneObject.Destroy(Object);
            return;
        }
        _betAmount = racer.BetValue;
        Figures(catalogue[opponent.carDataIndex], _txt_opponentRPM, _txt_opponentTorque);
        Figures(catalogue[playerCar.carDataIndex], _txt_playerRPM, _txt_playerTorque);
        // Grouped here by the player's culture and passed on as a string, so the invariant
        // formatting in SetBet leaves it alone: 1500 becomes "1,500" in US English.
        string bet = _betAmount.ToString("N0", CultureInfo.CurrentCulture);
        SetBet(_txt_playerBet, bet);
        SetBet(_txt_opponentBet, bet);
        PlayTimeline();
    }

    private static bool InCatalogue(CarData[] catalogue, int index) => index >= 0 && index < catalogue.Length && catalogue[index] != null;

    private static void Figures(CarData car, Label? rpm, Label? torque)
    {
        if (rpm != null) rpm.Text = car.maxEngineRPM.ToString(CultureInfo.InvariantCulture);
        if (torque != null) torque.Text = car.engineTorque.ToString(CultureInfo.InvariantCulture) + " nm";
    }

    private static void SetBet(Label? label, string bet)
    {
        if (label == null) return;
        var localized = label.Object.GetComponent<LocalizedString>();
        if (localized == null || GameData.Instance.SelectedLanguage == GameData.Language.English)
        {
            label.Text = string.Format(CultureInfo.InvariantCulture, EnglishBet, bet);
            return;
        }
        // Old variables go first, so a second call does not add to them. The whole finished line
        // then goes in as one variable, and -1 stands where a table index would.
        localized.RemoveAllLocalVariables();
        localized.AddLocalVariable("", -1, string.Format(CultureInfo.InvariantCulture, LocalisedBet, TextTables.Of(label.Runtime).Text(BetIndex), bet));
        localized.ForceRefresh(-1);
    }

    // The panel's reveal: the figures slide in with a whoosh, the data reveal plays, then the pot counts up.
    private void PlayTimeline()
    {
        _timeline = Runtime.Tweens.Sequence()
            .AppendCallback(PlayWooshSoundEffect)
            .AppendInterval(0.25f)
            .AppendCallback(PlayDataRevealSoundEffect)
            .AppendInterval(0.25f)
            .AppendCallback(TotalBetTextAnimation);
        _timeline.SetTarget(this);
    }

    public void PlayWooshSoundEffect() => AudioEffectsManager.Instance?.PlayShortWooshSound(1f);

    public void PlayDataRevealSoundEffect() => AudioEffectsManager.Instance?.PlayDataRevealSound(1f);

    /// <summary>Counts the pot from 0 to twice the bet over a second, then offers Race and close.</summary>
    public void TotalBetTextAnimation()
    {
        int pot = 2 * _betAmount;
        ShownPot = 0;
        // The tween runs on floats and the cast drops the fraction, so the label steps through
        // whole amounts below the pot.
        Runtime.Tweens.To(() => 0f, v => ShowPot((int)v), pot, PotCountSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() =>
            {
                // Writes the exact total, whatever the last truncated step was.
                ShowPot(pot);
                _obj_buttons?.SetActive(true);
                AudioEffectsManager.Instance?.PlayRecieveSomethingSound(1f);
            });
    }

    private void ShowPot(int value)
    {
        // Sounds only for an even amount that differs from the one shown. With a pot of 1000 at 60
        // frames a second the count goes 16, 33, 50, and 33 is silent.
        if (value % 2 == 0 && value != ShownPot) AudioEffectsManager.Instance?.PlayPaperSlideSound(1f);
        ShownPot = value;
        if (_txt_totalBet != null) _txt_totalBet.Text = value.ToString("N0", CultureInfo.CurrentCulture);
    }

    /// <summary>Hands the race to the race scene, or says the cash is short.</summary>
    public void Race()
    {
        // Read again here, since the racer or the car may have gone while the panel was open.
        var racer = GameManager.Instance?.PlayerController?.NPCRacer;
        var playerCar = UIManager.Instance?.Links.DragRaceSelectedCar?.Invoke();
        var data = GameData.Instance;
        if (racer?.Car == null || playerCar == null)
        {
            Log.Info(nameof(DragRaceBetUI), "Race > the racer or the car on the spot is gone");
            ClosePanel();
            return;
        }
        // Cash equal to the stake is enough: 500 against a bet of 500 goes on.
        if (data.Currency < racer.BetValue)
        {
            UIManager.Instance?.ShowNotEnoughCurrency(true);
            ClosePanel();
            return;
        }
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var loader = NewSceneLoader.Find();
        var load = UIManager.Instance?.Links.LoadScene;
        // Checked before anything is written, so a start that fails here leaves the race data and
        // the race count as they were, with the panel still open.
        if (loader == null && load == null)
        {
            Log.Info(nameof(DragRaceBetUI), "Race > there is no scene loader; the race does not start");
            return;
        }
        data.playerCarForDragRace = playerCar.carDataIndex;
        data.aiCarForDragRace = racer.Car.carDataIndex;
        data.playerDragRaceCarColor = PaintOf(playerCar);
        data.aiDragRaceCarColor = PaintOf(racer.Car);
        data.betAmountForDragRace = racer.BetValue;
        DragRaceArea.CountRace();
        AudioEffectsManager.Instance?.PlayTruckBusLeavesSound(1f);
        // The loader found in the scene comes first and the link is the fallback. The check above
        // guarantees that one of them exists, which is why load can be used without a null test.
        if (loader != null) loader.LoadScene(GameData.Scenes.DragRace);
        else load!((int)GameData.Scenes.DragRace);
    }

    private static string PaintOf(Car car) =>
        car.CarPhysicalCondition is { } condition ? PurchasedCar.ColorToHex(condition.CarColor()) : "FFFFFFFF";

    /// <summary>Back to the racer's side: the on-foot controls again, and at night the racers go.</summary>
    public void ClosePanel()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var game = GameManager.Instance;
        game?.SwitchCameraBetweenPlayerAndNPC();
        UIManager.Instance?.ActivateControls(false);
        // The pattern also fails when the game or its time manager is null, so this block runs
        // only on a known night.
        if (game?.TimeManager is { DayTime: false })
        {
            if (game.DragRaceArea is DragRaceArea area) area.UnLoad();
            game.PlayerController?.DisableRaycastTemporarily(1f);
            game.PlayerController?.RemoveNpcReference(game.PlayerController.NPCRacer?.Object);
        }
        AssetLoader.Instance?.Unload_DragRaceBetUIPanel();
        // Skipped when the panel is already destroyed or queued for it, so a repeated close does
        // not destroy it twice.
        if (!IsDestroyed && !Object.IsDestroyPending) SceneObject.Destroy(Object);
    }

    /// <summary>
    /// Stops the reveal when the panel goes, so that steps still waiting do not run on a destroyed
    /// panel.
    /// </summary>
    protected override void OnDestroyed() => _timeline?.Kill();
}
