/*
 * Keeps a car model's wear in memory and makes its look follow by swapping and tinting the
 * renderer's material slots. A set-up collects the parts, gives them health, recounts damage and
 * cost, and then sees to the body look, dirt and paint. The body material must be in place before
 * the paint, and the paint before the dirt strength, because paint goes onto that slot's material
 * and the dirt's opacity depends on its colour. The cached body material and the swapped slot's
 * index are shared by these steps, so code that replaces the body must renew both. Hits and
 * MakeCarDirty also reach the owned-car record, while repair and washing here change only the
 * model.
 */
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Cars;

/// <summary>
/// A car model's condition: its twelve body parts with their health, the damaged-part count and the
/// repair cost, the dirt level 0..100 and the body colour, with the looks that go with them (damaged
/// or junk body, the dirt overlay, the paint). One of three set-ups gives it its state (a seller's car,
/// the auction car, an owned car from its record); the workshop repairs, washes and paints it; a
/// collision relay on each part collider reports the hits while the car is driven.
/// </summary>
public sealed class CarPhysicalCondition : Component
{
    public const string DiffuseColor = Material.DiffuseColor;
    public const string OverlayColor = Material.MainColor;
    /// <summary>
    /// Kept in lower case because DirtySlot lower-cases each slot's name before searching for it.
    /// </summary>
    public const string DirtySlotName = "dirty";
    public const int CostPerPartWithoutCar = 50;

    /// <summary>
    /// These materials are references: a slot is recognised by matching one of them, and a look
    /// changes by putting another in its place. Without the damaged, exterior junk or dirty
    /// material, the look that needs it is skipped.
    /// </summary>
    public Material? _mat_normal;
    public Material? _mat_damaged;
    public Material? _mat_dirty;
    public Material? _mat_glass;
    public Material? _mat_base;
    public Material? _mat_glass_for_render;
    public Material? _mat_glass_junk;
    public Material? _mat_base_junk;
    public Material? _mat_exterior_junk;
    public Color[] _carColors = [];
    public bool _dirtyMaterialAdded;
    public bool _carHasBeenDamaged;
    public bool _junkMaterialsApplied;
    public int _totalParts;
    public int _totalDamagedParts;
    public int _repairCost;
    public int _dirty;
    /// <summary>
    /// The slot whose paint material was swapped for a damaged or junk one; -1 while neither is on.
    /// It blocks a second swap and tells the repair which slot to restore.
    /// </summary>
    public int _bodyMaterialIndex = -1;
    public int _glassMaterialIndex = -1;
    /// <summary>
    /// Stays 0 until GetMaxAlphaForDirtyTexture runs on a car with dirt, and at 0 the overlay is
    /// fully transparent whatever the dirt value.
    /// </summary>
    public float _maxAlphaForDirtyTexture;
    public float _currentAlphaForDirtyTexture;
    public Color _color_dirtyTexture;
    /// <summary>
    /// The body material that paint is written to, cached after the first search. A stale one would
    /// send paint to a material no longer on the car, so each body swap reads it again from the
    /// renderer.
    /// </summary>
    public Material? _materialForColorChange;
    public Car? _car;
    public CarPart[] _carParts = [];
    /// <summary>
    /// Finds the part for a struck object. Destroyed parts are taken out, so later hits on them end
    /// at the lookup.
    /// </summary>
    public Dictionary<SceneObject, CarPart> _carPartsToDamage = new();
    public List<Material> _materials = new();
    public CarBodyRenderer? _skinnedMeshRenderer;

    private Tween? _colorFade;

    public Color[] CarColors { get => _carColors; set => _carColors = value ?? []; }
    public bool CarHasBeenDamaged { get => _carHasBeenDamaged; set => _carHasBeenDamaged = value; }
    public int TotalParts => _totalParts;
    public int TotalDamagedParts => _totalDamagedParts;
    public int RepairCost => _repairCost;
    public int Dirty => _dirty;
    public CarPart[] CarParts => _carParts;
    public Material? Mat_normal => _mat_normal;
    public Material? Mat_damaged => _mat_damaged;
    public bool JunkLookOn => _junkMaterialsApplied;
    public bool DamagedLookOn => _bodyMaterialIndex >= 0;

