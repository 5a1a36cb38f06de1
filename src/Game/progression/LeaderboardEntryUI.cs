/*
 * Shows one leaderboard entry in the labels and images that LeaderboardBuilder.Row assigns.
 * SetData does all the work and may be called again on the same row, as happens to the player's
 * fixed row after each load. Each reference may be null, and its part is then skipped.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// One leaderboard row: rank, name and level, with a medal for the first three (wider the higher) and
/// the highlighted bar on the player's own row.
/// </summary>
public sealed class LeaderboardEntryUI : Component
{
    /// <summary>The player's own name on the board: "<Value_1> (You)".</summary>
    public const int YouText = 1025;

    public Image? _img_bar;
    public Image? _img_rank;
    public Label? _txt_rankNumber;
    public Label? _txt_name;
    public Label? _txt_level;
    public string _sp_normalBar = "bar_normal";
    public string _sp_playerBar = "bar_player";
    public string _sp_firstRank = "medal_1";
    public string _sp_secondRank = "medal_2";
    public string _sp_thirdRank = "medal_3";
    /// <summary>
    /// The medal's size before any widening; zero means not captured yet.
    /// </summary>
    public Vector2 _origSizeDelta;

    public void SetData(int rank, string name, int level, bool isPlayer)
    {
        if (_txt_rankNumber != null) _txt_rankNumber.Text = rank.ToString(CultureInfo.InvariantCulture);
        if (_txt_name != null)
        {
            var localized = _txt_name.Object.GetComponent<LocalizedString>();
            if (isPlayer && localized != null)
            {
                // Cleared first, so that a repeated call on the fixed row starts without the
                // previous Value_1.
                localized.RemoveAllLocalVariables();
                localized.AddLocalVariable("Value_1", -1, name);
                localized.ForceRefresh(YouText);
            }
            else
            {
                // Plain names are written directly, so the localizing component is turned off to
                // keep it from replacing them.
                if (localized != null) localized.Enabled = false;
                _txt_name.Text = isPlayer ? name + " (You)" : name;
            }
        }
        if (_txt_level != null) _txt_level.Text = level.ToString(CultureInfo.InvariantCulture);
        if (_img_rank != null && rank <= 3)
        {
            var rect = _img_rank.Rect;
            // Captured once, so widening starts from the base size on each call. With a base width
            // of 28, ranks 1, 2 and 3 give 70, 56 and 42, and a second call does not multiply
            // again.
            if (_origSizeDelta == Vector2.Zero) _origSizeDelta = rect.SizeDelta;
            (string? sprite, float widen) = rank switch
            {
                1 => (_sp_firstRank, 2.5f),
                2 => (_sp_secondRank, 2f),
                3 => (_sp_thirdRank, 1.5f),
                _ => ((string?)null, 1f),
            };
            if (sprite != null)
            {
                _img_rank.SpriteName = sprite;
                _img_rank.Object.SetActive(true);
            }
            rect.SizeDelta = new Vector2(_origSizeDelta.X * widen, _origSizeDelta.Y);
        }
        else _img_rank?.Object.SetActive(false);
        if (_img_bar != null) _img_bar.SpriteName = isPlayer ? _sp_playerBar : _sp_normalBar;
    }
}
