using System.Globalization;
using System.Text.Json.Nodes;
using Ghostherd.Platform.Input;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The keys the player chose for the board cursor and the comforts, kept alive with the host and
/// saved in the settings. Each action has one key of its choosing; the spare keys it also answers
/// to (WASD beside the arrows, Space beside Enter, Esc for going back) stay only while no action
/// has chosen them, so a key never does two things. The maps that read keys (the board cursor's,
/// the menus') are written from their shipped data with these keys put in, and are made again
/// when <see cref="Version"/> moves; the gamepad's buttons stay as they are.
/// </summary>
public sealed class KeyBindings : Component
{
    /// <summary>One action's place: its name in the settings, its caption, its usual key, its spares, and the actions of the maps it drives.</summary>
    public sealed record Entry(KeyAction Action, string Name, string Caption, Key Usual, Key[] Spares, string? BoardAction, string? MenuAction);

    /// <summary>Every action a key can be chosen for, in the order the options list them.</summary>
    public static readonly IReadOnlyList<Entry> Entries =
    [
        new(KeyAction.CursorUp, "cursorUp", "Cursor up", Key.UpArrow, [Key.W], "Up", null),
        new(KeyAction.CursorDown, "cursorDown", "Cursor down", Key.DownArrow, [Key.S], "Down", null),
        new(KeyAction.CursorLeft, "cursorLeft", "Cursor left", Key.LeftArrow, [Key.A], "Left", null),
        new(KeyAction.CursorRight, "cursorRight", "Cursor right", Key.RightArrow, [Key.D], "Right", null),
        new(KeyAction.Press, "press", "Select / send", Key.Enter, [Key.Space], "Press", null),
        new(KeyAction.Back, "back", "Drop / pause", Key.Escape, [Key.Escape], "Drop", "Back"),
        new(KeyAction.NextGroup, "nextGroup", "Next group", Key.Tab, [], "NextGroup", null),
        new(KeyAction.More, "more", "More ghosts", Key.E, [], "More", null),
        new(KeyAction.Fewer, "fewer", "Fewer ghosts", Key.Q, [], "Fewer", null),
        new(KeyAction.Undo, "undo", "Undo", Key.U, [], null, null),
        new(KeyAction.Redo, "redo", "Redo", Key.Y, [], null, null),
        new(KeyAction.Restart, "restart", "Restart", Key.R, [], null, "Retry"),
        new(KeyAction.Hint, "hint", "Hint", Key.H, [], null, null),
    ];

    /// <summary>
    /// Keys the menus move and choose with. Restart and going back act in the menus too, so they
    /// may not take one of these; Ctrl and Shift are the undo keys' modifiers.
    /// </summary>
    private static readonly Key[] theMenuKeys = [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Enter, Key.Tab];

    private static readonly Key[] theModifiers = [Key.LeftShift, Key.RightShift, Key.LeftCtrl, Key.RightCtrl];

    private readonly Key[] myChosen = Entries.Select(e => e.Usual).ToArray();

    /// <summary>Moves on every change, so the maps and the settings know to catch up.</summary>
    public int Version { get; private set; }

    /// <summary>The key chosen for an action.</summary>
    public Key KeyOf(KeyAction anAction) => myChosen[(int)anAction];

    /// <summary>Whether a key answers to an action now: its chosen key, or a spare no action has chosen.</summary>
    public bool Answers(KeyAction anAction, Key aKey) =>
        KeyOf(anAction) == aKey || (Entries[(int)anAction].Spares.Contains(aKey) && ChosenBy(aKey) is null);

    /// <summary>The action that chose this key, or none.</summary>
    public KeyAction? ChosenBy(Key aKey)
    {
        for (int i = 0; i < myChosen.Length; i++)
        {
            if (myChosen[i] == aKey)
            {
                return (KeyAction)i;
            }
        }
        return null;
    }

    /// <summary>The action this key is a spare of while nobody chose it, or none.</summary>
    public KeyAction? SpareOf(Key aKey)
    {
        if (ChosenBy(aKey) is not null)
        {
            return null;
        }
        foreach (Entry entry in Entries)
        {
            if (entry.Spares.Contains(aKey))
            {
                return entry.Action;
            }
        }
        return null;
    }

    /// <summary>Why a key cannot be chosen for an action at all (a menu key for restart or going back, a modifier), or none.</summary>
    public static string? Refusal(KeyAction anAction, Key aKey)
    {
        if (theModifiers.Contains(aKey))
        {
            return "Shift and Ctrl go with the undo keys";
        }
        if (anAction is KeyAction.Restart or KeyAction.Back && theMenuKeys.Contains(aKey))
        {
            return $"{Display(aKey)} moves through the menus";
        }
        return null;
    }

    /// <summary>
    /// Gives an action a key. Where another action had chosen it, that one takes this action's old
    /// key in exchange (the options ask first). Returns the action that changed with it, or none.
    /// </summary>
    public KeyAction? Choose(KeyAction anAction, Key aKey)
    {
        Key old = KeyOf(anAction);
        if (old == aKey)
        {
            return null;
        }
        KeyAction? other = ChosenBy(aKey);
        myChosen[(int)anAction] = aKey;
        if (other is { } swapped)
        {
            myChosen[(int)swapped] = old;
        }
        Version++;
        return other;
    }

