using System.Reflection;
using System.Text.Json;

namespace Ghostherd.Platform.Input;

/// <summary>
/// A configuration of action maps read from JSON data and bound to one world's input system. Each
/// asset is its own copy: two assets made from the same data share no state.
/// </summary>
/// <remarks>
/// The data: <c>{ "name": text, "maps": [ map... ], "controlSchemes": [] }</c>; a map is
/// <c>{ "name", "id", "actions": [ action... ], "bindings": [ binding... ] }</c>; an action is
/// <c>{ "name", "id", "type": "Button" | "Value" | "PassThrough", "expectedControlType": "Button" | "Vector2" | "Touch" | "Any" | "",
/// "interactions": "Hold" ..., "initialStateCheck": true | false }</c>; a binding is
/// <c>{ "id", "name", "action": action name, "path": "&lt;Device&gt;/control", "interactions", "groups" }</c>.
/// Names of maps and actions are unique (ignoring case); ids and names of bindings are free text.
/// </remarks>
public sealed class InputActionAsset
{
    private readonly List<InputActionMap> myMaps = [];

    private InputActionAsset(string name, InputSystem system)
    {
        Name = name;
        System = system;
    }

    public string Name { get; }

    public IReadOnlyList<InputActionMap> Maps => myMaps;

    /// <summary>The names of the control schemes the data declares.</summary>
    public IReadOnlyList<string> ControlSchemes { get; private set; } = [];

    /// <summary>The input system whose devices the bindings name and which delivers to the maps.</summary>
    public InputSystem System { get; }

