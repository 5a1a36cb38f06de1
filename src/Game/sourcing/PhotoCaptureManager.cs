using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Devtools;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// The photo studio for the player's own ads: the car stands on the studio's turntable spot alone,
/// the studio camera orbits it under the look axis, and each shot renders the car by itself on a
/// transparent background at 256 x 256, reduced to 4 bits a channel, cropped to the car and kept as
/// PNG bytes. When the ad is posted its first chosen photo goes to the ad's file. One per gameplay
/// scene, reached as <see cref="GameManager._photoCaptureManager"/>.
/// </summary>
public sealed class PhotoCaptureManager : Component
{
    public const string LookAxis = "Joystick Look X";
    public const string TurnKeysAxis = "Horizontal";
    public const float TurnSpeed = 5f;

    /// <summary>How many degrees a canvas unit of pointer drag turns the view.</summary>
    public const float DragDegreesPerUnit = 0.25f;

    public Transform? _carPosition;
    public Camera? _targetCamera;
    public OrbitCamera? _orbitCamera;
    public int captureWidth = 256;
    public int captureHeight = 256;
    public float alphaThreshold = 0.01f;
    public int padding = 2;
    private bool _canTakePhotos = true;
    private float _horizontalInput;
    private float _horizontalValue;
    public float yRotation;
    private int _imageCount;
    private readonly int _maxImages = 6;
    private Car? _selectedCar;
    private readonly List<byte[]> _capturedPhotos = [];

    // Where the car stood when the studio opened, so a car not on sale goes back there.
    private Transform? _carParent;
    private Vector3 _carPositionBefore;
    private Quaternion _carRotationBefore;
    private bool _carWasOnSale;
    private bool _movementFlipped;
    private Car? _lastStudioCar;

    // Shots are answered a frame later; a new studio session drops the answers of the last one.
    private int _session;
    private int _shotsInFlight;
    private bool _glassSwapped;
    private readonly List<SceneObject> _hidden = [];

    public bool CanTakePhotos => _canTakePhotos;
    public int MaxImages => _maxImages;
    public IReadOnlyList<byte[]> CapturedPhotos => _capturedPhotos;
    public int ImageCount => _imageCount;
    public Car? SelectedCar => _selectedCar;
    public bool StudioOpen => _selectedCar != null;
    public int ShotsInFlight => _shotsInFlight;

    protected override void OnUpdate()
    {
        if (_selectedCar == null) return;
        // Leaving the yard's area brings the car's floating label back; the studio shows the car alone.
        if (_selectedCar.carPurchasedLabel is { } label && label.Object.ActiveSelf) _selectedCar.ToggleCarPurchasedLabelActiveState(false);
        var input = Runtime.Input;
        float look = input.GetAxis(LookAxis) + input.GetAxis(TurnKeysAxis);
        if (input.PointerHeld) look += input.PointerDelta.X * DragDegreesPerUnit;
        _horizontalInput = look * TurnSpeed * Runtime.Time.FixedDeltaTime;
    }

    protected override void OnFixedUpdate()
    {
        if (_selectedCar == null) return;
        _horizontalValue += (_horizontalInput - _horizontalValue) * Math.Clamp(Runtime.Time.DeltaTime * TurnSpeed, 0f, 1f);
        yRotation -= _horizontalValue;
        if (_orbitCamera == null) return;
        _orbitCamera.RotationAngleY(yRotation);
        _orbitCamera.UpdateCameraPosition();
    }

    /// <summary>Opens the studio on a car: the yard's other cars and their customer spots hide, the car stands on the spot alone, the HUD and walking stop.</summary>
    public void SetupCar(Car car)
    {
        if (_selectedCar != null) ReleaseCar();
        if (car != _lastStudioCar) ClearAllPhotosFromList();
        _lastStudioCar = car;
        _selectedCar = car;
        _session++;
        _carParent = car.Transform.Parent;
        _carPositionBefore = car.Transform.Position;
        _carRotationBefore = car.Transform.Rotation;
        _carWasOnSale = car.PurchasedCarData?.isOnSale ?? false;

        _hidden.Clear();
        var yard = DealerShipManager.Instance;
        if (yard != null)
        {
            foreach (var other in yard.CarsOnSale)
            {
                if (other.PurchasedCarData is { isOnSale: true }) other.CarOnSale?.ToggleBuyerPositions(false);
                Hide(other.Object);
            }
            foreach (var other in yard.DrivableCars) Hide(other.Object);
        }

        if (_carPosition != null)
        {
            car.Transform.SetParent(_carPosition, keepWorldPose: false);
            car.Transform.LocalPosition = Vector3.Zero;
            car.Transform.LocalRotation = Quaternion.Identity;
            car.Transform.LocalScale = Vector3.One;
        }
        car.ToggleCarPurchasedLabelActiveState(false);
        car.Object.SetActive(true);

        yRotation = 0f;
        _horizontalValue = 0f;
        _horizontalInput = 0f;
        if (_targetCamera != null) _targetCamera.Enabled = true;
        if (_orbitCamera != null)
        {
            _orbitCamera.RotationAngleY(yRotation);
            _orbitCamera.UpdateCameraPosition();
        }
        var game = GameManager.Instance;
        var player = game?.PlayerController;
        _movementFlipped = player?.FirstPersonController is { Enabled: true };
        if (_movementFlipped) player!.TogglePlayerMovement(false);
        game?.SetMainCameraEnableState(false, false);
        var hud = UIManager.Instance;
        hud?.ShowMiniMap(false);
        hud?.SetMainGameplayUIActiveState(false);
        // The day's hint banner belongs to the yard, not to the studio's view (the ad guide speaks in its own messages).
        hud?.InstructionScript?.Object.SetActive(false);
        hud?.HideFirstPersonControls();
        ComputerScreenObject()?.SetActive(false);
        AssetLoader.Instance?.Load_PhotoCameraUI();
    }