    public void SetNormalMaterial(Material material) => _mat_normal = material;
    public void SetGlassMaterial(Material material) => _mat_glass = material;
    public void SetGlassMaterialForRender(Material material) => _mat_glass_for_render = material;

    protected override void OnEnabled() => FindRenderer();

    private CarBodyRenderer? FindRenderer() => _skinnedMeshRenderer ??= GetComponentInChildren<CarBodyRenderer>(includeInactive: true);

    // ---- parts and damage ----

    /// <summary>Collects every part under the model (inactive ones included) and maps each part object to its part.</summary>
    public void CollectParts()
    {
        // Both the array and the map are rebuilt from the model, so a part removed after its
        // destruction is mapped again by the next set-up.
        _carParts = GetComponentsInChildren<CarPart>(includeInactive: true).ToArray();
        _totalParts = _carParts.Length;
        _carPartsToDamage = new Dictionary<SceneObject, CarPart>();
        foreach (var part in _carParts) _carPartsToDamage[part.Object] = part;
    }

    /// <summary>
    /// What repairing <paramref name="damagedParts"/> parts costs: the catalogue's cost per part (50
    /// without a car), doubled for the player's static junk car. Every recount uses this one rule.
    /// </summary>
    public int RepairCostFor(int damagedParts)
    {
        // With a catalogue cost of 80 and three damaged parts the result is 240, or 480 for the
        // player's junk car. The 50 also applies when the car has no catalogue entry.
        int perPart = CostPerPartWithoutCar;
        if (_car != null)
        {
            perPart = _car.CarData?.repairCostPerPart ?? CostPerPartWithoutCar;
            var onSale = _car.CarOnSale;
            if (onSale != null && onSale.OwnedByPlayer && _car.PurchasedCarData is { isJunkCar: true }) perPart *= 2;
        }
        return perPart * damagedParts;
    }

    /// <summary>
    /// Counts afresh from the parts' health, so it must run after a set-up has written that health.
    /// Parts at 100, 99 and 60 give a count of 2.
    /// </summary>
    public void CalculateDamagedParts()
    {
        int damaged = 0;
        foreach (var part in _carParts)
            if (part.Health <= 99) damaged++;
        _totalDamagedParts = damaged;
        _repairCost = RepairCostFor(damaged);
        RefreshPartLooks();
    }

    /// <summary>A struck part object (reported by its collision relay).</summary>
    public void CarPartHit(SceneObject partHit)
    {
        if (!_carPartsToDamage.TryGetValue(partHit, out var part)) return;
        // TakeDamage returns false both for a hit ignored during the delay and for one that only
        // wears the part, so the health before and after is compared to tell them apart.
        int before = part.Health;
        bool destroyed = part.TakeDamage();
        if (part.Health < before)
        {
            // Only the hit that takes a part from full health adds to the count. From 100 the hits
            // give 65, 30 and -5: the first raises the count and cost, the other two do not.
            if (before >= 100)
            {
                _totalDamagedParts++;
                _repairCost = RepairCostFor(_totalDamagedParts);
            }
            // The record gets the health as it stands, which can be below 0 after the destroying
            // hit.
            _carHasBeenDamaged = true;
            // Every hit that lowers a part reaches the record, found by part type.
            if (_car != null) PurchaseManager.Instance?.CarPartDamaged(_car.PurchasedCarIndex, part.CarPartType, part.Health);
            RefreshPartLooks();
        }
        if (destroyed) _carPartsToDamage.Remove(partHit);
    }

    // ---- set-ups ----

    /// <summary>The wear of the market's cars while the third-car lesson runs: parts damaged, their health, the dirt.</summary>
    public const int LessonCarDamagedParts = 2;
    public const int LessonCarPartHealth = 60;
    public const int LessonCarDirt = 60;

