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
        effectPoint.Transform.LocalPosition = new Vector3(0f, DisplayHeight + 0.1f, 0f);
        buyer._customerTypeParticlePosition = effectPoint.Transform;
        buyer._vipCustomerParticle = BuildTypeEffect("VipCustomerParticle", new Color(0.62f, 0.32f, 0.95f));
        buyer._premiumCustomerParticle = BuildTypeEffect("PremiumCustomerParticle", new Color(1f, 0.78f, 0.18f));
        buyer._onlineCustomerParticle = BuildTypeEffect("OnlineCustomerParticle", new Color(0.2f, 0.6f, 1f));
        return buyer;
    }

    // A glowing gem turning over the customer's head, in the kind's colour; built once per run and copied.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Dictionary<string, SceneObject>> _effects = new();

    private static SceneObject BuildTypeEffect(string name, Color color)
    {
        var effects = _effects.GetValue(Runtime.Current, _ => new Dictionary<string, SceneObject>());
        if (effects.TryGetValue(name, out var built) && !built.IsDestroyed) return built;
        var template = SceneObject.CreateTemplate(name);
        var gem = template.AddComponent<Model>().AddPart("Gem", MeshShape.Sphere(0.16f), color, new Vector3(0f, 0.12f, 0f));
        gem.SetMaterials([new Material(name, color) { Surface = SurfaceKind.Emissive }]);
        template.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
        template.AddComponent<Rotator>();
        effects[name] = template;
        return template;
    }
}