    private void Hide(SceneObject obj)
    {
        if (!obj.ActiveSelf || (_selectedCar != null && obj == _selectedCar.Object)) return;
        obj.SetActive(false);
        _hidden.Add(obj);
    }

    private static SceneObject? ComputerScreenObject() => GameManager.Instance?.computerManager?.ComputerScreenUI?.Object;

    /// <summary>
    /// Asks for one photo of the car. The count rises at once, so shots still being drawn count against
    /// the six; false when no more may be taken or no car is in the studio.
    /// </summary>
    public bool CapturePhoto()
    {
        var car = _selectedCar;
        if (car == null || !_canTakePhotos) return false;
        _imageCount++;
        if (_imageCount >= _maxImages) _canTakePhotos = false;
        if (_targetCamera == null)
        {
            Log.Warning(nameof(PhotoCaptureManager), "CapturePhoto > the studio has no camera; the shot is not taken");
            GiveShotBack();
            return false;
        }
        car.ToggleCarPurchasedLabelActiveState(false);
        if (_shotsInFlight++ == 0) SwapGlass(car);
        int session = _session;
        Runtime.Rendering.RequestObjectsCapture(_targetCamera, captureWidth, captureHeight, [car.Object], pixels => ShotArrived(session, pixels));
        return true;
    }

    private void ShotArrived(int session, byte[]? pixels)
    {
        if (IsDestroyed || session != _session) return;
        if (--_shotsInFlight == 0 && _selectedCar != null) SwapGlassBack(_selectedCar);
        if (pixels == null || pixels.Length < captureWidth * captureHeight * 4)
        {
            Log.Warning(nameof(PhotoCaptureManager), "CapturePhoto > the capture failed; the shot is given back");
            GiveShotBack();
            return;
        }
        _capturedPhotos.Add(EncodePhoto(pixels, captureWidth, captureHeight, alphaThreshold, padding));
        PhotoCountChanged?.Invoke();
    }

    private void GiveShotBack()
    {
        _imageCount = Math.Max(0, _imageCount - 1);
        _canTakePhotos = _imageCount < _maxImages;
        PhotoCountChanged?.Invoke();
    }

    /// <summary>Raised when a shot is stored or given back, so the studio's count can follow.</summary>
    public event Action? PhotoCountChanged;

    private void SwapGlass(Car car)
    {
        car.CarPhysicalCondition?.ToggleGlassMaterialForCarRender();
        _glassSwapped = true;
    }

    private void SwapGlassBack(Car car)
    {
        if (!_glassSwapped) return;
        car.CarPhysicalCondition?.ToggleGlassMaterialForCarRender();
        _glassSwapped = false;
    }

    /// <summary>
    /// One shot as the ad keeps it: the RGBA capture at 4 bits a channel, cut down to the car, as PNG.
    /// A capture with nothing drawn is kept whole, with a warning.
    /// </summary>
    public static byte[] EncodePhoto(byte[] rgba, int width, int height, float alphaThreshold, int padding)
    {
        var reduced = ReduceTo4Bits(rgba.AsSpan(0, width * height * 4));
        var cropped = CropTransparentAreas(reduced, width, height, alphaThreshold, padding);
        if (cropped is { } c) return PngCodec.Encode(c.Width, c.Height, c.Pixels);
        Log.Warning(nameof(PhotoCaptureManager), "No non-transparent content found in captured image.");
        return PngCodec.Encode(width, height, reduced);
    }

