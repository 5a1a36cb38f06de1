using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The office computer's entry point: opens the computer screen on the marketplace tab, the decoration
/// tab or the ad posting, and holds the online marketplace's meetings manager. Other features reach it
/// as <see cref="GameManager.computerManager"/>; the HUD's interaction button calls it through its links.
/// </summary>
public sealed class ComputerManager : Component
{
    public DecorationManager? _decorationManager;
    public OnlineMarketPlaceManager? _onlineMarketPlaceManager;
    public bool loadDecorationUI;
    private bool _openingForAdPost;

    /// <summary>The owned index of the car to advertise; -1 for none.</summary>
    public int purchasedCarIndexOfCarToPostAd = -1;

    public ComputerScreen? ComputerScreenUI;

    public DecorationManager? DecorationManager => _decorationManager;
    public OnlineMarketPlaceManager? OnlineMarketPlaceManager => _onlineMarketPlaceManager;
    public bool LoadDecorationUI => loadDecorationUI;

    /// <summary>Opened to post a sell ad; setting it forgets the car chosen for the ad.</summary>
    public bool OpeningForAdPost
    {
        get => _openingForAdPost;
        set
        {
            _openingForAdPost = value;
            purchasedCarIndexOfCarToPostAd = -1;
        }
    }

    protected override void OnFirstFrame()
    {
        if (UIManager.Instance is not { } hud) return;
        hud.Links.LoadComputerScreen = LoadComputerScreen;
        hud.Links.LoadAdPosting = LoadAdPosting;
    }

    protected override void OnDestroyed()
    {
        if (UIManager.Instance is not { } hud) return;
        if (hud.Links.LoadComputerScreen == LoadComputerScreen) hud.Links.LoadComputerScreen = null;
        if (hud.Links.LoadAdPosting == LoadAdPosting) hud.Links.LoadAdPosting = null;
    }

    public void LoadComputerScreen()
    {
        loadDecorationUI = false;
        _openingForAdPost = false;
        Open();
    }

    public void LoadDecoration()
    {
        loadDecorationUI = true;
        _openingForAdPost = false;
        Open();
    }

    public void LoadAdPosting()
    {
        loadDecorationUI = false;
        _openingForAdPost = true;
        Open();
    }

    public void ComputerScreenUIUnloaded()
    {
        ComputerScreenUI = null;
        loadDecorationUI = false;
        _openingForAdPost = false;
        purchasedCarIndexOfCarToPostAd = -1;
    }

    private static void Open()
    {
        var loader = AssetLoader.Instance;
        if (loader == null)
        {
            Log.Warning(nameof(ComputerManager), "there is no asset loader to open the computer screen with");
            return;
        }
        loader.Load_ComputerScreen();
        GameManager.Instance?.SetMainCameraEnableState(false, true);
    }
}
