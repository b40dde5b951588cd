namespace Tessaro.Engine;

/// <summary>Parameters by name or by hash (hash once, e.g. in a static table, and use the hash every frame).</summary>
public sealed partial class Animator
{
    /// <summary>Sets a float parameter by name; a missing or differently typed parameter is warned about once and ignored.</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    /// <summary>Sets a float parameter by hash (see <see cref="StringToHash"/>).</summary>
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>Moves the float toward <paramref name="value"/>, reaching about two thirds of the way in <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    /// <summary>Moves the float with hash <paramref name="id"/> toward <paramref name="value"/>, reaching about two thirds of the way in <paramref name="dampTime"/> seconds (0 sets it at once).</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        if (!Find(id, null, Want.Float, out int i))
        {
            return;
        }

        float current = values[i].F;
        // Exponential smoothing: with dampTime 0.1 and deltaTime 0.1, k is 1 - e^-1, about 0.63.
        // Two steps of 0.05 toward the same value land in the same place, so the result does not
        // hang on the frame rate. A zero, negative or non-finite dampTime gives k = 1, a jump to
        // the value; a negative deltaTime counts as 0 and changes nothing.
        float k = dampTime <= 0f || !float.IsFinite(dampTime) ? 1f : 1f - MathF.Exp(-MathF.Max(deltaTime, 0f) / dampTime);
        values[i].F = current + ((value - current) * k);
    }

    /// <summary>A float parameter's value by name; 0 when the parameter is missing or not a float.</summary>
    public float GetFloat(string name) => Find(StringToHash(name), name, Want.Float, out int i) ? values[i].F : 0f;

    /// <summary>A float parameter's value by hash; 0 when the parameter is missing or not a float.</summary>
    public float GetFloat(int id) => Find(id, null, Want.Float, out int i) ? values[i].F : 0f;

    /// <summary>Sets an integer parameter by name; a missing or differently typed parameter is warned about once and ignored.</summary>
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    /// <summary>Sets an integer parameter by hash.</summary>
    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    /// <summary>An integer parameter's value by name; 0 when the parameter is missing or not an integer.</summary>
    public int GetInteger(string name) => Find(StringToHash(name), name, Want.Int, out int i) ? values[i].I : 0;

    /// <summary>An integer parameter's value by hash; 0 when the parameter is missing or not an integer.</summary>
    public int GetInteger(int id) => Find(id, null, Want.Int, out int i) ? values[i].I : 0;

    /// <summary>Sets a bool (or sets or clears a trigger).</summary>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    /// <summary>Sets a bool by hash (or sets or clears a trigger).</summary>
    public void SetBool(int id, bool value) => SetBool(id, value, null);

    /// <summary>A bool (or trigger) parameter's value by name; false when missing.</summary>
    public bool GetBool(string name) => Find(StringToHash(name), name, Want.Bool, out int i) && values[i].B;

    /// <summary>A bool (or trigger) parameter's value by hash; false when missing.</summary>
    public bool GetBool(int id) => Find(id, null, Want.Bool, out int i) && values[i].B;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), true, name);

    /// <summary>Sets a trigger by hash: it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(int id) => SetTrigger(id, true, null);

    /// <summary>Clears a trigger by name so no transition fires on it.</summary>
    public void ResetTrigger(string name) => SetTrigger(StringToHash(name), false, name);

    /// <summary>Clears a trigger by hash so no transition fires on it.</summary>
    public void ResetTrigger(int id) => SetTrigger(id, false, null);

    /// <summary>Whether the controller has a parameter with this hash.</summary>
    public bool HasParameter(int id) => EnsureReady() && layout!.ParameterIndexOf(id) >= 0;

    private void SetFloat(int id, float value, string? name)
    {
        if (Find(id, name, Want.Float, out int i))
        {
            values[i].F = value;
        }
    }

    private void SetInteger(int id, int value, string? name)
    {
        if (Find(id, name, Want.Int, out int i))
        {
            values[i].I = value;
        }
    }

    private void SetBool(int id, bool value, string? name)
    {
        if (Find(id, name, Want.Bool, out int i))
        {
            values[i].B = value;
        }
    }

    private void SetTrigger(int id, bool value, string? name)
    {
        if (Find(id, name, Want.Trigger, out int i))
        {
            values[i].B = value;
        }
    }

    /// <summary>
    /// On success the index is valid in both layout.Parameters and values; on each failure it is -1
    /// and the result is false. The name serves the warning text alone, and the hash is printed
    /// when it is null.
    /// </summary>
    private bool Find(int id, string? name, Want want, out int index)
    {
        index = -1;
        if (!EnsureReady())
        {
            if (FirstWarning("no-controller"))
            {
                Warn("it has no controller (or the controller has no layer)");
            }

            return false;
        }

        index = layout!.ParameterIndexOf(id);
        if (index < 0)
        {
            if (FirstWarning(WarningKind.MissingParameter, id))
            {
                Warn($"its controller {controller!.Name} has no parameter {name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            }

            return false;
        }

        var type = layout.Parameters[index].Type;
        // Numbers are not converted: GetFloat on an Int parameter fails here and returns 0. Bool
        // access accepts a trigger, but trigger access refuses a plain bool.
        bool fits = want switch
        {
            Want.Float => type == AnimatorParameterType.Float,
            Want.Int => type == AnimatorParameterType.Int,
            Want.Bool => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            _ => type == AnimatorParameterType.Trigger,
        };
        if (!fits)
        {
            if (FirstWarning(WarningKind.WrongParameterType, id))
            {
                Warn($"parameter {layout.Parameters[index].Name} is a {type}, not a {want}");
            }

            // The index already points at a real parameter of another type, so it is reset before
            // the caller sees it.
            index = -1;
            return false;
        }

        return true;
    }

    private enum Want
    {
        Float = 1,
        Int = 2,
        Bool = 3,
        Trigger = 4,
    }
}
