using System.Numerics;
using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>
/// The office computer's coin flight: after a booking or an ad post has taken its coins, that many coin
/// sprites fly from the screen's coin counter to the spot that cost them. The balance is the caller's;
/// this only shows it.
/// </summary>
public sealed class CoinAnimation : Component
{
    public RectTransform[] _coins = [];
    public RectTransform? _destination;
    public float _duration = 2f;
    public float _delayBetweenCoins = 0.1f;
    public Ease _ease = Ease.Linear;
    private Vector2 _origPosition;
    private int _totalCoins;

    /// <summary>Coins in flight now.</summary>
    public int CoinsFlying { get; private set; }

    protected override void OnFirstFrame()
    {
        _totalCoins = _coins.Length;
        if (_coins.Length > 0 && _coins[0] != null) _origPosition = _coins[0].ScreenRect.Center;
    }

    protected override void OnDestroyed() => Runtime.Tweens.Kill(this);

    /// <summary>
    /// Flies <paramref name="amount"/> coins (at most one per sprite) from the counter to a window point; one
    /// or two coins fly twice as slowly as more.
    /// </summary>
    public void DeductCoins(int amount, Vector2 endPosition)
    {
        _totalCoins = _coins.Length;
        if (_destination == null || _totalCoins == 0) return;
        var parent = _coins[0].ParentRect;
        if (parent != null) CashManager.PlaceAt(parent, _destination.ScreenRect.Center);
        amount = Math.Min(amount, _totalCoins);
        if (amount <= 0) return;
        float total = amount < 3 ? 2f * _duration : _duration;
        float each = total / _totalCoins;
        for (int i = 0; i < amount; i++)
        {
            var coin = _coins[i];
            if (coin == null || coin.IsDestroyed || parent == null) continue;
            var end = CashManager.LocalOffset(parent, endPosition);
            CoinsFlying++;
            Runtime.Tweens.To(() => coin.AnchoredPosition, value => coin.AnchoredPosition = value, end, each)
                .SetDelay(_delayBetweenCoins * i)
                .SetEase(_ease)
                .SetTarget(this)
                .OnStart(() =>
                {
                    coin.Object.SetActive(true);
                    AudioEffectsManager.Instance?.PlayPaperSlideSound(1f);
                })
                .OnComplete(() =>
                {
                    CoinsFlying--;
                    AudioEffectsManager.Instance?.Play_coin_Sound(1f);
                    if (coin.IsDestroyed) return;
                    coin.Object.SetActive(false);
                    coin.AnchoredPosition = Vector2.Zero;
                    coin.Transform.LocalRotation = Quaternion.Identity;
                    coin.Transform.LocalScale = Vector3.One;
                });
        }
    }
}
