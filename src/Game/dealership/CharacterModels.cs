using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// Builds the game's people out of simple shapes: hips with two legs, a torso with head, hair and two
/// arms, each limb on a pivot at its joint so that <see cref="CharacterPoseDriver"/> can swing it. The
/// build follows the character's gender (shoulders, hair) and colours. The root carries the animator
/// the character components drive, and a talk collider tagged as a character.
/// </summary>
public static class CharacterModels
{
    /// <summary>The look of one character; <see cref="Girth"/> widens the torso (1 for an average build).</summary>
    public readonly record struct Look(bool IsMale, Color Shirt, Color Trousers, Color Skin, Color Hair, float Girth = 1f);

    /// <summary>The look the character data gives a seller: gender, build and colours.</summary>
    public static Look LookOf(Cars.CharacterLook look) => new(
        look.gender == GameData.Genders.Male, look.topColor, look.bottomColor, look.skinColor, look.hairColor,
        look.build switch
        {
            Cars.CharacterBuild.Slim => 0.88f,
            Cars.CharacterBuild.Broad => 1.14f,
            Cars.CharacterBuild.Heavy => 1.28f,
            _ => 1f,
        });

    public static readonly Color[] Shirts = [new(0.2f, 0.36f, 0.7f), new(0.75f, 0.2f, 0.18f), new(0.2f, 0.55f, 0.3f), new(0.9f, 0.75f, 0.2f), new(0.55f, 0.55f, 0.58f), new(0.45f, 0.22f, 0.5f)];
    public static readonly Color[] Trousers = [new(0.16f, 0.18f, 0.26f), new(0.32f, 0.26f, 0.2f), new(0.12f, 0.12f, 0.13f), new(0.4f, 0.42f, 0.45f)];
    public static readonly Color[] Skins = [new(0.96f, 0.8f, 0.68f), new(0.86f, 0.66f, 0.5f), new(0.62f, 0.44f, 0.3f), new(0.4f, 0.27f, 0.18f)];
    public static readonly Color[] Hairs = [new(0.1f, 0.07f, 0.05f), new(0.36f, 0.22f, 0.1f), new(0.8f, 0.66f, 0.36f), new(0.5f, 0.5f, 0.5f)];

    /// <summary>A look picked from the palettes by a number (a character's index), so each character looks its own.</summary>
    public static Look LookFor(int seed, bool isMale)
    {
        int s = Math.Abs(seed);
        return new Look(isMale, Shirts[s % Shirts.Length], Trousers[s / 2 % Trousers.Length], Skins[s / 3 % Skins.Length], Hairs[s / 5 % Hairs.Length]);
    }

    public static SceneObject Build(string name, Look look, Vector3 position, float yaw, Transform? parent = null, SceneObject? into = null)
    {
        var root = into ?? (parent == null ? new SceneObject(name) : new SceneObject(name, parent));
        root.Tag = nameof(GameData.Tags.NPC);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var model = root.AddComponent<Model>();
        var animator = root.AddComponent<Animator>();
        animator.SetBool("IsMale", look.IsMale);

        float girth = look.Girth > 0f ? look.Girth : 1f;
        float shoulder = (look.IsMale ? 0.25f : 0.21f) * girth;
        var hips = Pivot(root.Transform, "Hips", new Vector3(0f, 0.92f, 0f));
        var legL = Pivot(hips, "LegL", new Vector3(-0.1f, 0f, 0f));
        var legR = Pivot(hips, "LegR", new Vector3(0.1f, 0f, 0f));
        model.AddPart("LegLMesh", MeshShape.Capsule(0.16f, 0.92f), look.Trousers, new Vector3(0f, -0.45f, 0f), legL);
        model.AddPart("LegRMesh", MeshShape.Capsule(0.16f, 0.92f), look.Trousers, new Vector3(0f, -0.45f, 0f), legR);
        model.AddPart("ShoeL", MeshShape.Box(0.14f, 0.08f, 0.26f), new Color(0.1f, 0.08f, 0.07f), new Vector3(0f, -0.88f, 0.05f), legL);
        model.AddPart("ShoeR", MeshShape.Box(0.14f, 0.08f, 0.26f), new Color(0.1f, 0.08f, 0.07f), new Vector3(0f, -0.88f, 0.05f), legR);

        var torso = Pivot(hips, "Torso", Vector3.Zero);
        model.AddPart("TorsoMesh", MeshShape.Capsule((look.IsMale ? 0.44f : 0.38f) * girth, 0.74f), look.Shirt, new Vector3(0f, 0.34f, 0f), torso);
        model.AddPart("Head", MeshShape.Sphere(0.25f), look.Skin, new Vector3(0f, 0.84f, 0f), torso);
        model.AddPart("Hair", look.IsMale ? MeshShape.Sphere(0.26f) : MeshShape.Capsule(0.27f, 0.42f), look.Hair,
            look.IsMale ? new Vector3(0f, 0.89f, -0.02f) : new Vector3(0f, 0.8f, -0.05f), torso);
        var armL = Pivot(torso, "ArmL", new Vector3(-shoulder, 0.6f, 0f));
        var armR = Pivot(torso, "ArmR", new Vector3(shoulder, 0.6f, 0f));
        model.AddPart("ArmLMesh", MeshShape.Capsule(0.11f, 0.66f), look.Shirt, new Vector3(0f, -0.3f, 0f), armL);
        model.AddPart("ArmRMesh", MeshShape.Capsule(0.11f, 0.66f), look.Shirt, new Vector3(0f, -0.3f, 0f), armR);
        model.AddPart("HandL", MeshShape.Sphere(0.1f), look.Skin, new Vector3(0f, -0.64f, 0f), armL);
        model.AddPart("HandR", MeshShape.Sphere(0.1f), look.Skin, new Vector3(0f, -0.64f, 0f), armR);

        var talk = root.AddComponent<CapsuleCollider>();
        talk.Height = 1.8f;
        talk.Radius = 0.3f;
        talk.Center = new Vector3(0f, 0.9f, 0f);
        talk.IsTrigger = true;

        var driver = root.AddComponent<CharacterPoseDriver>();
        driver.Hips = hips;
        driver.Torso = torso;
        driver.LegL = legL;
        driver.LegR = legR;
        driver.ArmL = armL;
        driver.ArmR = armR;
        return root;
    }

    /// <summary>A close-up camera in front of the character's face, switched off until the talk view needs it.</summary>
    public static VirtualCamera AddCloseUpCamera(SceneObject character)
    {
        var obj = new SceneObject("CloseUpCamera", character.Transform);
        obj.Transform.LocalPosition = new Vector3(0.35f, 1.65f, 1.6f);
        obj.Transform.LocalEulerAngles = new Vector3(6f, 192f, 0f);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = -10;
        camera.FieldOfView = 40f;
        camera.Enabled = false;
        return camera;
    }

    private static Transform Pivot(Transform parent, string name, Vector3 local)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        return obj.Transform;
    }
}
