using System.Numerics;

namespace MotorRow.Engine;

/// <summary>The four limb goals of the inverse-kinematics pass.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}

/// <summary>
/// A character's animation state as the game drives it: bool, int and float parameters, triggers
/// that stay set until reset or consumed, layer weights, a named current state per layer and the limb
/// goals of an inverse-kinematics pass. It moves nothing itself: pose drivers (for the procedural
/// characters) read the parameters every frame and place the limbs. Components that want to place
/// limb goals subscribe to <see cref="IKPass"/>, which runs once a frame after the game's updates.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<int, float> _layerWeights = new();
    private readonly Dictionary<int, string> _states = new();
    private readonly GoalState[] _goals = new GoalState[4];

    /// <summary>Runs once a frame in the late update, after the goals of the previous pass are cleared.</summary>
    public event Action<Animator>? IKPass;

    /// <summary>Seconds of game time since the current state of layer 0 began; pose drivers phase their motion on it.</summary>
    public float StateTime { get; private set; }

    /// <summary>Whether the inverse-kinematics pass runs (a character without arms to place turns it off).</summary>
    public bool IKEnabled { get; set; } = true;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetBool(string name, bool value) => _bools[name] = value;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetInteger(string name, int value) => _ints[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>Sets a trigger; it stays set until <see cref="ResetTrigger"/> or until a pose driver consumes it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>True once for a set trigger, which is then reset.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    /// <summary>Layer 0 always weighs 1; other layers weigh 0 until set.</summary>
    public float GetLayerWeight(int layer) => layer == 0 ? 1f : _layerWeights.TryGetValue(layer, out var w) ? w : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer <= 0) return;
        _layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The named state a layer plays ("" before any).</summary>
    public string GetState(int layer = 0) => _states.TryGetValue(layer, out var s) ? s : "";

    /// <summary>Moves a layer to a named state at once; layer 0's state time starts again.</summary>
    public void Play(string state, int layer = 0)
    {
        if (GetState(layer) == state) return;
        _states[layer] = state;
        if (layer == 0) StateTime = 0f;
    }

    public bool IsInState(string state, int layer = 0) => GetState(layer) == state;

    /// <summary>Places a goal for the current pass (call from an <see cref="IKPass"/> handler).</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => _goals[(int)goal].Position = position;
    public void SetIKPositionWeight(IKGoal goal, float weight) => _goals[(int)goal].Weight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;
    public Vector3 GetIKPosition(IKGoal goal) => _goals[(int)goal].Position;
    public float GetIKPositionWeight(IKGoal goal) => _goals[(int)goal].Weight;

    protected internal override void OnLateUpdate()
    {
        StateTime += Runtime.Time.DeltaTime;
        if (!IKEnabled) return;
        // Goals last one pass: a handler that stops placing a hand lets the arm fall back to its pose.
        for (int i = 0; i < _goals.Length; i++) _goals[i].Weight = 0f;
        IKPass?.Invoke(this);
    }

    private struct GoalState
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float Weight;
    }
}
