using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Engine;
using MotorRow.Progression;

namespace MotorRow.Core;

/// <summary>
/// The gameplay controller. This part holds the read-only tables every other manager reaches through
/// it (the car catalogue, the seller characters, the junkyard tables, the level road) and opens the
/// unlocked workshop shops; travel, the day and level-ups are added beside it.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    private GameContent? _content;

    /// <summary>Raised for each unlocked shop by <see cref="OpenShops"/>: the shop, and true when the door jumps open rather than playing its opening.</summary>
    public event Action<GameData.Shop, bool>? ShopOpened;

    public CarsDataDetail CarsData => Content.CarsData;
    public CharacterReferences CharacterReferences => Content.CharacterReferences;
    public JunkyardCarsData JunkyardCarsData => Content.JunkyardCarsData;
    public LevelUpRewards LevelUpRewards => Content.LevelUpRewards;

    /// <summary>The tables of this run, loaded from the assets folder on first use unless given before.</summary>
    public GameContent Content
    {
        get
        {
            if (_content == null)
            {
                _content = GameContent.Load(ContentPaths.Root);
                foreach (var problem in _content.Problems) Log.Error(nameof(GameManager), "content: " + problem);
            }
            return _content;
        }
    }

    /// <summary>Uses <paramref name="content"/> for this run instead of loading the assets folder (tools and tests).</summary>
    public void UseContent(GameContent content) => _content = content ?? throw new ArgumentNullException(nameof(content));

    /// <summary>
    /// Opens the repair shop, the car wash and the paint shop, in that order, each when its unlock flag
    /// is set; <paramref name="fromGameManager"/> true makes the door jump open (start-up), false plays its opening.
    /// </summary>
    public void OpenShops(bool fromGameManager)
    {
        var data = GameData.Instance;
        if (data.RepairShopUnlocked) ShopOpened?.Invoke(GameData.Shop.CarRepair, fromGameManager);
        if (data.WashShopUnlocked) ShopOpened?.Invoke(GameData.Shop.CarWash, fromGameManager);
        if (data.PaintShopUnlocked) ShopOpened?.Invoke(GameData.Shop.CarPaint, fromGameManager);
    }

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