    /// <summary>The picture cut to its pixels above the alpha threshold, grown by the padding and clamped; null when every pixel is at or below it.</summary>
    public static (int Width, int Height, byte[] Pixels)? CropTransparentAreas(byte[] rgba, int width, int height, float alphaThreshold, int padding)
    {
        var rect = ThumbnailCrop.ContentRect(rgba, width, height, alphaThreshold, padding);
        if (rect is not { } r) return null;
        return (r.Width, r.Height, ThumbnailCrop.Copy(rgba, width, r));
    }

    /// <summary>Every channel to the nearest of 16 levels (0, 17, ..., 255), as a 4-bit-per-channel texture holds it.</summary>
    public static byte[] ReduceTo4Bits(ReadOnlySpan<byte> rgba)
    {
        var reduced = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) reduced[i] = (byte)((rgba[i] * 15 + 127) / 255 * 17);
        return reduced;
    }

    /// <summary>Closes the studio: the car goes back (a car on sale to its space, any other where it stood), the yard shows again, the HUD and walking return.</summary>
    public void ReleaseCar()
    {
        var car = _selectedCar;
        if (car == null) return;
        _session++;
        // Shots still being drawn are dropped, and their places in the count with them.
        if (_shotsInFlight > 0)
        {
            SwapGlassBack(car);
            _imageCount = Math.Max(0, _imageCount - _shotsInFlight);
            _canTakePhotos = _imageCount < _maxImages;
        }
        _shotsInFlight = 0;
        _selectedCar = null;
        if (!car.IsDestroyed)
        {
            bool onSale = _carWasOnSale && car.PurchasedCarData is { isOnSale: true };
            var yard = DealerShipManager.Instance;
            if (onSale && yard != null && car.CurrentParkingIndex >= 0) yard.SendCarToDealerShip(car, false);
            else
            {
                car.Transform.SetParent(_carParent != null && !_carParent.Object.IsDestroyed ? _carParent : yard?.Transform, keepWorldPose: false);
                car.Transform.Position = _carPositionBefore;
                car.Transform.Rotation = _carRotationBefore;
            }
            car.Object.SetActive(true);
            car.LoadHud();
        }
        foreach (var obj in _hidden)
            if (!obj.IsDestroyed) obj.SetActive(true);
        _hidden.Clear();
        if (DealerShipManager.Instance is { } dealer)
            foreach (var other in dealer.CarsOnSale)
                if (other.PurchasedCarData is { isOnSale: true }) other.CarOnSale?.ToggleBuyerPositions(true);

        var game = GameManager.Instance;
        if (_movementFlipped) game?.PlayerController?.TogglePlayerMovement(false);
        _movementFlipped = false;
        var hud = UIManager.Instance;
        hud?.ShowMiniMap(true);
        hud?.SetMainGameplayUIActiveState(true);
        hud?.InstructionScript?.Object.SetActive(true);
        if (_targetCamera != null) _targetCamera.Enabled = false;
        var screen = ComputerScreenObject();
        if (screen != null) screen.SetActive(true);
        else
        {
            game?.SetMainCameraEnableState(true, false);
            hud?.ActivateControls(false);
        }
    }

    /// <summary>
    /// Writes the ad's photo (<paramref name="photoIndex"/> of the list, the first chosen one) to the ad's
    /// file, then empties the list. False when there was nothing to write or the write failed (logged).
    /// </summary>
    public bool SavePhotos(int purchasedCarIndex, int photoIndex = 0)
    {
        bool written = false;
        if (_capturedPhotos.Count > 0)
        {
            var record = PurchaseManager.Instance is { } deals && purchasedCarIndex >= 0 && purchasedCarIndex < deals.PurchasedCarsCount
                ? deals.PurchasedCarData(purchasedCarIndex) : null;
            var cars = GameManager.Instance?.CarsData.carsData;
            var path = record != null && cars != null ? AdPhotoFiles.PhotoPath(cars, record.carIndex, record.onlineAdIndex) : null;
            if (path != null)
            {
                var photo = _capturedPhotos[Math.Clamp(photoIndex, 0, _capturedPhotos.Count - 1)];
                written = AdPhotoFiles.Write(Runtime.SaveFolder, path, photo);
                if (!written) Log.Warning(nameof(PhotoCaptureManager), "SavePhotos > the ad photo could not be written; the ad shows the sample picture");
            }
        }
        ClearAllPhotosFromList();
        return written;
    }

    /// <summary>Empties the list: count 0, photos may be taken again, shots in flight are dropped.</summary>
    public void ClearAllPhotosFromList()
    {
        _capturedPhotos.Clear();
        _imageCount = 0;
        _canTakePhotos = true;
        if (_shotsInFlight > 0)
        {
            _session++;
            if (_selectedCar != null) SwapGlassBack(_selectedCar);
            _shotsInFlight = 0;
        }
    }

    protected override void OnDestroyed()
    {
        if (AssetLoader.Instance is { } loader && loader.PhotoCaptureParent == Transform) loader.PhotoCaptureParent = null;
    }
}
