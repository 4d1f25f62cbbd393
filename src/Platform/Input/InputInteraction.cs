using System.Globalization;

namespace Ghostherd.Platform.Input;

/// <summary>
/// An interaction on an action or a binding, as written in the map data: "Hold",
/// "Hold(duration=0.5)", "Press(behavior=2)". Whatever the interaction, a press of a bound control
/// gives exactly one start and its release exactly one cancellation; the interaction only decides
/// when the press counts as performed.
/// </summary>
public readonly record struct InputInteraction(InputInteractionKind Kind, float Duration, int Behavior)
{
    /// <summary>How long "Hold" waits before performing, unless the data says otherwise.</summary>
    public const float DefaultHoldDuration = 0.4f;

    /// <summary>Performed on press (behavior 0 of "Press").</summary>
    public const int PressOnly = 0;

    /// <summary>Performed on release, right before the cancellation (behavior 1).</summary>
    public const int ReleaseOnly = 1;

    /// <summary>Performed on press; the release cancels (behavior 2).</summary>
    public const int PressAndRelease = 2;

    /// <summary>Reads a comma-separated list such as "Press(behavior=2),Hold"; empty text gives none.</summary>
    public static InputInteraction[] ParseList(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }
        var result = new List<InputInteraction>();
        int depth = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            char c = i < text.Length ? text[i] : ',';
            if (c == '(')
            {
                depth++;
            }
            else if (c == ')')
            {
                depth--;
            }
            else if (c == ',' && depth == 0)
            {
                result.Add(Parse(text[start..i]));
                start = i + 1;
            }
        }
        return [.. result];
    }

    /// <summary>Reads one interaction; throws a <see cref="FormatException"/> naming what is wrong.</summary>
    public static InputInteraction Parse(string text)
    {
        string trimmed = text.Trim();
        string name = trimmed;
        string parameters = "";
        int open = trimmed.IndexOf('(', StringComparison.Ordinal);
        if (open >= 0)
        {
            if (!trimmed.EndsWith(')'))
            {
                throw new FormatException($"The interaction '{trimmed}' has no closing parenthesis.");
            }
            name = trimmed[..open].Trim();
            parameters = trimmed[(open + 1)..^1];
        }
        InputInteraction interaction = name.ToLowerInvariant() switch
        {
            "press" => new InputInteraction(InputInteractionKind.Press, 0f, PressOnly),
            "hold" => new InputInteraction(InputInteractionKind.Hold, DefaultHoldDuration, PressOnly),
            _ => throw new FormatException($"'{name}' is not a known interaction (known: Press, Hold)."),
        };
        foreach (string part in parameters.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int equals = part.IndexOf('=', StringComparison.Ordinal);
            string key = equals < 0 ? part : part[..equals].Trim();
            string value = equals < 0 ? "" : part[(equals + 1)..].Trim();
            switch (interaction.Kind, key.ToLowerInvariant())
            {
                case (InputInteractionKind.Press, "behavior")
                    when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int behavior) && behavior is >= PressOnly and <= PressAndRelease:
                    interaction = interaction with { Behavior = behavior };
                    break;
                case (InputInteractionKind.Hold, "duration")
                    when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float duration) && duration >= 0f && float.IsFinite(duration):
                    interaction = interaction with { Duration = duration };
                    break;
                default:
                    throw new FormatException($"'{part}' is not a valid parameter of the interaction '{name}'.");
            }
        }
        return interaction;
    }

    public override string ToString() => Kind == InputInteractionKind.Hold
        ? string.Create(CultureInfo.InvariantCulture, $"Hold(duration={Duration})")
        : string.Create(CultureInfo.InvariantCulture, $"Press(behavior={Behavior})");
}
