using System.Text;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Settings;

/// <summary>
/// The player's bindings over the engine's binding table: every action the controls page offers, read from and
/// written to <see cref="InputBindings.Current"/> (so a change drives play at once), stored as two compact strings
/// that hold only the actions the player changed (a file without them, or an older one, plays with the defaults).
/// A stored entry that does not read is dropped alone, with a log line naming it.
/// </summary>
public static class ControlBindings
{
    /// <summary>Stored keyboard-and-mouse changes: "Attack=U+Mouse0;Jump=Space".</summary>
    public const string KEY_KEYBOARD = "BindingsKeyboard";

    /// <summary>Stored pad changes: "Attack=North;Move=RightStickAxes".</summary>
    public const string KEY_PAD = "BindingsPad";

    /// <summary>Binding name of the air punch button.</summary>
    public const string AirPunch = "AirPunch";
    /// <summary>Binding name of the button that cycles to the next gun.</summary>
    public const string NextGun = "NextGun";
    /// <summary>Binding name of the pause button.</summary>
    public const string Pause = "Pause";

    /// <summary>Gun bar buttons "Gun1" (fists) to "Gun5".</summary>
    public static string Gun(int index) => GunNames[Math.Clamp(index, 0, GunNames.Length - 1)];

    private static readonly string[] GunNames = ["Gun1", "Gun2", "Gun3", "Gun4", "Gun5"];

    /// <summary>Every action the controls page offers, in its order.</summary>
    public static readonly IReadOnlyList<ControlAction> Actions =
    [
        new("MoveForward", "Move forward", CharacterBindings.Vertical, ActionShape.AxisPositive),
        new("MoveBack", "Move back", CharacterBindings.Vertical, ActionShape.AxisNegative),
        new("MoveLeft", "Move left", CharacterBindings.Horizontal, ActionShape.AxisNegative),
        new("MoveRight", "Move right", CharacterBindings.Horizontal, ActionShape.AxisPositive),
        new("Move", "Move (stick)", CharacterBindings.Horizontal, ActionShape.Stick, CharacterBindings.Vertical, "Keys above"),
        new("Look", "Look", CharacterBindings.LookX, ActionShape.Stick, CharacterBindings.LookY, "Mouse"),
        new("Jump", "Jump", CharacterBindings.Jump, ActionShape.Button),
        new("Attack", "Attack (punch)", CharacterBindings.WeakAttack, ActionShape.Button),
        new("StrongAttack", "Strong attack (kick)", CharacterBindings.StrongAttack, ActionShape.Button),
        new("Fire", "Fire", CharacterBindings.Shoot, ActionShape.Button),
        new("Aim", "Aim", CharacterBindings.Aim, ActionShape.Button),
        new("Block", "Block", CharacterBindings.Block, ActionShape.Button),
        new("Sprint", "Sprint", CharacterBindings.Sprint, ActionShape.Button),
        new("Crouch", "Crouch", CharacterBindings.Crouch, ActionShape.Button),
        new("Roll", "Roll", CharacterBindings.Roll, ActionShape.Button),
        new("Reload", "Reload", CharacterBindings.Reload, ActionShape.Button),
        new("Use", "Use / action", CharacterBindings.Action, ActionShape.Button),
        new("LockOn", "Lock on", CharacterBindings.LockOn, ActionShape.Button),
        new("NextTarget", "Next target", "NextTarget", ActionShape.Button),
        new("PreviousTarget", "Previous target", "PreviousTarget", ActionShape.Button),
        new("AirPunch", "Air punch", AirPunch, ActionShape.Button),
        new("Gun1", "Fists", "Gun1", ActionShape.Button),
        new("Gun2", "Pistol", "Gun2", ActionShape.Button),
        new("Gun3", "SMG", "Gun3", ActionShape.Button),
        new("Gun4", "Shotgun", "Gun4", ActionShape.Button),
        new("Gun5", "Rifle", "Gun5", ActionShape.Button),
        new("NextGun", "Next gun", NextGun, ActionShape.Button),
        new("Strafe", "Strafe", CharacterBindings.Strafe, ActionShape.Button),
        new("CameraSide", "Camera shoulder", CharacterBindings.SwitchCameraSide, ActionShape.Button),
        new("DrawWeapon", "Draw / holster gun", CharacterBindings.DrawWeapon, ActionShape.Button),
        new("Scope", "Scope", CharacterBindings.Scope, ActionShape.Button),
        new("Pause", "Pause", Pause, ActionShape.Button),
    ];

