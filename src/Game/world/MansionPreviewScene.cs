using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// The gameplay scene at the mansion for looking at it in the window: 115 the offer at the gate of the
/// unlocked mansion, 116 the gate sliding open after Buy, 117 the hall at night with the go-to-sleep
/// button, 118 the Enter button at the front door, 119 the bedroom by day. It writes to the save folder
/// it runs on (pass --save-dir).
/// </summary>
public static class MansionPreviewScene
{
    public const int Offer = 115;
    public const int GateOpen = 116;
    public const int InsideAtNight = 117;
    public const int AtTheDoor = 118;
    public const int Bedroom = 119;

    public static void Register(SceneManager scenes)
    {
        foreach (int index in (ReadOnlySpan<int>)[Offer, GateOpen, InsideAtNight, AtTheDoor, Bedroom])
        {
            int view = index;
            scenes.Register(view, "MansionPreview" + view, scene =>
            {
                var data = GameData.Instance;
                var settings = Runtime.Current.Settings;
                PreviewSave.Prepare(level: 11, cash: 0, hour: view == InsideAtNight ? 10 : 1);
                bool bought = view is InsideAtNight or AtTheDoor or Bedroom;
                if (data.Currency < Mansion.Price && !bought) data.Currency = Mansion.Price + 25_000;
                settings.SetInt(Constant.Mansion.Pref_Keys.MANSION_UNLOCKED_KEY, 1);
                settings.SetInt(Constant.Mansion.Pref_Keys.MANSION_PURCHASED_KEY, bought ? 1 : 0);
                GameData.RefreshGamData();
                GameScenes.BuildGamePlay(scene);
                new SceneObject("MansionPreview").AddComponent<Director>().view = view;
            });
        }
    }

    private sealed class Director : Component
    {
        public int view;

        protected override void OnFirstFrame() => StartRoutine(Play());

        private static void Put(Vector3 at, float yaw) => PreviewSave.PutPlayer(at, yaw);

        private System.Collections.IEnumerator Play()
        {
            yield return new WaitSeconds(0.5f);
            var mansion = GameManager.Instance?.mansion;
            if (mansion == null) yield break;
            switch (view)
            {
                case Offer:
                case GateOpen:
                    Put(new Vector3(266f, 0.14f, 1f), 8f);
                    yield return new WaitSeconds(0.3f);
                    Put(new Vector3(266f, 0.14f, 6.5f), 8f);
                    if (view == Offer) yield break;
                    yield return new WaitUntil(() => UIManager.Instance?._mansionBuyAlert is { ActiveSelf: true });
                    UIManager.Instance!._mansionBuyAlert!.GetComponent<MansionAlert>()!.BuyMansion();
                    // From the pavement to the left, the gate slid aside behind the fence.
                    Put(new Vector3(257f, 0.14f, 1.5f), 38f);
                    yield break;
                case AtTheDoor:
                    Put(new Vector3(270f, 0.14f, 44f), 0f);
                    yield return new WaitSeconds(0.2f);
                    Put(new Vector3(270f, 0.14f, 49.4f), 0f);
                    yield break;
                default:
                    Put(new Vector3(270f, 0.14f, 53f), 0f);
                    yield return new WaitSeconds(0.3f);
                    mansion.MovePlayer();
                    if (view == Bedroom) Put(new Vector3(284f, 0.14f, 69.5f), 62f);
                    else Put(new Vector3(268.5f, 0.14f, 57.6f), 15f);
                    yield break;
            }
        }
    }
}
