using System.Collections;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The end-of-day report that opens when the player goes to bed: today's cars bought and sold and the
/// day's profit or loss, and the Next Day button that starts the new day. The asset loader creates the
/// panel from <see cref="PanelPath"/> and destroys it again on Next Day.
/// </summary>
public sealed partial class EndDayReport : Component
{
    public const string PanelPath = "ui/EndDayReportPanel";

    /// <summary>Seconds of real time the Next Day button stays locked, so the report is read.</summary>
    public const float NextDayLockSeconds = 3f;

    private const string UnlockRoutine = "UnlockNextDay";

    public Label? _txt_carsPurchased;
    public Label? _txt_carsSold;
    public Label? _txt_result;
    public Button? _btn_nextDay;
    public Color _positiveBalance = new(0.36f, 0.86f, 0.42f);
    public Color _negativeBalance = new(0.95f, 0.33f, 0.3f);

    /// <summary>The text and colour of the day's result: a white 0, a loss with its minus sign, a profit with a plus.</summary>
    public static (string Text, Color Color) Result(int profitLoss, Color positive, Color negative) => profitLoss switch
    {
        0 => ("<sprite=0>0", Color.White),
        < 0 => ("<sprite=0>" + profitLoss, negative),
        _ => ("<sprite=0>+" + profitLoss, positive),
    };

    protected override void OnEnabled() => Fill();

    private void Fill()
    {
        if (_btn_nextDay != null)
        {
            _btn_nextDay.Interactable = false;
            StopRoutine(UnlockRoutine);
            StartRoutine(UnlockRoutine, UnlockNextDay());
        }
        var data = GameData.Instance;
        if (_txt_carsPurchased != null) _txt_carsPurchased.Text = data.CarsPurchasedToday.ToString();
        if (_txt_carsSold != null) _txt_carsSold.Text = data.CarsSoldToday.ToString();
        if (_txt_result != null)
        {
            var (text, color) = Result(data.ProfitLossForToday, _positiveBalance, _negativeBalance);
            _txt_result.Text = text;
            _txt_result.Color = color;
        }
    }

    private IEnumerator UnlockNextDay()
    {
        yield return new WaitRealSeconds(NextDayLockSeconds);
        if (_btn_nextDay != null) _btn_nextDay.Interactable = true;
    }

    /// <summary>The Next Day button: the new day starts, the on-foot controls come back and the report closes.</summary>
    public void LoadNextDay()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        GameManager.Instance?.PrepareForNewDay();
        var hud = UIManager.Instance;
        hud?.ActivateControls(false);
        hud?.SetGotoSleepButtonActiveState(false);
        AssetLoader.Instance?.Unload_EndDayReportPanel();
    }
}
