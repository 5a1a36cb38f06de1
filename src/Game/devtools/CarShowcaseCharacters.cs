/*
 * Lines up eight labelled characters and sets their animator flags, layers and triggers once, at
 * build time. Build makes each through Person, then adds the component or animator state that its
 * pose needs. Two of them also get a NavAgent and a CarShowcaseWalker, which sends the agent on
 * whenever it has run out of path. The mechanic's CarShowcasePoseLoop fires its trigger on a timer
 * instead. Both helpers look up their sibling components at run time, so those must be on the same
 * object.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>A character of each kind in the car showcase, each in its pose, with its kind written over its head.</summary>
public static class CarShowcaseCharacters
{
    public static void Build()
    {
        var seller = Person("Seller", 1, true, new Vector3(-17.4f, 0.06f, 12.6f), 200f);
        seller.AddComponent<NPCSeller>();
        // The chair takes the seller's exact position and yaw; move one and the other must follow,
        // or the seller sits on air.
        CarModels.Chair("SellerChair", new Vector3(-17.4f, 0.06f, 12.6f), 200f);
        seller.GetComponent<Animator>()!.SetBool("Sitting", true);

        var mechanic = Person("Mechanic", 2, true, new Vector3(-14.2f, 0.06f, 12.6f), 160f);
        mechanic.AddComponent<CarShowcasePoseLoop>().Trigger = "Repair";

        var washer = Person("Washer", 3, true, new Vector3(-9f, 0.06f, 11.5f), 0f);
        var walk = washer.AddComponent<NavAgent>();
        walk.Speed = 1.3f;
        // The first point equals the spawn position, because the walker heads for the second point
        // first.
        washer.AddComponent<CarShowcaseWalker>().Points = [new(-9f, 0.06f, 11.5f), new(-3f, 0.06f, 11.5f)];

        var painter = Person("Painter", 4, false, new Vector3(-3.6f, 0.06f, 12.8f), 190f);
        painter.GetComponent<Animator>()!.SetLayerWeight(1, 1f);

        var racer = Person("Racer", 5, true, new Vector3(1.2f, 0.06f, 12.3f), 170f);
        var racerAnimator = racer.GetComponent<Animator>()!;
        racerAnimator.SetBool("Talking", true);
        racerAnimator.SetInteger("TalkingSequence", 1);

        var branded = Person("Branded seller", 6, false, new Vector3(6.2f, 0.06f, 12.5f), 200f);
        branded.AddComponent<NPCBrandedCar>();
        branded.GetComponent<Animator>()!.SetBool("Texting", true);

        var bidder = Person("Bidder", 7, false, new Vector3(11.4f, 0.06f, 12.2f), 180f);
        bidder.AddComponent<NPCAuctionParticipant>().participantName = "Bidder";
        bidder.GetComponent<Animator>()!.SetBool("OnPhone", true);

        var buyer = Person("Buyer", 8, true, new Vector3(15f, 0.06f, 10.5f), 0f);
        buyer.AddComponent<NavAgent>().Speed = 1.1f;
        buyer.AddComponent<CarShowcaseWalker>().Points = [new(15f, 0.06f, 10.5f), new(19.5f, 0.06f, 12.5f)];
    }

    /// <summary>
    /// The seed picks a look by remainder, so any non-negative seed fits: with three looks, seed 5
    /// takes index 2. The male flag counts only in the fallback, when there is no game manager or
    /// its list is null or empty.
    /// </summary>
    private static SceneObject Person(string kind, int seed, bool male, Vector3 at, float yaw)
    {
        // Sellers' looks come from the character data when it has them.
        var looks = GameManager.Instance?.CharacterReferences.sellerLooks;
        var look = looks is { Length: > 0 } ? CharacterModels.LookOf(looks[seed % looks.Length]) : CharacterModels.LookFor(seed, male);
        var person = CharacterModels.Build(kind, look, at, yaw);
        var label = new SceneObject("Kind", person.Transform);
        // As a child of the character, the label moves along with the walkers.
        label.Transform.LocalPosition = new Vector3(0f, 2.15f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = kind;
        text.Size = 0.2f;
        text.Background = new Color(0.05f, 0.06f, 0.09f, 0.7f);
        return person;
    }
}

/// <summary>Walks a character back and forth between its points for the showcase.</summary>
public sealed class CarShowcaseWalker : Component
{
    public Vector3[] Points { get; set; } = [];
    private int _next;
    private NavAgent? _agent;
    private Animator? _animator;

    /// <summary>
    /// Fetches the agent and animator once, so both must be added before the first frame; without
    /// an agent the walker stays idle.
    /// </summary>
    protected override void OnFirstFrame()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        Next();
    }

    protected override void OnUpdate()
    {
        if (_agent != null && !_agent.HasPath) Next();
    }

    /// <summary>
    /// Steps the index before using it, so two points are visited in the order 1, 0, 1, 0. The
    /// length check also keeps the remainder from dividing by zero.
    /// </summary>
    private void Next()
    {
        if (_agent == null || Points.Length == 0) return;
        _next = (_next + 1) % Points.Length;
        _agent.SetDestination(Points[_next]);
        _animator?.SetBool("Walk", true);
    }
}

/// <summary>Sets a character's trigger again every few seconds, so a one-off pose keeps playing in the showcase.</summary>
public sealed class CarShowcasePoseLoop : Component
{
    public string Trigger { get; set; } = "";

    /// <summary>
    /// Fires at once, then half a second before each RepairSeconds has passed, so the trigger is
    /// set again ahead of that time.
    /// </summary>
    protected override void OnFirstFrame() => InvokeRepeating(nameof(Fire), 0f, CharacterPoseDriver.RepairSeconds - 0.5f);

    public void Fire() => GetComponent<Animator>()?.SetTrigger(Trigger);
}