    /// <summary>
    /// Health and dirt come from the live meeting if there is one, else from the lesson's fixed
    /// wear or from chance. The overlay and the random paint follow from that.
    /// </summary>
    public void SetDamageAndDirtyDataForSeller(int scheduledMeetingCar)
    {
        _car = GetComponent<Car>();
        if (_car == null) return;
        CollectParts();
        var data = GameData.Instance;
        var random = Runtime.Random;
        // Range leaves out its upper bound, so r is 0 to 9 and a value above 3 gives wear in six
        // cases of ten. Forcing 0 keeps rare cars and cars before the tutorial's end off the
        // random wear.
        int r = random.Range(0, 10);
        if (!data.TutorialComplete || _car.rareCar) r = 0;
        // A stored progress past the car market goes on with a car repaired and washed there: the
        // market's cars come with work for both shops, else the lesson's buttons would have nothing to do.
        bool lessonCar = !data.TutorialComplete && data.MiniMarketTutorialComplete && !data.ThirdCarTutorialComplete && !_car.rareCar;

        var meeting = OnlineMarketPlaceManager.LiveMeetingOf(scheduledMeetingCar);
        if (meeting != null)
        {
            // A meeting's car takes its stored wear, so it looks the same each time it is set up.
            // A part with no entry keeps its health, and if a part is listed twice the last entry
            // counts.
            _dirty = meeting.dirtValue;
            foreach (var entry in meeting.partsHealth)
                foreach (var part in _carParts)
                    if (part.CarPartType == entry.partType) part.Health = entry.health;
        }
        else if (r > 3)
        {
            // Each part has an even chance of staying at 100; otherwise it gets 60 to 99.
            foreach (var part in _carParts)
                part.Health = random.Range(0, 2) == 1 ? 100 : random.Range(60, 100);
        }
        else
        {
            foreach (var part in _carParts) part.Health = 100;
        }
        // Runs after the general health step, which has just set these parts to 100, and before
        // the recount, so the two worn parts are in the count and the cost.
        if (lessonCar && meeting == null)
            for (int i = 0; i < _carParts.Length && i < LessonCarDamagedParts; i++) _carParts[i].Health = LessonCarPartHealth;

        CalculateDamagedParts();
        if (_totalDamagedParts > 0)
        {
            FindRenderer();
            ApplyDamagedLook();
        }

        int c = random.Range(0, 2);
        if (meeting != null)
        {
            if (_dirty >= 1)
            {
                AddDirtyMaterial();
                SetDirtyAlpha(_dirty);
            }
            // The overlay was given its alpha while the maximum could still be 0; this call works
            // out the maximum from the body colour and sets the alpha again. The return skips the
            // random paint, so the body keeps its colour.
            GetMaxAlphaForDirtyTexture();
            return;
        }

        var catalogue = _car.CarData;
        // Random dirt needs a finished tutorial, a car that is not rare and an unlocked category;
        // a car without a catalogue entry gets none.
        bool randomDirt = data.TutorialComplete && !_car.rareCar && catalogue != null && data.IsCarCategoryUnlocked(catalogue.carTypeCategory);
        if (randomDirt)
        {
            if (c == 1)
            {
                // Away from the car market half the cars get 0 to 49. At the market a second even
                // draw leaves about a quarter of them with 0 to 19.
                if (data.currentLocation != GameData.LocationNames.CarMarket) _dirty = random.Range(0, 50);
                else if (random.Range(0, 2) == 1) _dirty = random.Range(0, 20);
                else _dirty = 0;
                AddDirtyMaterial();
                SetDirtyAlpha(_dirty);
            }
            else
            {
                _dirty = 0;
            }
        }
        else if (lessonCar)
        {
            _dirty = LessonCarDirt;
            AddDirtyMaterial();
            SetDirtyAlpha(_dirty);
        }
        else
        {
            _dirty = 0;
        }
        // Paint comes before the dirt maximum, which is read from the colour just applied.
        ApplyColor("", true);
        GetMaxAlphaForDirtyTexture();
    }

