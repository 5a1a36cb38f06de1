using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// The walled market of the three car packs (American, German, British): each pack's cars stand on their
/// spots with the pack's seller beside them, and a sample of each pack not owned stands outside the wall.
/// Buying a pack hands all its cars over where they stand; an owned pack is shown again only once every
/// one of its cars is sold. The loading panel opens it by day; leaving the area closes it.
/// </summary>
public sealed class BrandedCarMarket : Component
{
    public const string AmericanKey = Constant.BrandedCarPacks.Pref_Keys.AMERICAN_CARS_PURCHASED_KEY;
    public const string GermanKey = Constant.BrandedCarPacks.Pref_Keys.GERMAN_CARS_PURCHASED_KEY;
    public const string BritishKey = Constant.BrandedCarPacks.Pref_Keys.BRITISH_CARS_PURCHASED_KEY;

    public Transform[] _americanCarPositions = [], _germanCarPositions = [], _britishCarPositions = [];
    public Transform? _americanCarSellerPosition, _germanCarSellerPosition, _britishCarSellerPosition;
    public int[] _americanCarIndexes = [], _germanCarIndexes = [], _britishCarIndexes = [];
    public string _assetReference_charatcer_american = "", _assetReference_charatcer_german = "", _assetReference_charatcer_british = "";
    public SceneObject? _sampleModel_american, _sampleModel_german, _sampleModel_british;
    public SceneObject? _enterParticle;
    public BlendShapes? _barrier;
    public BoxCollider? boxCollider;

    private bool _loaded;
    private bool _insideCarArea;
    private bool _americanCarsPurchased, _germanCarsPurchased, _britishCarsPurchased;

    public bool Loaded => _loaded;
    public bool IsLoaded => _loaded;
    public bool InsideCarArea => _insideCarArea;

    public bool AmericanCarsPurchased { get => _americanCarsPurchased; set => Store(ref _americanCarsPurchased, AmericanKey, value); }
    public bool GermanCarsPurchased { get => _germanCarsPurchased; set => Store(ref _germanCarsPurchased, GermanKey, value); }
    public bool BritishCarsPurchased { get => _britishCarsPurchased; set => Store(ref _britishCarsPurchased, BritishKey, value); }

    private void Store(ref bool field, string key, bool value)
    {
        field = value;
        Runtime.Settings.SetInt(key, value ? 1 : 0);
    }

    protected override void OnCreated()
    {
        var settings = Runtime.Settings;
        _americanCarsPurchased = settings.GetInt(AmericanKey, 0) == 1;
        _germanCarsPurchased = settings.GetInt(GermanKey, 0) == 1;
        _britishCarsPurchased = settings.GetInt(BritishKey, 0) == 1;
    }

    protected override void OnFirstFrame()
    {
        CheckSampleModels();
        boxCollider ??= _barrier?.Object.GetComponent<BoxCollider>();
    }

    /// <summary>The three packs, in the market's order, with what each needs.</summary>
    public IEnumerable<(GameData.InappType Pack, bool Owned, int[] Cars, Transform[] Spots, string Seller, Transform? SellerSpot, SceneObject? Sample)> Packs()
    {
        yield return (GameData.InappType.AmericanCarsPack, _americanCarsPurchased, _americanCarIndexes, _americanCarPositions, _assetReference_charatcer_american, _americanCarSellerPosition, _sampleModel_american);
        yield return (GameData.InappType.GermanCarsPack, _germanCarsPurchased, _germanCarIndexes, _germanCarPositions, _assetReference_charatcer_german, _germanCarSellerPosition, _sampleModel_german);
        yield return (GameData.InappType.BritishCarsPack, _britishCarsPurchased, _britishCarIndexes, _britishCarPositions, _assetReference_charatcer_british, _britishCarSellerPosition, _sampleModel_british);
    }

    /// <summary>By day, opens the barrier and shows every pack not owned whose cars match its spots.</summary>
    public void Load()
    {
        if (_loaded || !(GameManager.Instance?.TimeManager?.DayTime ?? false)) return;
        _barrier?.SetBlendShapeWeight(0, 100f);
        _enterParticle?.SetActive(false);
        boxCollider ??= _barrier?.Object.GetComponent<BoxCollider>();
        if (boxCollider != null) boxCollider.Enabled = false;
        var assets = GameManager.Instance?.StreamedAssetManager;
        foreach (var pack in Packs())
        {
            if (pack.Owned) continue;
            if (pack.Cars.Length != pack.Spots.Length)
            {
                Log.Warning(nameof(BrandedCarMarket), $"{pack.Pack} has {pack.Cars.Length} cars for {pack.Spots.Length} spots; it is not shown");
                continue;
            }
            pack.Sample?.SetActive(false);
            assets?.LoadBrandedCar(pack.Cars, pack.Spots, pack.Seller, pack.SellerSpot);
        }
        _loaded = true;
    }

    /// <summary>Takes the packs away and closes the barrier.</summary>
    public void UnLoad()
    {
        _insideCarArea = false;
        if (!_loaded) return;
        _loaded = false;
        GameManager.Instance?.StreamedAssetManager?.UnloadAllBrandedCars();
        if (_barrier is { } barrier)
        {
            Runtime.Tweens.Kill(barrier);
            Runtime.Tweens.To(() => barrier.GetBlendShapeWeight(0), w => barrier.SetBlendShapeWeight(0, w), 0f, 2f).SetTarget(barrier);
        }
        if (boxCollider != null) boxCollider.Enabled = true;
        _enterParticle?.SetActive(true);
        CheckSampleModels();
    }