    /// <summary>The action with that stored id ("Jump", "Gun3"); null when there is none.</summary>
    public static ControlAction? Find(string id)
    {
        foreach (var a in Actions)
        {
            if (a.Id == id)
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>The row of <paramref name="action"/> on the controls page; -1 for none.</summary>
    public static int IndexOf(ControlAction action)
    {
        for (int i = 0; i < Actions.Count; i++)
        {
            if (ReferenceEquals(Actions[i], action))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Bumped on every change, so labels know when to read the table again.</summary>
    public static int Revision
    {
        get => RevisionSlot.Value;
        private set => RevisionSlot.Value = value;
    }

    private static readonly HostLocal<int> RevisionSlot = new();

    /// <summary>Adds the character's own buttons where missing (the engine's table has the game's air punch and gun bar).</summary>
    public static void EnsureDefaults(InputBindings? bindings = null) => CharacterBindings.EnsureDefaults(bindings ?? InputBindings.Current);

    /// <summary>A fresh table with every default.</summary>
    public static InputBindings DefaultTable()
    {
        var b = InputBindings.CreateDefault();
        EnsureDefaults(b);
        return b;
    }

    /// <summary>The action's inputs on one device, in slot order.</summary>
    public static List<InputToken> Get(ControlAction action, bool pad, InputBindings? table = null)
    {
        var b = table ?? InputBindings.Current;
        var list = new List<InputToken>(2);
        switch (action.Shape)
        {
            case ActionShape.Button when b.TryGetButton(action.Binding, out var button):
                if (pad)
                {
                    foreach (var p in button.PadButtons)
                    {
                        list.Add(InputToken.Of(p));
                    }

                    if (button.PadTrigger is { } t)
                    {
                        list.Add(InputToken.Trigger(t));
                    }
                }
                else
                {
                    foreach (var m in button.MouseButtons)
                    {
                        list.Add(InputToken.Mouse(m));
                    }

                    foreach (var k in button.Keys)
                    {
                        list.Add(InputToken.Of(k));
                    }
                }

                break;
            case ActionShape.AxisNegative or ActionShape.AxisPositive when !pad && b.TryGetAxis(action.Binding, out var axis):
                foreach (var k in action.Shape == ActionShape.AxisNegative ? axis.Negative : axis.Positive)
                {
                    list.Add(InputToken.Of(k));
                }

                break;
            case ActionShape.Stick when pad && b.TryGetAxis(action.Binding, out var stick) && stick.Pad is { } side:
                list.Add(InputToken.Stick(side is PadAxis.RightX or PadAxis.RightY ? 1 : 0));
                break;
        }

        return list;
    }

    /// <summary>Writes the action's inputs on one device; the other device's stay as they are.</summary>
    public static void Set(ControlAction action, bool pad, IReadOnlyList<InputToken> tokens, InputBindings? table = null)
    {
        var b = table ?? InputBindings.Current;
        switch (action.Shape)
        {
            case ActionShape.Button:
                {
                    b.TryGetButton(action.Binding, out var old);
                    old ??= new InputBindings.ButtonBinding([], [], []);
                    if (pad)
                    {
                        var buttons = new List<PadButton>();
                        PadAxis? trigger = null;
                        foreach (var t in tokens)
                        {
                            if (t.Kind == InputTokenKind.PadButton)
                            {
                                buttons.Add((PadButton)t.Code);
                            }
                            else if (t.Kind == InputTokenKind.PadTrigger)
                            {
                                trigger = (PadAxis)t.Code;
                            }
                        }

                        b.SetButton(action.Binding, old with { PadButtons = [.. buttons], PadTrigger = trigger });
                    }
                    else
                    {
                        var keys = new List<Key>();
                        var mouse = new List<int>();
                        foreach (var t in tokens)
                        {
                            if (t.Kind == InputTokenKind.Key)
                            {
                                keys.Add((Key)t.Code);
                            }
                            else if (t.Kind == InputTokenKind.Mouse)
                            {
                                mouse.Add(t.Code);
                            }
                        }

                        b.SetButton(action.Binding, old with { Keys = [.. keys], MouseButtons = [.. mouse] });
                    }

                    break;
                }

            case ActionShape.AxisNegative or ActionShape.AxisPositive when !pad && b.TryGetAxis(action.Binding, out var axis):
                {
                    var keys = new List<Key>();
                    foreach (var t in tokens)
                    {
                        if (t.Kind == InputTokenKind.Key)
                        {
                            keys.Add((Key)t.Code);
                        }
                    }

                    b.SetAxis(action.Binding, action.Shape == ActionShape.AxisNegative ? axis with { Negative = [.. keys] } : axis with { Positive = [.. keys] });
                    break;
                }

            case ActionShape.Stick when pad && tokens.Count > 0 && tokens[0].Kind == InputTokenKind.Stick:
                {
                    bool right = tokens[0].Code == 1;
                    if (b.TryGetAxis(action.Binding, out var x))
                    {
                        b.SetAxis(action.Binding, x with { Pad = right ? PadAxis.RightX : PadAxis.LeftX });
                    }

                    if (action.SecondAxis is { } yName && b.TryGetAxis(yName, out var y))
                    {
                        b.SetAxis(yName, y with { Pad = right ? PadAxis.RightY : PadAxis.LeftY });
                    }

                    break;
                }
        }

        Revision++;
    }

    /// <summary>Whether <paramref name="token"/> fits a slot of <paramref name="action"/> on the given device.</summary>
    public static bool Fits(ControlAction action, bool pad, InputToken token) => action.Shape switch
    {
        ActionShape.Stick => pad && token.Kind == InputTokenKind.Stick,
        ActionShape.Button => pad ? token.Kind is InputTokenKind.PadButton or InputTokenKind.PadTrigger : token.IsKeyboard,
        _ => !pad && token.Kind == InputTokenKind.Key,
    };

    /// <summary>Other actions that already use <paramref name="token"/> on that device.</summary>
    public static List<ControlAction> Conflicts(ControlAction action, bool pad, InputToken token)
    {
        var found = new List<ControlAction>();
        foreach (var other in Actions)
        {
            if (!ReferenceEquals(other, action) && Get(other, pad).Contains(token))
            {
                found.Add(other);
            }
        }

        return found;
    }

    /// <summary>
    /// Puts <paramref name="token"/> into slot <paramref name="slot"/> of <paramref name="action"/>. Every other
    /// action that used it takes the slot's old input instead (or loses it when the slot was empty): a swap.
    /// </summary>
    public static void Assign(ControlAction action, bool pad, int slot, InputToken token)
    {
        var own = Get(action, pad);
        InputToken? old = slot < own.Count ? own[slot] : null;
        foreach (var other in Conflicts(action, pad, token))
        {
            var theirs = Get(other, pad);
            int at = theirs.IndexOf(token);
            if (old is { } give && Fits(other, pad, give) && !theirs.Contains(give))
            {
                theirs[at] = give;
            }
            else
            {
                theirs.RemoveAt(at);
            }

            Set(other, pad, theirs);
        }

        own.Remove(token);
        if (slot < own.Count)
        {
            own[slot] = token;
        }
        else
        {
            own.Add(token);
        }

        // One trigger per action: a second one replaces the first.
        if (token.Kind == InputTokenKind.PadTrigger)
        {
            own.RemoveAll(t => t.Kind == InputTokenKind.PadTrigger && t != token);
        }

        while (own.Count > Math.Max(1, action.Shape == ActionShape.Stick ? 1 : 2))
        {
            own.RemoveAt(own.Count - 1);
        }

        Set(action, pad, own);
        Save();
    }

    /// <summary>Every action back to its default inputs on one device.</summary>
    public static void ResetDevice(bool pad)
    {
        var defaults = DefaultTable();
        foreach (var action in Actions)
        {
            Set(action, pad, Get(action, pad, defaults));
        }

        Save();
    }

    /// <summary>The action's inputs on a device as one label ("LMB / J"); "—" for none.</summary>
    public static string Label(string id, bool pad)
    {
        var action = Find(id);
        if (action is null)
        {
            return "—";
        }

        var tokens = Get(action, pad);
        if (tokens.Count == 0)
        {
            return action.FixedKeyboard is { } fixedText && !pad ? fixedText : "—";
        }

        return tokens.Count == 1 ? tokens[0].Label : tokens[0].Label + " / " + tokens[1].Label;
    }

    /// <summary>The player's changes on one device as the stored string (only actions that differ from the defaults).</summary>
    public static string Serialize(bool pad)
    {
        var defaults = DefaultTable();
        var text = new StringBuilder();
        foreach (var action in Actions)
        {
            var now = Get(action, pad);
            if (now.SequenceEqual(Get(action, pad, defaults)) || (pad ? action.PadSlots : action.KeyboardSlots) == 0)
            {
                continue;
            }

            if (text.Length > 0)
            {
                text.Append(';');
            }

            text.Append(action.Id).Append('=').AppendJoin('+', now.Select(t => t.StoredName));
        }

        return text.ToString();
    }

    /// <summary>Stores both devices' changes and writes the file.</summary>
    public static void Save()
    {
        Preferences.SetString(KEY_KEYBOARD, Serialize(pad: false));
        Preferences.SetString(KEY_PAD, Serialize(pad: true));
        Preferences.Flush();
    }

    /// <summary>The defaults, then every stored change that reads; the rest is dropped and logged one by one.</summary>
    public static void Load()
    {
        EnsureDefaults();
        Apply(Preferences.GetString(KEY_KEYBOARD, ""), pad: false);
        Apply(Preferences.GetString(KEY_PAD, ""), pad: true);
        Revision++;
    }

    private static void Apply(string stored, bool pad)
    {
        if (string.IsNullOrWhiteSpace(stored))
        {
            return;
        }

        string device = pad ? "pad" : "keyboard and mouse";
        foreach (var raw in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Read(raw, pad) is { } why)
            {
                Log.Warning($"Stored binding \"{raw}\" for the {device} was dropped ({why}); that action keeps its default");
            }
        }
    }

    // Applies one "Id=token+token" entry; the reason it cannot, or null.
    private static string? Read(string entry, bool pad)
    {
        int eq = entry.IndexOf('=');
        if (eq <= 0)
        {
            return "not an action=inputs pair";
        }

        var action = Find(entry[..eq].Trim());
        if (action is null)
        {
            return "no such action";
        }

        int slots = pad ? action.PadSlots : action.KeyboardSlots;
        if (slots == 0)
        {
            return "that action has no " + (pad ? "pad" : "keyboard") + " slot";
        }

        var tokens = new List<InputToken>();
        foreach (var name in entry[(eq + 1)..].Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!InputToken.TryParse(name, out var token))
            {
                return $"\"{name}\" is no input";
            }

            if (!Fits(action, pad, token))
            {
                return $"{name} cannot be bound there";
            }

            if (!tokens.Contains(token))
            {
                tokens.Add(token);
            }
        }

        if (tokens.Count > slots)
        {
            return "more inputs than slots";
        }

        if (action.Shape == ActionShape.Stick && tokens.Count == 0)
        {
            return "a stick cannot be empty";
        }

        Set(action, pad, tokens);
        return null;
    }
}