    public void SetDamageAndDirtyForAuction()
    {
        _car = GetComponent<Car>();
        if (_car == null) return;
        CollectParts();
        foreach (var part in _carParts) part.Health = 100;
        CalculateDamagedParts();
        _dirty = 0;
        var cars = GameManager.Instance?.CarsData.carsData;
        // Without an auction the index is -1 and the paint step is skipped. Only a car whose
        // subtype is none gets a random colour; the others keep the model's own paint.
        int index = GameManager.Instance?.CarAuction?.CarIndex ?? -1;
        if (cars != null && index >= 0 && index < cars.Length && cars[index].carSubType == GameData.CarSubType.none) ApplyColor("", true);
    }

    public void SetDamageAndDirtyDataForPlayer(int purchasedCarIndex)
    {
        _car = GetComponent<Car>();
        _car?.MoveRigidbodyToCurrentPosition();
        CollectParts();
        var manager = PurchaseManager.Instance;
        // An index outside the owned cars is logged and ends the set-up after the parts are
        // collected, before any health, dirt or paint is changed.
        if (manager == null || purchasedCarIndex < 0 || purchasedCarIndex >= manager.PurchasedCarsCount)
        {
            Log.Error(nameof(CarPhysicalCondition), $"SetDamageAndDirtyDataForPlayer: no owned car at index {purchasedCarIndex}");
            return;
        }
        var record = manager.PurchasedCarData(purchasedCarIndex);
        foreach (var part in _carParts)
        {
            // Without a stored list the parts keep their present health. The first entry for a
            // type wins, as the inner loop stops there.
            if (record.carPartsHealth == null) break;
            foreach (var entry in record.carPartsHealth)
            {
                if (entry.partType != part.CarPartType) continue;
                part.Health = entry.health;
                break;
            }
        }
        CalculateDamagedParts();
        _dirty = record.dirty;
        if (_totalDamagedParts > 0)
        {
            if (record.isJunkCar) ApplyJunkLook();
            else ApplyDamagedLook();
        }
        if (_dirty > 0)
        {
            AddDirtyMaterial();
            SetDirtyAlpha(_dirty);
        }
        // The saved paint goes on after the look is chosen, since the junk look brings in a new
        // body material without carrying the old colour over.
        ApplyColor(record.mainColor, false);
        GetMaxAlphaForDirtyTexture();
    }

    // ---- looks ----

    private void RefreshMaterials()
    {
        _materials = FindRenderer()?.Materials ?? new List<Material>();
    }

    /// <summary>
    /// Returns the first slot that matches, or -1 for none or for a null reference. It searches the
    /// list last read by RefreshMaterials, so callers refresh first.
    /// </summary>
    private int FindSlot(Material? reference)
    {
        if (reference == null) return -1;
        for (int i = 0; i < _materials.Count; i++)
            if (_materials[i].Matches(reference)) return i;
        return -1;
    }

    /// <summary>This car's own body instance: the slot of the paint material, else of the damaged one.</summary>
    private Material? FindBodyInstance(bool searchDamaged = true)
    {
        if (_materialForColorChange != null) return _materialForColorChange;
        RefreshMaterials();
        int slot = FindSlot(_mat_normal);
        if (slot < 0 && searchDamaged) slot = FindSlot(_mat_damaged);
        if (slot < 0) return null;
        _materialForColorChange = _materials[slot];
        return _materialForColorChange;
    }

    /// <summary>
    /// Does nothing when a damaged or junk body is already on, so repeated calls cannot take the
    /// damaged material's colour for the original paint.
    /// </summary>
    private void ApplyDamagedLook()
    {
        var renderer = FindRenderer();
        if (_mat_damaged == null || _bodyMaterialIndex >= 0 || renderer == null) return;
        RefreshMaterials();
        int slot = FindSlot(_mat_normal);
        if (slot < 0) return;
        // The paint carries over to the damaged body.
        var paint = _materials[slot].GetColor(DiffuseColor);
        _bodyMaterialIndex = slot;
        _materials[slot] = _mat_damaged;
        renderer.SetMaterials(_materials);
        // Read back from the renderer after the swap, so the paint goes to the material its slot
        // now holds.
        _materialForColorChange = renderer.GetSlot(slot);
        _materialForColorChange.SetColor(DiffuseColor, paint);
        RefreshPartLooks();
    }

