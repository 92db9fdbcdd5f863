/*
 * Keeps the parameter values of an animator as floats, whatever their declared type. Bind sets up
 * the definitions, the values and the hash index together, so one index fits both arrays. The
 * public getters and setters reduce names to hashes and end in the private GetFloat and Set.
 * AnimatorPlayback calls Holds to test a transition and ConsumeTriggers once it is taken.
 */
namespace Engine.Animation;

/// <summary>The live parameter values of one animator, looked up by name or hash.</summary>
public sealed class AnimatorParameters
{
    readonly Dictionary<int, int> indexByHash = [];
    readonly HashSet<int> reportedUnknown = [];
    AnimatorParameter[] definitions = [];
    float[] values = [];

    public void Bind(AnimatorController? controller)
    {
        indexByHash.Clear();
        // Takes a copy, so the arrays keep their size if the controller gains parameters later. A
        // null controller leaves no parameters at all.
        definitions = controller is null ? [] : [.. controller.Parameters];
        values = new float[definitions.Length];
        for (int i = 0; i < definitions.Length; i++)
        {
            indexByHash[definitions[i].Hash] = i;
            values[i] = definitions[i].DefaultValue;
        }
    }

    public float GetFloat(string name) => GetFloat(AnimatorHash.Of(name), name);
    public float GetFloat(int hash) => GetFloat(hash, null);
    public int GetInteger(string name) => (int)GetFloat(name);
    public int GetInteger(int hash) => (int)GetFloat(hash);
    /// <summary>
    /// Bools and triggers are stored as 1 or 0, and any other nonzero value also reads as true.
    /// </summary>
    public bool GetBool(string name) => GetFloat(name) != 0f;
    public bool GetBool(int hash) => GetFloat(hash) != 0f;

    public void SetFloat(string name, float value) => Set(AnimatorHash.Of(name), value, name);
    public void SetFloat(int hash, float value) => Set(hash, value, null);
    public void SetInteger(string name, int value) => Set(AnimatorHash.Of(name), value, name);
    public void SetInteger(int hash, int value) => Set(hash, value, null);
    public void SetBool(string name, bool value) => Set(AnimatorHash.Of(name), value ? 1f : 0f, name);
    public void SetBool(int hash, bool value) => Set(hash, value ? 1f : 0f, null);
    public void SetTrigger(string name) => Set(AnimatorHash.Of(name), 1f, name);
    public void SetTrigger(int hash) => Set(hash, 1f, null);
    public void ResetTrigger(string name) => Set(AnimatorHash.Of(name), 0f, name);
    public void ResetTrigger(int hash) => Set(hash, 0f, null);

    /// <summary>True when every condition holds; conditions on unknown parameters never hold.</summary>
    public bool Holds(List<AnimatorCondition> conditions)
    {
        // An empty list holds, so a transition without conditions is limited only by its exit
        // time, if it has one.
        foreach (var condition in conditions)
        {
            if (!indexByHash.TryGetValue(condition.Hash, out int index)) return false;
            float v = values[index];
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > condition.Threshold,
                AnimatorConditionMode.Less => v < condition.Threshold,
                AnimatorConditionMode.Equals => v == condition.Threshold,
                _ => v != condition.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    /// <summary>Clears the triggers a taken transition's conditions name.</summary>
    public void ConsumeTriggers(List<AnimatorCondition> conditions)
    {
        // Bools named by the conditions keep their value; only parameters declared as triggers are
        // cleared.
        foreach (var condition in conditions)
            if (indexByHash.TryGetValue(condition.Hash, out int index)
                && definitions[index].Type == AnimatorParameterType.Trigger)
                values[index] = 0f;
    }

    float GetFloat(int hash, string? name)
    {
        if (indexByHash.TryGetValue(hash, out int index)) return values[index];
        ReportUnknown(hash, name);
        return 0f;
    }

    void Set(int hash, float value, string? name)
    {
        if (indexByHash.TryGetValue(hash, out int index))
        {
            // Int parameters drop the fraction towards zero even when set through SetFloat: 2.7
            // becomes 2 and -2.7 becomes -2. Other types store the value unchanged.
            values[index] = definitions[index].Type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
            return;
        }
        ReportUnknown(hash, name);
    }

    void ReportUnknown(int hash, string? name)
    {
        // Stays silent while no parameters are defined, for example before a controller is bound,
        // and otherwise warns once per hash. The name is known only when the caller used a string
        // overload; otherwise the hash is printed.
        if (definitions.Length > 0 && reportedUnknown.Add(hash))
            Log.Warning($"Animator parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist.");
    }
}