    /// <summary>Each pack's sample stands outside exactly while the pack is not owned.</summary>
    public void CheckSampleModels()
    {
        _sampleModel_american?.SetActive(!_americanCarsPurchased);
        _sampleModel_german?.SetActive(!_germanCarsPurchased);
        _sampleModel_british?.SetActive(!_britishCarsPurchased);
    }

    public bool IsAmericanCar(int carIndex) => _americanCarsPurchased && Array.IndexOf(_americanCarIndexes, carIndex) >= 0;
    public bool IsGermanCar(int carIndex) => _germanCarsPurchased && Array.IndexOf(_germanCarIndexes, carIndex) >= 0;
    public bool IsBritishCar(int carIndex) => _britishCarsPurchased && Array.IndexOf(_britishCarIndexes, carIndex) >= 0;

    /// <summary>Whether the catalogue car belongs to the owned pack.</summary>
    public bool IsPackCar(GameData.InappType pack, int carIndex) => pack switch
    {
        GameData.InappType.AmericanCarsPack => IsAmericanCar(carIndex),
        GameData.InappType.GermanCarsPack => IsGermanCar(carIndex),
        GameData.InappType.BritishCarsPack => IsBritishCar(carIndex),
        _ => false,
    };

    public void SetPurchased(GameData.InappType pack, bool owned)
    {
        switch (pack)
        {
            case GameData.InappType.AmericanCarsPack: AmericanCarsPurchased = owned; break;
            case GameData.InappType.GermanCarsPack: GermanCarsPurchased = owned; break;
            case GameData.InappType.BritishCarsPack: BritishCarsPurchased = owned; break;
        }
    }

    public bool IsPurchased(GameData.InappType pack) => pack switch
    {
        GameData.InappType.AmericanCarsPack => _americanCarsPurchased,
        GameData.InappType.GermanCarsPack => _germanCarsPurchased,
        GameData.InappType.BritishCarsPack => _britishCarsPurchased,
        _ => false,
    };

    /// <summary>The pack's car indexes and spots; empty for a type that is no pack.</summary>
    public (int[] Cars, Transform[] Spots, Transform? SellerSpot) PackOf(GameData.InappType pack)
    {
        foreach (var p in Packs())
            if (p.Pack == pack) return (p.Cars, p.Spots, p.SellerSpot);
        return ([], [], null);
    }

    /// <summary>Hands the pack's cars to the player: where they stand while the market shows them, otherwise as records (spawned when asked).</summary>
    public void CarsPurchased(GameData.InappType pack, bool spawnCars, bool spawnAsGroup)
    {
        var (cars, spots, sellerSpot) = PackOf(pack);
        SetPurchased(pack, true);
        var deals = PurchaseManager.Instance;
        var assets = GameManager.Instance?.StreamedAssetManager;
        if (_loaded && assets != null && SellerOf(assets, sellerSpot) is { } seller)
        {
            GameManager.Instance?.AddExperiencePoints(false);
            var records = deals?.BrandedCarsPurchased(cars, spots, false) ?? [];
            assets.BrandedCarPurchased(seller, records);
        }
        else
        {
            deals?.BrandedCarsPurchased(cars, spots, spawnCars);
            if (spawnCars && !spawnAsGroup) assets?.SpawnCarModels();
        }
        CheckSampleModels();
    }

    private static SceneObject? SellerOf(Content.StreamedAssetManager assets, Transform? sellerSpot)
    {
        foreach (var set in assets.BrandedCars)
            if (set.character != null && sellerSpot != null && set.character.Transform.Parent == sellerSpot) return set.character;
        return null;
    }

    /// <summary>Whether the pack's seller stands in the market (a panel whose market closed sells nothing).</summary>
    public bool SellerStands(GameData.InappType pack)
    {
        var assets = GameManager.Instance?.StreamedAssetManager;
        return _loaded && assets != null && SellerOf(assets, PackOf(pack).SellerSpot) != null;
    }

    // ---- trigger handlers ---------------------------------------------------------------------------

    public void OntriggerEnterAlertArea(CollisionAndTriggerCheck check, Collider other)
    {
        if (GameManager.Instance?.Driving ?? false) return;
        if (other.Object.Tag == nameof(GameData.Tags.Player) && other.Transform.Parent == null) UIManager.Instance?.ShowBrandedCarMarketEnterAlert();
    }

    public void OntriggerEnterCarSpace(CollisionAndTriggerCheck check, Collider other)
    {
        if (IsPlayer(other)) _insideCarArea = true;
    }

    public void OntriggerExitCarSpace(CollisionAndTriggerCheck check, Collider other)
    {
        if (IsPlayer(other)) _insideCarArea = false;
    }

    private static bool IsPlayer(Collider other) =>
        other.Object.Tag == nameof(GameData.Tags.Player) && GameManager.Instance?.PlayerController is { } player
        && (other.Object == player.Object || other.Transform.IsChildOf(player.Transform));

    /// <summary>The analytics event of a pack bought with cash.</summary>
    public static void ReportCashPack(GameData.InappType pack)
    {
        var analytics = Services.AnalyticsManager.Instance;
        switch (pack)
        {
            case GameData.InappType.AmericanCarsPack: analytics?.Cash_AmericanCars_Pack(); break;
            case GameData.InappType.GermanCarsPack: analytics?.Cash_GermanCars_Pack(); break;
            default: analytics?.Cash_BritishCars_Pack(); break;
        }
    }
}