    /// <summary>
    /// Swaps glass, base and body in one pass, skipping glass or base when its junk version is
    /// missing. Only the body's slot is remembered, because the repair finds the other two by
    /// matching.
    /// </summary>
    private void ApplyJunkLook()
    {
        var renderer = FindRenderer();
        if (_mat_exterior_junk == null || _bodyMaterialIndex >= 0 || renderer == null) return;
        RefreshMaterials();
        for (int i = 0; i < _materials.Count; i++)
        {
            if (_materials[i].Matches(_mat_glass) && _mat_glass_junk != null) _materials[i] = _mat_glass_junk;
            else if (_materials[i].Matches(_mat_base) && _mat_base_junk != null) _materials[i] = _mat_base_junk;
            else if (_materials[i].Matches(_mat_normal))
            {
                _materials[i] = _mat_exterior_junk;
                _bodyMaterialIndex = i;
            }
        }
        _junkMaterialsApplied = true;
        renderer.SetMaterials(_materials);
        _materialForColorChange = _bodyMaterialIndex >= 0 ? renderer.GetSlot(_bodyMaterialIndex) : null;
        RefreshPartLooks();
    }

    /// <summary>Dents and scuffs on each part in proportion to its lost health while a damaged look is on; a junk car is worn all over.</summary>
    private void RefreshPartLooks()
    {
        foreach (var part in _carParts)
        {
            var look = part.GetComponent<ModelPart>();
            if (look == null) continue;
            // A part at 99 already shows about 0.36, so light damage is visible; 65 gives about
            // 0.58, and 0 or below gives 1.
            if (_junkMaterialsApplied) look.Damage = 1f;
            else if (part.Health <= 99) look.Damage = 0.35f + 0.65f * Math.Clamp((100 - part.Health) / 100f, 0f, 1f);
            else look.Damage = 0f;
        }
    }

    private void AddDirtyMaterial()
    {
        var renderer = FindRenderer();
        if (_dirtyMaterialAdded || _mat_dirty == null || renderer == null) return;
        renderer.AddMaterial(_mat_dirty);
        _dirtyMaterialAdded = true;
    }

    /// <summary>
    /// The overlay is found by its name, in any letter case, and not by matching the reference
    /// material. Null means no such slot, and callers then change nothing.
    /// </summary>
    private Material? DirtySlot()
    {
        var renderer = FindRenderer();
        if (renderer == null) return null;
        for (int i = 0; i < renderer.SlotCount; i++)
            if (renderer.GetSlot(i).Name.ToLowerInvariant().Contains(DirtySlotName)) return renderer.GetSlot(i);
        return null;
    }

    /// <summary>The overlay's alpha for a dirt value: half the car's maximum for any dirt, growing to the whole maximum at 100.</summary>
    public static float DirtAlpha(int dirt, float maxAlpha)
    {
        // With dirt 60 and a maximum of 0.5, the start is 0.25 and 60% of the remaining 0.25 is
        // added, giving 0.4. Dirt 0 gives 0.
        float v = dirt / 100f;
        float a = v > 0f ? maxAlpha / 2f : 0f;
        return a + Math.Clamp(v, 0f, 1f) * (maxAlpha - a);
    }

    private void SetDirtyAlpha(int dirt)
    {
        var slot = DirtySlot();
        if (slot == null) return;
        // This field holds the plain dirt fraction, 0.6 for dirt 60; the opacity actually shown is
        // the alpha of _color_dirtyTexture.
        _currentAlphaForDirtyTexture = dirt / 100f;
        var c = slot.GetColor(OverlayColor);
        _color_dirtyTexture = c.WithAlpha(DirtAlpha(dirt, _maxAlphaForDirtyTexture));
        slot.SetColor(OverlayColor, _color_dirtyTexture);
    }