    /// <summary>The map with this name (ignoring case), or none.</summary>
    public InputActionMap? FindMap(string name)
    {
        foreach (InputActionMap map in myMaps)
        {
            if (string.Equals(map.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return map;
            }
        }
        return null;
    }

    /// <summary>The map with this name; throws when there is none.</summary>
    public InputActionMap GetMap(string name) =>
        FindMap(name) ?? throw new KeyNotFoundException($"The input actions '{Name}' have no map '{name}'.");

    public void Enable()
    {
        foreach (InputActionMap map in myMaps)
        {
            map.Enable();
        }
    }

    public void Disable()
    {
        foreach (InputActionMap map in myMaps)
        {
            map.Disable();
        }
    }

    /// <summary>
    /// Reads a configuration and binds it to the devices of an input system. Anything wrong (bad
    /// JSON, a missing name, an unknown action, control path, interaction or type, a binding to the
    /// wrong kind of control) throws a <see cref="FormatException"/> naming the element; nothing
    /// is half made.
    /// </summary>
    public static InputActionAsset FromJson(string json, InputSystem system)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(system);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"Input actions: the data is not valid JSON ({e.Message}).", e);
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("Input actions: the data must be a JSON object.");
            }
            string name = RequiredString(root, "name", "Input actions");
            var asset = new InputActionAsset(name, system);
            string where = $"Input actions '{name}'";
            var schemes = new List<string>();
            if (root.TryGetProperty("controlSchemes", out JsonElement schemeList))
            {
                foreach (JsonElement scheme in Array(schemeList, where, "controlSchemes"))
                {
                    schemes.Add(scheme.ValueKind == JsonValueKind.Object ? RequiredString(scheme, "name", where + ", a control scheme") : scheme.ToString());
                }
            }
            asset.ControlSchemes = schemes;
            if (!root.TryGetProperty("maps", out JsonElement maps))
            {
                throw new FormatException($"{where}: 'maps' is missing.");
            }
            foreach (JsonElement mapElement in Array(maps, where, "maps"))
            {
                asset.ReadMap(mapElement, where);
            }
            return asset;
        }
    }

    /// <summary>Reads a configuration shipped as an embedded resource of an assembly (see <see cref="FromJson"/>).</summary>
    public static string ReadEmbeddedText(Assembly assembly, string resourceName)
    {
        using Stream stream = assembly.GetManifestResourceStream(resourceName)
            ?? throw new FileNotFoundException($"'{assembly.GetName().Name}' carries no resource '{resourceName}'.", resourceName);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private void ReadMap(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{where}: every map must be an object.");
        }
        string name = RequiredString(element, "name", $"{where}, map {myMaps.Count + 1}");
        if (FindMap(name) is not null)
        {
            throw new FormatException($"{where}: the map name '{name}' is used twice.");
        }
        var map = new InputActionMap(this, OptionalString(element, "id", where), name);
        string mapWhere = $"{where}, map '{name}'";
        if (element.TryGetProperty("actions", out JsonElement actions))
        {
            foreach (JsonElement actionElement in Array(actions, mapWhere, "actions"))
            {
                ReadAction(map, actionElement, mapWhere);
            }
        }
        if (element.TryGetProperty("bindings", out JsonElement bindings))
        {
            int index = 0;
            foreach (JsonElement bindingElement in Array(bindings, mapWhere, "bindings"))
            {
                index++;
                ReadBinding(map, bindingElement, $"{mapWhere}, binding {index}");
            }
        }
        myMaps.Add(map);
    }

    private static void ReadAction(InputActionMap map, JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{where}: every action must be an object.");
        }
        string name = RequiredString(element, "name", $"{where}, action {map.Actions.Count + 1}");
        string actionWhere = $"{where}, action '{name}'";
        if (map.FindAction(name) is not null)
        {
            throw new FormatException($"{where}: the action name '{name}' is used twice.");
        }
        string typeText = RequiredString(element, "type", actionWhere);
        if (!Enum.TryParse(typeText, ignoreCase: true, out InputActionType type) || !Enum.IsDefined(type))
        {
            throw new FormatException($"{actionWhere}: '{typeText}' is not an action type (Button, Value, PassThrough).");
        }
        string expected = OptionalString(element, "expectedControlType", where);
        if (!IsKnownControlType(expected))
        {
            throw new FormatException($"{actionWhere}: '{expected}' is not a control type (Button, Vector2, Touch, Any).");
        }
        InputInteraction[] interactions = Interactions(element, actionWhere);
        bool initialStateCheck = false;
        if (element.TryGetProperty("initialStateCheck", out JsonElement check))
        {
            initialStateCheck = check.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException($"{actionWhere}: 'initialStateCheck' must be true or false."),
            };
        }
        map.AddAction(new InputAction(map, OptionalString(element, "id", where), name, type, expected, interactions, initialStateCheck));
    }

    private void ReadBinding(InputActionMap map, JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{where}: every binding must be an object.");
        }
        string actionName = RequiredString(element, "action", where);
        InputAction action = map.FindAction(actionName)
            ?? throw new FormatException($"{where}: the map has no action '{actionName}'.");
        string path = RequiredString(element, "path", where);
        InputControl control = System.FindControl(path)
            ?? throw new FormatException($"{where}: '{path}' names no control (paths look like <Mouse>/rightButton).");
        if (!Fits(action.ExpectedControlType, control))
        {
            throw new FormatException($"{where}: '{path}' is not a {action.ExpectedControlType} control, which the action '{action.Name}' expects.");
        }
        var binding = new InputBinding(
            OptionalString(element, "id", where),
            OptionalString(element, "name", where),
            path,
            control,
            Interactions(element, where),
            OptionalString(element, "groups", where),
            action);
        action.AddBinding(binding);
        map.AddBinding(binding);
    }

    private static InputInteraction[] Interactions(JsonElement element, string where)
    {
        try
        {
            return InputInteraction.ParseList(OptionalString(element, "interactions", where));
        }
        catch (FormatException e)
        {
            throw new FormatException($"{where}: {e.Message}", e);
        }
    }

    private static bool IsKnownControlType(string type) =>
        type.Length == 0 || type.Equals("Any", StringComparison.OrdinalIgnoreCase) || type.Equals("Button", StringComparison.OrdinalIgnoreCase)
        || type.Equals("Vector2", StringComparison.OrdinalIgnoreCase) || type.Equals("Touch", StringComparison.OrdinalIgnoreCase);

    private static bool Fits(string expected, InputControl control) => expected.ToLowerInvariant() switch
    {
        "button" => control is ButtonControl,
        "vector2" => control is Vector2Control,
        "touch" => control is TouchControl,
        _ => true,
    };

    private static JsonElement.ArrayEnumerator Array(JsonElement element, string where, string property) =>
        element.ValueKind == JsonValueKind.Array
            ? element.EnumerateArray()
            : throw new FormatException($"{where}: '{property}' must be a list.");

    private static string RequiredString(JsonElement element, string property, string where)
    {
        if (!element.TryGetProperty(property, out JsonElement value) || value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw new FormatException($"{where}: '{property}' is missing or not a text.");
        }
        return value.GetString()!;
    }

    private static string OptionalString(JsonElement element, string property, string where)
    {
        if (!element.TryGetProperty(property, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
        {
            return "";
        }
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"{where}: '{property}' must be a text.");
    }
}
