namespace Tessaro.Engine;

/// <summary>
/// Names of the 32 object layers. Layers 0 "Default", 2 "Ignore Raycast" and 5 "UI" are built in; the others start unnamed and the game names what it uses. Each host keeps its own
/// names, so names set while a host runs go away with it.
/// </summary>
public static class LayerNames
{
    /// <summary>Number of object layers (0..31).</summary>
    public const int Count = 32;

    /// <summary>Layer 0, "Default": where objects start.</summary>
    public const int Default = 0;
    /// <summary>Layer 2, "Ignore Raycast": left out of the casts' default mask.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Layer 5, "UI".</summary>
    public const int UI = 5;

    private static readonly HostLocal<string[]> HostNames = new(BuiltIn);

    // Without a host the built-in names answer (a write needs a host).
    private static string[] Names => HostNames.Value;

    /// <summary>The name of <paramref name="layer"/>; "" when it is unnamed or outside 0..31.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (int i = 0; i < Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Names a free layer (1, 3, 4 or 6..31). The built-in layers keep their names.</summary>
    public static bool SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count || IsBuiltIn(layer))
        {
            Log.Warning($"Layer {layer} cannot be named \"{name}\": only layers 1, 3, 4 and 6..31 are free");
            return false;
        }

        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            Log.Warning($"Layer name \"{name}\" is already layer {existing}; layer {layer} keeps \"{Names[layer]}\"");
            return false;
        }

        var names = HostLocal<string[]>.HasHost ? Names : throw new InvalidOperationException(EngineRuntime.NoHostMessage);
        names[layer] = name ?? "";

        return true;
    }

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Whether <paramref name="layer"/> is one of the built-in layers 0, 2 or 5, whose names cannot change.</summary>
    public static bool IsBuiltIn(int layer) => layer is 0 or 2 or 5;

    private static string[] BuiltIn()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
        return names;
    }
}