    /// <summary>The strongest dirt alpha for a body colour: dark cars show dirt at most half opaque, light cars fully.</summary>
    public static float MaxDirtAlphaFor(Color body)
    {
        // A weighted brightness, in which green counts most. A red of at most 1 is read as the 0
        // to 1 scale, otherwise 0 to 255; 200 / 255 is 0.7843, so the upper limits agree. A mid
        // grey of 0.6 falls in the middle band and gets 0.75.
        float l = 0.2126f * body.R + 0.7152f * body.G + 0.0722f * body.B;
        if (body.R <= 1f) return l < 0.5f ? 0.5f : l < 0.7843f ? 0.75f : 1f;
        return l < 128f ? 0.5f : l < 200f ? 0.75f : 1f;
    }

    /// <summary>
    /// Returns nothing despite its name: it stores the maximum for the present paint and sets the
    /// overlay's alpha again. Call it after a colour change; with dirt below 1 it leaves everything
    /// as it is.
    /// </summary>
    public void GetMaxAlphaForDirtyTexture()
    {
        var body = FindBodyInstance();
        if (body == null || _dirty < 1) return;
        _maxAlphaForDirtyTexture = MaxDirtAlphaFor(body.GetColor(DiffuseColor));
        SetDirtyAlpha(_dirty);
    }

    // ---- colour ----

    public Color CarColor()
    {
        if (_materialForColorChange != null) return _materialForColorChange.GetColor(DiffuseColor);
        return _mat_normal?.GetColor(DiffuseColor) ?? Color.White;
    }

    /// <summary>
    /// Paints the body: a random palette colour, or the saved RRGGBBAA text. A saved colour that is
    /// missing or does not parse keeps the catalogue colour (white without a catalogue entry).
    /// </summary>
    public void ApplyColor(string? mainString, bool randomColor)
    {
        FindRenderer();
        var body = FindBodyInstance(searchDamaged: _mat_damaged != null);
        if (body == null) return;
        Color color;
        if (randomColor)
            color = _carColors.Length > 0 ? _carColors[Runtime.Random.Range(0, _carColors.Length)] : Color.White;
        else if (!Color.TryParseHex("#" + (mainString ?? ""), out color) || string.IsNullOrWhiteSpace(mainString))
        {
            color = _car?.CarData?.currentColor ?? Color.White;
            if (mainString != null) Log.Warning(nameof(CarPhysicalCondition), $"saved colour \"{mainString}\" does not parse; the catalogue colour stays");
        }
        body.SetColor(DiffuseColor, color);
    }

    /// <summary>
    /// Unlike the text version, an empty palette here leaves the passed colour in use instead of
    /// white.
    /// </summary>
    public void ApplyColor(Color color, bool randomColor)
    {
        FindRenderer();
        var body = FindBodyInstance();
        if (body == null) return;
        if (randomColor && _carColors.Length > 0) color = _carColors[Runtime.Random.Range(0, _carColors.Length)];
        body.SetColor(DiffuseColor, color);
    }

    public void FadePaint(Color newColor, float duration)
    {
        var body = FindBodyInstance();
        if (body == null) return;
        // The running fade is ended first, or two tweens would write to the same body. The new one
        // keeps the material found at its start, and on completion the dirt maximum is worked out
        // again for the new colour.
        _colorFade?.Kill();
        _colorFade = Runtime.Tweens.To(() => body.GetColor(DiffuseColor), c => body.SetColor(DiffuseColor, c), newColor, duration)
            .SetId("ColorFade")
            .OnComplete(GetMaxAlphaForDirtyTexture);
    }

    /// <summary>
    /// True asks the tween to finish at its target colour, false leaves the paint where the fade
    /// had got to. The field is cleared first, so IsFadingColor is already false while the tween
    /// ends.
    /// </summary>
    public void StopFadingColor(bool applyTargetColor)
    {
        var fade = _colorFade;
        _colorFade = null;
        fade?.Kill(complete: applyTargetColor);
    }

    public bool IsFadingColor => _colorFade is { IsActive: true };

