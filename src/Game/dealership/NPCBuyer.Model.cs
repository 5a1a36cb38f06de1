using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Dealership;

// The customer characters as the asset registry builds them: a figure of the character's look with its
// walking agent, greeting voice, talk box, close-up camera, highlight and the floating bubble, and the
// small effects that mark VIP, Premium and Online customers.
public partial class NPCBuyer
{
    public const float WalkSpeed = 1.5f;
    public const float DisplayHeight = 2.05f;

    /// <summary>Builds the customer <paramref name="look"/> describes into <paramref name="root"/>, with the shared bubble lines.</summary>
    public static NPCBuyer Build(SceneObject root, CharacterLook look, IReadOnlyList<CustomerDialogueText> lines)
    {
        CharacterModels.Build(root.Name, CharacterModels.LookOf(look), Vector3.Zero, 0f, into: root);
        root.Layer = TownLayers.NPC;
        var capsule = root.GetComponent<CapsuleCollider>();
        if (capsule != null) Component.Destroy(capsule);
        var talk = root.AddComponent<BoxCollider>();
        talk.Size = new Vector3(0.7f, 1.85f, 0.6f);
        talk.Center = new Vector3(0f, 0.92f, 0f);
        var outline = root.AddComponent<Outline>();
        outline.Enabled = false;
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = WalkSpeed;
        var voice = root.AddComponent<AudioSource>();
        voice.MixerGroup = Audio.AudioEffectsManager.MixerParameter;
        var highlighter = root.AddComponent<ObjectHighlighter>();
        highlighter._autoStop = false;

        var buyer = root.AddComponent<NPCBuyer>();
        buyer._gender = look.gender;
        buyer._collider = talk;
        buyer._navMeshAgent = agent;
        buyer._audioSource = voice;
        buyer.animator = root.GetComponent<Animator>();
        buyer.outline = outline;
        buyer.objectHighlighter = highlighter;
        CharacterModels.AddCloseUpCamera(root);

        var display = CustomerDialogueAndUI.Build(root.Transform, DisplayHeight);
        display._buyerDialogueTexts.AddRange(lines);
        buyer._customerDialogueAndUI = display;
        var effectPoint = new SceneObject("CustomerTypeParticlePosition", root.Transform);
        // Above the timer ring (raised over the doubled gap of a special customer), where the ring cannot hide it.
        float ringTop = (2f * CustomerDialogueAndUI.SpacerHeight + CustomerDialogueAndUI.RingSize) * CustomerDialogueAndUI.CanvasScale;
        effectPoint.Transform.LocalPosition = new Vector3(0f, DisplayHeight + ringTop + 0.1f, 0f);
        buyer._customerTypeParticlePosition = effectPoint.Transform;
        buyer._vipCustomerParticle = BuildTypeEffect("VipCustomerParticle", new Color(0.62f, 0.32f, 0.95f));
        buyer._premiumCustomerParticle = BuildTypeEffect("PremiumCustomerParticle", new Color(1f, 0.78f, 0.18f));
        buyer._onlineCustomerParticle = BuildTypeEffect("OnlineCustomerParticle", new Color(0.2f, 0.6f, 1f));
        return buyer;
    }

    /// <summary>Where the marker of a special customer of that kind is registered.</summary>
    public const string TypeEffectFolder = "Effects/Customers/";

    // A glowing gem turning over the customer's head, in the kind's colour. Registered by path so that
    // the registry builds each customer's copy; the template is built once per run.
    private static SceneObject? BuildTypeEffect(string name, Color color)
    {
        var assets = Runtime.Current.Assets;
        string path = TypeEffectFolder + name;
        if (!assets.HasPath(path)) assets.RegisterPath(path, root => BuildGem(root, name, color));
        return assets.Load(path);
    }

    private static void BuildGem(SceneObject root, string name, Color color)
    {
        var gem = root.AddComponent<Model>().AddPart("Gem", MeshShape.Sphere(0.16f), color, new Vector3(0f, 0.12f, 0f));
        gem.SetMaterials([new Material(name, color) { Surface = SurfaceKind.Emissive }]);
        root.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
        root.AddComponent<Rotator>();
    }
}