    /// <summary>Every action back to its usual key.</summary>
    public void Reset()
    {
        for (int i = 0; i < myChosen.Length; i++)
        {
            myChosen[i] = Entries[i].Usual;
        }
        Version++;
    }

    /// <summary>Takes the keys from the settings (names as in binding paths: "u", "escape", "upArrow"); unknown actions and keys are passed over.</summary>
    public void Load(IReadOnlyDictionary<string, string> someKeys)
    {
        ArgumentNullException.ThrowIfNull(someKeys);
        foreach (Entry entry in Entries)
        {
            if (someKeys.TryGetValue(entry.Name, out string? name) && TryParse(name, out Key key))
            {
                myChosen[(int)entry.Action] = key;
            }
        }
        // Two actions on one key would both fire. A file names only what moved, so an action left at
        // its usual key meets one given that key: it takes a free key, its own usual one first, then
        // the other's (as a swap on the key page would have left them).
        for (int i = 0; i < myChosen.Length; i++)
        {
            for (int j = 0; j < myChosen.Length; j++)
            {
                if (i == j || myChosen[j] != myChosen[i] || someKeys.ContainsKey(Entries[i].Name))
                {
                    continue;
                }
                foreach (Key free in (Key[])[Entries[i].Usual, Entries[j].Usual, .. Entries.Select(e => e.Usual), .. Enum.GetValues<Key>()])
                {
                    if (ChosenBy(free) is null && Refusal(Entries[i].Action, free) is null)
                    {
                        myChosen[i] = free;
                        break;
                    }
                }
            }
        }
        Version++;
    }

    /// <summary>The keys as the settings keep them: every action whose key is not its usual one.</summary>
    public Dictionary<string, string> Save()
    {
        var keys = new Dictionary<string, string>();
        foreach (Entry entry in Entries)
        {
            if (myChosen[(int)entry.Action] != entry.Usual)
            {
                keys[entry.Name] = PathName(myChosen[(int)entry.Action]);
            }
        }
        return keys;
    }

    /// <summary>What is wrong with keys from the settings (a key name the game has no key for), or none.</summary>
    public static string? Problem(IReadOnlyDictionary<string, string> someKeys)
    {
        ArgumentNullException.ThrowIfNull(someKeys);
        var taken = new Dictionary<Key, string>();
        foreach ((string action, string name) in someKeys)
        {
            if (!TryParse(name, out Key key))
            {
                return $"\"{action}\" is \"{name}\", which is no key";
            }
            if (Entries.Any(e => e.Name == action) && !taken.TryAdd(key, action))
            {
                return $"\"{taken[key]}\" and \"{action}\" are both \"{name}\"";
            }
        }
        return null;
    }

    /// <summary>
    /// A map's data with the chosen keys put in: the keyboard bindings of the actions the player
    /// may choose keys for are replaced by the keys that answer to them now; everything else (the
    /// gamepad, the other actions) stays as shipped.
    /// </summary>
    public string Rewrite(string aConfiguration, string aMapName, bool isBoardMap)
    {
        JsonNode root = JsonNode.Parse(aConfiguration, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        foreach (JsonNode? map in root["maps"]!.AsArray())
        {
            if ((string?)map?["name"] != aMapName)
            {
                continue;
            }
            JsonArray bindings = map!["bindings"]!.AsArray();
            var actions = new Dictionary<string, KeyAction>();
            foreach (Entry entry in Entries)
            {
                if ((isBoardMap ? entry.BoardAction : entry.MenuAction) is { } name)
                {
                    actions[name] = entry.Action;
                }
            }
            for (int i = bindings.Count - 1; i >= 0; i--)
            {
                string? path = (string?)bindings[i]?["path"];
                string? action = (string?)bindings[i]?["action"];
                if (path is not null && path.StartsWith("<Keyboard>/", StringComparison.Ordinal) && action is not null && actions.ContainsKey(action))
                {
                    bindings.RemoveAt(i);
                }
            }
            foreach ((string name, KeyAction action) in actions)
            {
                int n = 0;
                foreach (Key key in Enum.GetValues<Key>())
                {
                    if (Answers(action, key))
                    {
                        bindings.Add(new JsonObject
                        {
                            ["name"] = "",
                            ["id"] = string.Create(CultureInfo.InvariantCulture, $"chosen-{name}-{n++}"),
                            ["path"] = "<Keyboard>/" + PathName(key),
                            ["interactions"] = "",
                            ["groups"] = "",
                            ["action"] = name,
                        });
                    }
                }
            }
        }
        return root.ToJsonString();
    }

    /// <summary>A key's name in binding paths and the settings: "escape", "upArrow", "u", "digit1".</summary>
    public static string PathName(Key aKey)
    {
        string name = aKey.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>A key from its name in binding paths (any case).</summary>
    public static bool TryParse(string? aName, out Key aKey)
    {
        aKey = default;
        return !string.IsNullOrEmpty(aName) && !aName.All(char.IsDigit) && Enum.TryParse(aName, ignoreCase: true, out aKey) && Enum.IsDefined(aKey);
    }

    /// <summary>A key as the screens name it: "Esc", "Up", "Enter", "U", "1".</summary>
    public static string Display(Key aKey) => aKey switch
    {
        Key.Escape => "Esc",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(aKey - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => aKey.ToString(),
    };
}