    // ---- workshop ----

    public void RemoveDamagedMaterial()
    {
        // Only the model's parts are restored here; the owned-car record is read for its paint but
        // not written.
        foreach (var part in _carParts) part.Health = 100;
        _totalDamagedParts = 0;
        _repairCost = 0;
        var renderer = FindRenderer();
        if (_bodyMaterialIndex >= 0 && renderer != null)
        {
            RefreshMaterials();
            if (_junkMaterialsApplied)
            {
                _junkMaterialsApplied = false;
                for (int i = 0; i < _materials.Count; i++)
                {
                    // Goes back from junk to normal by matching, and a slot is left alone when
                    // either of its two materials is missing.
                    if (_mat_glass_junk != null && _mat_glass != null && _materials[i].Matches(_mat_glass_junk)) _materials[i] = _mat_glass;
                    else if (_mat_base_junk != null && _mat_base != null && _materials[i].Matches(_mat_base_junk)) _materials[i] = _mat_base;
                }
            }
            if (_mat_normal != null && _bodyMaterialIndex < _materials.Count) _materials[_bodyMaterialIndex] = _mat_normal;
            renderer.SetMaterials(_materials);
            // The restored material does not carry the car's paint, so the cache is renewed first
            // and the saved colour then goes onto the new body. The index is cleared last because
            // these steps use it, and clearing it lets a later damaged look be applied.
            _materialForColorChange = renderer.GetSlot(_bodyMaterialIndex);
            if (_car != null) ApplyColor(_car.PurchasedCarData?.mainColor, false);
            _bodyMaterialIndex = -1;
        }
        RefreshPartLooks();
        var tutorial = UIManager.Instance?.TutorialHandler;
        // During the repair lesson the overlay, if there is one, is shown at its full strength;
        // the dirt value itself does not change.
        if (!GameData.Instance.TutorialComplete && tutorial is { CarRepairTutorialInProgress: true }) SetDirtyAlpha(100);
    }

    public void RemoveDirtyMaterial()
    {
        // Without an overlay nothing happens and the dirt value stays. Otherwise the slot is
        // removed, and clearing the flag lets AddDirtyMaterial add one again.
        if (!_dirtyMaterialAdded) return;
        var renderer = FindRenderer();
        var slot = DirtySlot();
        if (renderer != null && slot != null) renderer.RemoveMaterial(slot);
        _dirtyMaterialAdded = false;
        _dirty = 0;
    }

    public void ToggleGlassMaterialForCarRender()
    {
        var renderer = FindRenderer();
        if (_mat_glass == null || renderer == null) return;
        RefreshMaterials();
        int slot = FindSlot(_mat_glass);
        // Once swapped, the slot may no longer match the normal glass, so its index is remembered.
        // If the first call finds glass in slot 2, the next can use that 2 to put it back.
        if (slot >= 0) _glassMaterialIndex = slot;
        if (_glassMaterialIndex < 0 || _glassMaterialIndex >= _materials.Count) return;
        if (_materials[_glassMaterialIndex].Matches(_mat_glass))
            _materials[_glassMaterialIndex] = _mat_glass_for_render ?? _mat_glass;
        else
            _materials[_glassMaterialIndex] = _mat_glass;
        renderer.SetMaterials(_materials);
    }

    /// <summary>Makes an owned car dirty at once (70 to 99), in the record too.</summary>
    public void MakeCarDirty()
    {
        _dirty = Runtime.Random.Range(70, 100);
        // The component lookup covers a car whose set-up has not yet filled _car. Without a record
        // only the model gets dirty.
        var record = _car?.PurchasedCarData ?? GetComponent<Car>()?.PurchasedCarData;
        if (record != null) record.dirty = _dirty;
        AddDirtyMaterial();
        // A car that was clean at its set-up has no dirt strength for its colour yet; without one the dirt would not show.
        if (_maxAlphaForDirtyTexture <= 0f) GetMaxAlphaForDirtyTexture();
        SetDirtyAlpha(_dirty);
    }
}
