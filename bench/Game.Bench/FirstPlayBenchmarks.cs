/*
 * Plays a fixed script from the bus stop to the first purchase, on a host built anew for each
 * iteration because the purchase changes the game's state. The script alternates between acting,
 * by pressing a button or key, and running frames until the game shows the state that the next
 * action needs. Require turns a wait that timed out into an exception, so a stalled run is not
 * reported as a fast one.
 */
using BenchmarkDotNet.Attributes;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Game.Bench;

/// <summary>
/// The first play's first car, headless, from a fresh save: the bus stop's hint, the map's two
/// highlighted buttons, the ride, the first seller's chat under its explanations, the inspection and
/// the purchase, with game time running at the headless host's 60 frames a second.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
[MemoryDiagnoser]
public class FirstPlayBenchmarks
{
    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    [IterationSetup]
    public void SetUp()
    {
        _host = BenchSession.Start("motorrow-bench-firstplay", out _saveDir);
        var settings = _host.Runtime.Settings;
        // BenchSession.Start has just stored 1 for this setting and for the hour, describing a
        // player past the tutorial; both go back to 0 here.
        settings.SetInt("TutorialComplete", 0);
        settings.SetInt("InGameTimeHours", 0);
        settings.SetInt("FirstOpen", 0);
        settings.SetString("SelectedLanguage", "English");
        // Drops cached values after the settings are written and before the scene loads, so the
        // scene starts from the new ones.
        GameData.RefreshGamData();
        _host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        _host.Frame();
    }

    [IterationCleanup]
    public void CleanUp() => BenchSession.End(_host, _saveDir);

    [Benchmark(Description = "first play: bus stop to the first car bought")]
    public int FirstCar()
    {
        var host = _host;
        var input = host.Runtime.Input;
        var tutorial = UIManager.Instance!.TutorialHandler!;
        var hud = UIManager.Instance;
        Require(host.RunUntil(() => hud.InstructionScript!.LocalizedIndex == TutorialHandler.GoToBusStopIndex, 10f), "the bus stop hint");
        hud.LoadMap();
        host.Frame();
        hud.travel!._neighbourHood_1_Button!.button!.Press();
        host.RunFrames(20);
        hud.travel._btn_travelWithCash!.Press();
        Require(host.RunUntil(() => hud.travel == null, 20f), "the ride");
        var spot = GameManager.Instance!.NeighbourHood!._emptyLocationsForTutorial[0];
        Require(host.RunUntil(() => spot.sellerPosition!.Object.GetComponentInChildren<NPCSeller>() != null, 10f), "the seller");
        host.RunSeconds(2.1f);
        var seller = spot.sellerPosition!.Object.GetComponentInChildren<NPCSeller>()!;
        var feet = seller.Transform.Position + seller.Transform.Forward * 2f;
        // Heading of the seller's reversed forward vector, which turns the player back towards the
        // seller: a seller facing (1, 0, 0) gives atan2(-1, 0), or -90 degrees. Position takes the
        // seller's own height, whatever the tilt of the forward vector.
        float yaw = MathF.Atan2(-seller.Transform.Forward.X, -seller.Transform.Forward.Z) * 180f / MathF.PI;
        GameManager.Instance.PlayerController!.Transform.SetPositionAndRotation(feet with { Y = seller.Transform.Position.Y }, EulerMath.FromEuler(0f, yaw, 0f));
        host.RunFrames(5);
        Press(input, HudBuilder.TalkKey);
        Require(host.RunUntil(() => tutorial.HoldsTime, 5f), "the chat explanation");
        Press(input, InputKey.Enter);
        Press(input, InputKey.Enter);
        var card = CarDetailUI.Instance!;
        // Waits until the tutorial's hand points at this very button before pressing it, so the
        // script keeps to the tutorial's order.
        Require(host.RunUntil(() => tutorial.HandTarget == card._inspectButton!.Rect, 3f), "the inspect step");
        card._inspectButton!.Press();
        var deal = PurchaseManager.Instance!;
        Require(host.RunUntil(() => deal.ChatManager!.WaitingForTap, 5f), "the chat's tap");
        Press(input, InputKey.Space);
        Require(host.RunUntil(() => tutorial.HandTarget == deal._btn_buy!.Rect, 10f), "the buy step");
        deal._btn_buy!.Press();
        host.Frame();
        return deal.PurchasedCarsCount;
    }

    /// <summary>
    /// Runs two frames after the key goes down, so the game has handled it before the script tests
    /// or presses anything else.
    /// </summary>
    private void Press(InputState input, InputKey key)
    {
        input.PressKey(key);
        _host.Frame();
        _host.Frame();
    }

    private static void Require(bool reached, string what)
    {
        if (!reached) throw new InvalidOperationException("the first play stopped before " + what);
    }
}
